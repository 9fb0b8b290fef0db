/*
 * Drives toggles, a slider, a scroll view, a dragged item and tweens in a headless world and
 * checks the values and events that come out. UiFixture converts UI units to pixels, scripts the
 * touches and steps the frames, so input goes through the same frame loop as the controls.
 * Positions count from the screen centre, and at the fixture's default size one unit is one pixel.
 * Tweens take no input and advance with the stepped time.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Platform.UI;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ControlTests
{
    /// <summary>
    /// Logs the name of the object under each release, or null when there is none, before the base
    /// class handles the release.
    /// </summary>
    private sealed class DropProbe : UIDragItem
    {
        public readonly List<string?> released = [];

        protected override void OnDragDropRelease(SceneObject? under)
        {
            released.Add(under?.Name);
            base.OnDragDropRelease(under);
        }
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_ticked_and_announces_every_change_with_the_new_state()
    {
        var f = new UiFixture();
        var toggles = new List<UIToggle>();
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda that used i would log 3
            // for each toggle. The copy keeps the number of this round.
            var n = i;
            var t = f.Add<UISprite>($"T{i}", new Vector2(-200 + (200 * i), 0)).Owner.AddComponent<UIToggle>(t => t.group = 1);
            t.onChange += v => log.Add($"{n}:{v}");
            toggles.Add(t);
        }

        f.Tap(new Vector2(-200, 0));
        f.Tap(new Vector2(200, 0));
        f.Tap(new Vector2(200, 0)); // the ticked one stays ticked
        toggles[1].Value = true;

        // The toggle that loses the tick reports before the one that gains it. The first tap gives
        // one entry because nothing was ticked yet, the repeated tap gives none, and a value set
        // from code unticks the others as a tap does.
        Assert.Equal(["0:True", "0:False", "2:True", "2:False", "1:True"], log);
        Assert.Equal([false, true, false], toggles.Select(t => t.Value));
    }

    [Fact]
    public void A_toggle_outside_a_group_flips_on_each_tap_and_a_disabled_one_ignores_taps()
    {
        var f = new UiFixture();
        // The mark sits 300 units up, clear of the toggle's 100 × 100 sprite, so the taps at the
        // centre land on the toggle.
        var check = f.Add<UISprite>("Check", new Vector2(0, 300), w: 10, h: 10);
        var t = f.Add<UISprite>("T", Vector2.Zero).Owner.AddComponent<UIToggle>(t => t.checkmark = check);

        f.Tap(Vector2.Zero);
        Assert.True(t.Value);
        Assert.Equal(1f, check.Alpha);
        f.Tap(Vector2.Zero);
        Assert.False(t.Value);
        Assert.Equal(0f, check.Alpha);

        t.Enabled = false;
        f.Tap(Vector2.Zero);
        Assert.False(t.Value);
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_finger_and_reports_each_change()
    {
        var f = new UiFixture();
        var slider = f.Add<UISlider>("S", Vector2.Zero, w: 200, h: 20);
        var values = new List<float>();
        slider.onChange += values.Add;

        // The slider spans -100 to 100. A finger at -50 is 50 of 200 units along, which is 0.25,
        // and anything right of 100 is held at 1.
        f.Drag(new Vector2(-50, 0), new Vector2(500, 0), frames: 2);

        Assert.Equal([0.25f, 1f], values.Distinct());
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_scroll_view_shows_the_visible_share_as_bar_size_scrolls_on_drag_and_clips_what_lies_outside()
    {
        var f = new UiFixture();
        var view = f.Add<UIScrollView>("View", Vector2.Zero, w: 400, h: 100);
        var content = f.World.CreateObject("Content", view.Owner);
        view.content = content;
        var entries = new List<UIButton>();
        for (var i = 0; i < 8; i++)
        {
            entries.Add(f.Add<UISprite>($"E{i}", new Vector2(-150 + (100 * i), 0), parent: content).Owner.AddComponent<UIButton>());
        }

        var bar = f.Add<UIScrollBar>("Bar", new Vector2(0, -100), w: 400, h: 10);
        view.horizontalScrollBar = bar;
        var clicked = new List<int>();
        for (var i = 0; i < entries.Count; i++)
        {
            var n = i;
            entries[i].AddClickListener(() => clicked.Add(n));
        }

        // The content width and bar size are worked out during a frame. Eight entries of 100 units
        // run from -200 to 600, so 800 in all, of which the view shows 400, or half.
        f.Host.Step();
        Assert.Equal(800f, view.ContentWidth, 3);
        Assert.Equal(0.5f, bar.Size, 3);
        f.Tap(new Vector2(250, 0)); // entry 4 lies beyond the view's right edge
        Assert.Empty(clicked);

        // The drag of 400 units covers the whole scroll range, 800 - 400. Entry 7 moves from 550
        // to 150, where the next tap finds it, and the entry the drag began on gets no click.
        f.Drag(new Vector2(150, 0), new Vector2(-250, 0), frames: 4); // a drag on an entry scrolls the view
        f.Host.Step();
        Assert.Equal(1f, view.Position, 3);
        Assert.Equal(1f, bar.Value, 3);
        f.Tap(new Vector2(150, 0));
        Assert.Equal([7], clicked);
    }

    [Fact]
    public void A_dragged_item_follows_the_finger_reports_the_object_under_the_release_point_and_goes_back()
    {
        var f = new UiFixture();
        var target = f.Add<UISprite>("Target", new Vector2(300, 0));
        UIHitBox.Ensure(target.Owner);
        var item = f.Add<UISprite>("Item", new Vector2(-300, 0), w: 50, h: 50);
        UIHitBox.Ensure(item.Owner);
        var drag = item.Owner.AddComponent<DropProbe>();

        // Scripted directly because f.Drag would run to the lift. The first frame puts the finger
        // down and each later one moves it 100 units, so after three frames the item is at -300 +
        // 200 = -100.
        f.Script.Drag(0, f.Pixel(new Vector2(-300, 0)), f.Pixel(new Vector2(300, 0)), frames: 6);
        f.Host.Step(3);
        var seenMid = item.Transform.LocalPosition;
        f.Host.Step(5);
        // Starts at the item's first place, so it only picks the item up if the earlier release
        // sent it back. It ends over empty space, hence the null.
        f.Drag(new Vector2(-300, 0), new Vector2(-300, 300));

        Assert.Equal(-100f, seenMid.X, 2);
        Assert.Equal(["Target", null], drag.released);
        Assert.Equal(new Vector3(-300, 0, 0), item.Transform.LocalPosition);
    }

    /// <summary>
    /// Real time runs although the time scale is 0, game time runs at scale 1, and game time at
    /// scale 0 stands still and never finishes.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 1f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    public void An_alpha_tween_runs_on_game_time_unless_told_to_use_real_time(bool realTime, float timeScale, float expectedHalfway)
    {
        var f = new UiFixture();
        var w = f.Add<UISprite>("W", Vector2.Zero);
        var tween = w.Owner.AddComponent<UITweenAlpha>(t =>
        {
            t.from = 0f;
            t.to = 1f;
            t.duration = 1f;
            t.ignoreTimeScale = realTime;
            // Kept off until the time scale and the listener are set, or the tween would already
            // run during the step below.
            t.Enabled = false;
        });
        f.Host.Step();
        f.World.Time.TimeScale = timeScale;
        var finished = 0;
        tween.onFinished += () => finished++;

        tween.Enabled = true; // enabling starts it
        f.Host.StepSeconds(0.5f);
        Assert.Equal(expectedHalfway, w.Alpha, 1);

        // Together 1.1 seconds, just past the duration of 1, so a running tween has finished
        // exactly once.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(expectedHalfway > 0 ? 1 : 0, finished);
    }

    [Fact]
    public void A_tween_played_backward_from_its_middle_returns_in_the_remaining_share_and_a_zero_duration_jumps()
    {
        var f = new UiFixture();
        var w = f.Add<UISprite>("W", Vector2.Zero);
        var tween = w.Owner.AddComponent<UITweenColor>(t =>
        {
            t.from = UIColor.White;
            t.to = UIColor.Black;
            t.duration = 1f;
        });
        f.Host.StepSeconds(0.5f);
        tween.PlayReverse();
        // The tween was half way, so the way back takes 0.5 seconds: at 0.45 it still runs, at
        // 0.55 it has ended and disabled itself.
        f.Host.StepSeconds(0.45f);
        Assert.True(tween.Enabled);
        f.Host.StepSeconds(0.1f);
        Assert.False(tween.Enabled);
        Assert.Equal(UIColor.White, w.color);

        // No frame is stepped after this call, so the colour has to be set within Begin.
        UITweenColor.Begin(w.Owner, 0f, UIColor.Black);
        Assert.Equal(UIColor.Black, w.color);
    }
}
