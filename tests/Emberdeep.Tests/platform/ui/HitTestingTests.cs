/*
 * Checks which object gets a finger, a widget or the input area behind it, and what counts as a
 * click. The tests place widgets through UiFixture, some with a probe on the left half of the
 * screen, and then script touches. A widget has first claim on a press, so an entry in the probe's
 * log means that no widget took it. Presses are tested against what was last drawn, so a change of
 * depth or alpha needs a stepped frame before the next tap.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Platform.UI;

[Collection(WorldCollection.Name)]
public sealed class HitTestingTests
{
    /// <summary>Stands in for the joystick: records what its input area is told.</summary>
    private sealed class AreaProbe : Component, IUIPressHandler, IUIDragHandler
    {
        public readonly List<string> seen = [];

        public void OnUIPress(bool pressed, UITouch touch) => seen.Add($"{(pressed ? "down" : "up")} {touch.Id}");

        public void OnUIDrag(Vector2 delta, UITouch touch) => seen.Add($"drag {touch.Id}");
    }

    /// <summary>
    /// The area ends at half the screen width, so it covers the points with x below 0 in UI units.
    /// The probe sits on the same object as the area to receive its calls.
    /// </summary>
    private static AreaProbe LeftHalfArea(UiFixture f) =>
        f.World.CreateObject("JoystickArea").AddComponent<UIInputArea>(a => a.right = 0.5f).Owner.AddComponent<AreaProbe>();

    [Fact]
    public void A_press_on_a_button_over_the_joystick_area_never_reaches_the_area_but_a_press_beside_it_does()
    {
        var f = new UiFixture();
        var area = LeftHalfArea(f);
        var button = f.Add<UISprite>("Attack", new Vector2(-400, -200)).Owner.AddComponent<UIButton>();
        var clicks = 0;
        button.AddClickListener(() => clicks++);

        // The button spans x from -450 to -350, so this drag ends on it, yet 20 units are too far
        // for a click. Only the tap that follows counts.
        f.Drag(new Vector2(-400, -200), new Vector2(-380, -190), finger: 2);
        f.Tap(new Vector2(-400, -200), finger: 2);

        Assert.Equal(1, clicks);
        Assert.Empty(area.seen);

        f.Drag(new Vector2(-100, 0), new Vector2(-80, 0), finger: 3, frames: 2);
        // One entry for the press, one for each of the two moving frames and one for the lift, all
        // with the finger's own id.
        Assert.Equal(["down 3", "drag 3", "drag 3", "up 3"], area.seen);
    }

    [Fact]
    public void A_button_hidden_by_its_own_click_does_not_come_back_pressed()
    {
        var f = new UiFixture();
        var dialog = f.World.CreateObject("Dialog", f.Root.Owner);
        var button = f.Add<UISprite>("Ok", Vector2.Zero, parent: dialog).Owner.AddComponent<UIButton>();

        // Touch and lift are scripted apart, because Tap would lift the finger before the dialog
        // could be closed.
        f.Script.Touch(0, f.Pixel(Vector2.Zero));
        f.Host.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        dialog.SetActive(false); // closed while the finger is still down
        f.Script.Lift(0);
        // The lift happens while the button is inactive. Its pressed state must therefore be
        // cleared by being hidden, not only by the release.
        f.Host.Step();
        dialog.SetActive(true);

        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void A_disabled_button_still_shields_the_area_behind_it_but_runs_no_listener()
    {
        var f = new UiFixture();
        var area = LeftHalfArea(f);
        var button = f.Add<UISprite>("Attack", new Vector2(-400, -200)).Owner.AddComponent<UIButton>(b => b.isEnabled = false);
        var clicks = 0;
        button.AddClickListener(() => clicks++);

        // The point lies in the left half, so the area would log this tap if the disabled button
        // let it through.
        f.Tap(new Vector2(-400, -200));

        Assert.Equal(0, clicks);
        Assert.Empty(area.seen);
    }

    [Fact]
    public void The_topmost_widget_wins_by_panel_depth_before_widget_depth_and_bringing_to_front_changes_it()
    {
        var f = new UiFixture();
        var low = f.World.CreateObject("Low", f.Root.Owner);
        low.AddComponent<UIPanel>(p => p.depth = 1);
        var high = f.World.CreateObject("High", f.Root.Owner);
        high.AddComponent<UIPanel>(p => p.depth = 2);
        // A has the far higher widget depth, 50 against 0, but sits on the lower panel, so B takes
        // the first tap.
        var a = f.Add<UISprite>("A", Vector2.Zero, parent: low, init: w => w.depth = 50).Owner.AddComponent<UIButton>();
        var b = f.Add<UISprite>("B", Vector2.Zero, parent: high, init: w => w.depth = 0).Owner.AddComponent<UIButton>();
        var hits = new List<string>();
        a.AddClickListener(() => hits.Add("A"));
        b.AddClickListener(() => hits.Add("B"));

        f.Tap(Vector2.Zero);
        UIPanel.BringToFront(low);
        f.Host.Step(); // presses land on what was drawn
        f.Tap(Vector2.Zero);

        Assert.Equal(["B", "A"], hits);
        // The highest depth in use was 2, so the panel brought to the front moves to 3, and the
        // next free depth is then 4.
        Assert.Equal(3, low.GetComponent<UIPanel>()!.depth);
        Assert.True(a.Owner.GetComponent<UISprite>()!.DrawIndex > b.Owner.GetComponent<UISprite>()!.DrawIndex);
        Assert.Equal(4, UIPanel.NextFreeDepth(f.World));
    }

    [Fact]
    public void A_widget_faded_out_by_its_panel_takes_no_press()
    {
        var f = new UiFixture();
        var area = LeftHalfArea(f);
        var window = f.World.CreateObject("Window", f.Root.Owner);
        var panel = window.AddComponent<UIPanel>(p => p.alpha = 0f);
        f.Add<UISprite>("Ok", new Vector2(-300, 0), parent: window).Owner.AddComponent<UIButton>();

        f.Tap(new Vector2(-300, 0));
        // At alpha 0 the button is passed over and the area behind it gets the press and the lift.
        Assert.Equal(["down 0", "up 0"], area.seen);

        panel.alpha = 0.5f;
        f.Host.Step(); // presses land on what was drawn
        f.Tap(new Vector2(-300, 0));
        // The count is still the two entries from the first tap: at half alpha the button takes
        // the press.
        Assert.Equal(2, area.seen.Count);
    }

    [Fact]
    public void Clicks_need_the_lift_over_the_pressed_widget_and_drags_beyond_the_threshold_are_no_clicks()
    {
        var f = new UiFixture();
        var button = f.Add<UISprite>("B", Vector2.Zero, w: 200, h: 200).Owner.AddComponent<UIButton>();
        var clicks = 0;
        button.AddClickListener(() => clicks++);

        // The button reaches 100 units to each side. Moving 2 units is within the click threshold,
        // 50 is beyond it though still over the button, and 400 also ends outside.
        f.Drag(Vector2.Zero, new Vector2(2, 0)); // a wobble stays a click
        f.Drag(Vector2.Zero, new Vector2(50, 0)); // a drag is not
        f.Drag(Vector2.Zero, new Vector2(400, 0));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_report_press_release_click_and_drag_with_the_finger_id()
    {
        var f = new UiFixture();
        var obj = f.Add<UISprite>("B", Vector2.Zero).Owner;
        UIHitBox.Ensure(obj);
        var listener = UIEventListener.Get(obj);
        var log = new List<string>();
        listener.onPress += (o, down, t) => log.Add($"{o.Name} {(down ? "press" : "release")} {t.Id}");
        listener.onClick += (o, t) => log.Add($"click {t.Id}");
        listener.onDrag += (o, d, t) => log.Add($"drag {d.X} {t.Id}");

        f.Tap(Vector2.Zero, finger: 7);
        f.Drag(Vector2.Zero, new Vector2(20, 0), finger: 4, frames: 2);

        // The release is reported before the click. The drag of 20 units over two frames gives two
        // deltas of 10 and ends with a release but no click.
        Assert.Equal(["B press 7", "B release 7", "click 7", "B press 4", "drag 10 4", "drag 10 4", "B release 4"], log);
    }
}
