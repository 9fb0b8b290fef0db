using Emberdeep.Platform;

namespace Emberdeep.Enemies;

/// <summary>
/// The detection sphere, on a child of the monster: anything of the heroine's layer that comes
/// inside it makes the monster notice her.
/// </summary>
public sealed class EnemyPlayerDetect : Component
{
    public int radius;
    public EnemyContext? _context;

    /// <summary>A collider's object came inside the sphere.</summary>
    public void TriggerEnter(SceneObject other)
    {
        if (other.Layer == EnemyContext.PlayerLayer)
        {
            _context?.RaisePlayerDetected();
        }
    }

    protected internal override void OnStart() => _context = Owner.GetComponentInParent<EnemyContext>();
}
