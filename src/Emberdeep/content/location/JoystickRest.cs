using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// Keeps the joystick's ring at a fixed distance from the bottom-left corner of the screen until a
/// finger first takes the stick, so a window narrower or wider than 16:9 still shows the whole ring
/// at rest (the stick puts its knob on the ring). From the first press on the ring floats where the
/// fingers leave it. The ring is always as large as the knob's travel, so the knob's centre never
/// leaves it whatever the window's size.
/// </summary>
public sealed class JoystickRest : Component
{
    /// <summary>The ring's centre from the bottom-left corner, in UI units.</summary>
    public Vector2 fromCorner = new(170f, 170f);

    private Joystick? _joystick;
    private bool _taken;

    protected override void OnStart()
    {
        _joystick = Owner.GetComponent<Joystick>();
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (_joystick == null)
        {
            return;
        }

        if (_joystick.joystickBG?.GetComponent<Widget>() is { } ring && _joystick.maxDist > 0f)
        {
            ring.width = ring.height = 2f * _joystick.maxDist;
        }

        if (_taken)
        {
            return;
        }

        if (_joystick.isPressed)
        {
            _taken = true;
            return;
        }

        var root = UIRoot.Of(Owner);
        if (root == null)
        {
            return;
        }

        var screen = root.ScreenInUnits;
        if (_joystick.joystickBG != null)
        {
            _joystick.joystickBG.Transform.LocalPosition = new Vector3(screen.Left + fromCorner.X, screen.Bottom + fromCorner.Y, 0f);
        }
    }
}
