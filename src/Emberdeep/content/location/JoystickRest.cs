using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// Keeps the joystick's ring and knob at a fixed distance from the bottom-left corner of the screen
/// until a finger first takes the stick, so a window narrower or wider than 16:9 still shows the
/// whole ring at rest. From the first press on the ring floats where the fingers leave it.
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
        if (_taken || _joystick == null)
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
        var at = new Vector3(screen.Left + fromCorner.X, screen.Bottom + fromCorner.Y, 0f);
        foreach (var part in new[] { _joystick.joystickBG, _joystick.joystickImage })
        {
            if (part != null)
            {
                part.Transform.LocalPosition = at;
            }
        }
    }
}
