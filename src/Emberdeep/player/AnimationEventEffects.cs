using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Player;

/// <summary>Spawns the effects listed for an animated object when its animation events ask for them by number.</summary>
public sealed class AnimationEventEffects : Component
{
    public const string ErrorLine = "Incorrect effect number or effect is null";

    public EffectInfo[]? Effects;

    /// <summary>Spawns effect <paramref name="EffectNumber"/> and destroys it after its time.</summary>
    public void InstantiateEffect(int EffectNumber)
    {
        if (Effects == null || EffectNumber < 0 || EffectNumber >= Effects.Length || Effects[EffectNumber]?.Effect == null)
        {
            Log.Error(ErrorLine);
            return;
        }

        var info = Effects[EffectNumber];
        var socket = info.StartPositionRotation is { } start && !start.Owner.IsDestroyed ? start : Transform;
        var copy = World.Instantiate(info.Effect!, socket.Position, socket.Rotation);
        if (info.UseLocalPosition)
        {
            // the effect follows its bone or socket from now on
            copy.Transform.SetParent(socket);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }

        World.Destroy(copy, info.DestroyAfter);
    }
}
