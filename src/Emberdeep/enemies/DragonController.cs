using Emberdeep.Platform;

namespace Emberdeep.Enemies;

/// <summary>The heroine's pet dragon. For now it only takes its place at the pet point; following her over the navigation mesh comes with the agents.</summary>
public sealed class DragonController : Component
{
    public const float AgentAngularSpeed = 1000f;

    public SceneObject? _player;
    public float speed;
    public bool isHealing;

    /// <summary>Takes the dragon's agent; called right after the pet is placed, before its first frame.</summary>
    public void InitBaked()
    {
    }
}
