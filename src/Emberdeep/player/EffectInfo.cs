using Emberdeep.Platform;

namespace Emberdeep.Player;

/// <summary>One effect an animation event can spawn: what, where, for how long, and whether it follows its socket.</summary>
public sealed class EffectInfo
{
    public Template? Effect;

    /// <summary>Position, rotation and (with <see cref="UseLocalPosition"/>) parent of the copy.</summary>
    public Transform? StartPositionRotation;

    public float DestroyAfter = 10f;

    public bool UseLocalPosition = true;
}
