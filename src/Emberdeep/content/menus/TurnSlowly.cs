using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Menus;

/// <summary>Turns its object about its own up axis, a few degrees per real second (a model shown off in a menu).</summary>
public sealed class TurnSlowly : Component
{
    public float degreesPerSecond = 20f;

    private Quaternion _rest = Quaternion.Identity;
    private float _angle;

    protected override void OnCreate() => _rest = Transform.LocalRotation;

    protected override void OnFrame()
    {
        _angle = (_angle + (degreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = _rest * Rotation.Euler(0f, _angle, 0f);
    }
}
