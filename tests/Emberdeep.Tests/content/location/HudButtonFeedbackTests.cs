/*
 * Samples the drawn colour of a HUD button at rest, under the pointer and held down, and requires
 * a visible change from each state to the next. The frames stepped after each input change let the
 * widget take on its new state before DrawColor is read.
 */
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class HudButtonFeedbackTests
{
    // a tint on a near-black plate changes nothing one can see: the change must show in the drawn colour
    private const float Visible = 0.04f;

    [Theory]
    [InlineData("Pause Button")]
    [InlineData("Attack Button")]
    [InlineData("Potion Button")]
    public void A_HUD_button_under_the_pointer_and_held_down_looks_different_from_one_at_rest(string name)
    {
        var (host, script) = LocationStart.At(stored: s => s.SetInt("Potions", 3));
        var widget = host.World.Find(HUD.ObjectName)!.FindChild(name)!.GetComponent<Widget>()!;
        // The middle of the 1280 by 720 window, away from the button, gives the resting colour.
        script.Pointer = new System.Numerics.Vector2(640f, 360f);
        host.Step(2);
        var rest = widget.DrawColor;

        script.Pointer = widget.ScreenRect.Center;
        host.Step(2);
        var hover = widget.DrawColor;

        script.Touch(Finger.Mouse, widget.ScreenRect.Center);
        host.Step();
        var held = widget.DrawColor;
        script.Lift(Finger.Mouse);
        host.Step();

        Assert.True(Apart(rest, hover), $"'{name}' under the pointer {hover} looks as at rest {rest}");
        Assert.True(Apart(hover, held), $"'{name}' held down {held} looks as under the pointer {hover}");
    }

    /// <summary>
    /// The largest change in any one channel decides, and alpha is ignored: differences of 0.01,
    /// -0.05 and 0.02 give 0.05, which passes.
    /// </summary>
    private static bool Apart(UIColor a, UIColor b) =>
        new[] { a.R - b.R, a.G - b.G, a.B - b.B }.Max(Math.Abs) >= Visible;
}
