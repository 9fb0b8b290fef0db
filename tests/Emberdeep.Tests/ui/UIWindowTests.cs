/*
 * Exercises UIWindow's showing, hiding, fading, ids and focus, and the back key that works on open
 * windows. Each test builds a fresh UiFixture, gets windows and their recorded events from the
 * Window helper, then steps the host to let time pass. The registry of windows and the focused id
 * are static, so they are shared between tests, and the collection keeps this class from running
 * in parallel with others in it. The fade timings rest on a full fade taking half a second.
 */
using System.Numerics;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Tests.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class UIWindowTests
{
    /// <summary>
    /// Builds a panel with a child as content holder, and sets id, holder and startHidden in the
    /// configuring callback. The returned list grows as events are raised, so tests can compare it
    /// at any point.
    /// </summary>
    private static (UIWindow Window, List<string> Events) Window(UiFixture f, int id = 0, bool startHidden = true, string name = "Window")
    {
        var obj = f.World.CreateObject(name, f.Root.Owner);
        obj.AddComponent<UIPanel>();
        var content = f.World.CreateObject("Content", obj);
        var window = obj.AddComponent<UIWindow>(w =>
        {
            w.WindowId = id;
            w.contentHolder = content.Transform;
            w.startHidden = startHidden;
        });
        // Subscribed before the first step, so an event raised during start-up would show up in
        // the lists the tests compare.
        var events = new List<string>();
        window.onShowBegin += () => events.Add("showBegin");
        window.onShowComplete += () => events.Add("showComplete");
        window.onHideBegin += () => events.Add("hideBegin");
        window.onHideComplete += () => events.Add("hideComplete");
        f.Host.Step();
        return (window, events);
    }

    [Fact]
    public void A_fading_show_begins_at_once_completes_after_the_fade_duration_of_game_time_and_stands_still_at_time_scale_0()
    {
        var f = new UiFixture();
        var (w, events) = Window(f);
        Assert.Equal((false, 0f, false), (w.IsOpen, w.panel!.alpha, w.contentHolder!.Owner.ActiveSelf));

        // Starts as true so that the false seen later proves the handler ran, and ran before the
        // window counted as open.
        var openDuringBegin = true;
        w.onShowBegin += () => openDuringBegin = w.IsOpen;
        w.ShowAlternative();
        Assert.Equal(["showBegin"], events);
        Assert.False(openDuringBegin);
        Assert.True(w.IsOpen && w.contentHolder.Owner.ActiveSelf);

        // The fade follows scaled time: two seconds at scale 0 move neither the opacity nor the
        // events.
        f.World.Time.TimeScale = 0f;
        f.Host.StepSeconds(2f);
        Assert.Equal(["showBegin"], events);
        Assert.Equal(0f, w.panel.alpha);

        f.World.Time.TimeScale = 1f;
        // 0.25 s gives an opacity of 0.5, so a full fade takes 0.5 s. The next two steps bracket
        // its end: not complete at 0.45 s, complete at 0.55 s.
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0.5f, w.panel.alpha, 2);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(["showBegin"], events);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(["showBegin", "showComplete"], events);
        Assert.Equal((1f, FadeMethods.None), (w.panel.alpha, w.animationCurrentMethod));
    }

    [Fact]
    public void A_hide_halfway_through_a_fade_in_fades_out_in_the_remaining_share_and_never_completes_the_show()
    {
        var f = new UiFixture();
        var (w, events) = Window(f);
        w.Show();
        f.Host.StepSeconds(0.25f);
        Assert.Equal(0.5f, w.panel!.alpha, 2);

        // From an opacity of 0.5 only half the fade is left, about 0.25 s: still visible after 0.2
        // s, gone after 0.3 s. IsOpen turns false at once, while IsVisible holds until the fade
        // ends.
        w.Hide();
        Assert.False(w.IsOpen);
        Assert.True(w.IsVisible);
        f.Host.StepSeconds(0.2f);
        Assert.True(w.panel.alpha > 0f);
        f.Host.StepSeconds(0.1f);

        Assert.Equal(["showBegin", "hideBegin", "hideComplete"], events);
        Assert.Equal(0f, w.panel.alpha);
        Assert.False(w.contentHolder!.Owner.ActiveSelf);
        // A further second shows that the abandoned fade-in does not raise showComplete late.
        f.Host.StepSeconds(1f);
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void Instant_show_and_hide_raise_only_their_completion_events_and_repeated_calls_raise_nothing()
    {
        var f = new UiFixture();
        var (w, events) = Window(f);

        // The second call finds the window already shown and must add no event; the same goes for
        // the Hide below on a window already hidden.
        w.Show(true);
        w.Show(true);
        Assert.Equal((1f, true), (w.panel!.alpha, w.contentHolder!.Owner.ActiveSelf));
        w.Hide(true);
        w.Hide();
        Assert.Equal((0f, false), (w.panel.alpha, w.contentHolder.Owner.ActiveSelf));

        // With fading off, a plain Show acts like an instant one and raises no showBegin.
        w.fading = false;
        w.Show();
        Assert.Equal(["showComplete", "hideComplete", "showComplete"], events);
    }

    [Fact]
    public void A_fading_show_of_a_window_already_at_full_opacity_finishes_without_completion()
    {
        var f = new UiFixture();
        var (w, events) = Window(f);
        // Sets the opacity by hand while the window is still closed, so the fade-in has no
        // distance to cover.
        w.panel!.alpha = 1f;

        w.Show();
        f.Host.StepSeconds(1f);

        Assert.Equal(["showBegin"], events);
        Assert.True(w.IsOpen);
    }

    [Fact]
    public void Hiding_and_showing_in_the_same_frame_leaves_the_window_able_to_fade_both_ways()
    {
        var f = new UiFixture();
        var (w, events) = Window(f, startHidden: false);

        w.Hide(); // the fade-out has not moved the opacity yet
        w.Show();
        // The second hide starts after a short show, and 0.6 s is longer than a whole fade, so a
        // window stuck by the earlier pair of calls would still be visible.
        f.Host.StepSeconds(0.1f);
        w.Hide();
        f.Host.StepSeconds(0.6f);

        Assert.Equal(0f, w.panel!.alpha);
        Assert.False(w.contentHolder!.Owner.ActiveSelf);
        Assert.Equal("hideComplete", events[^1]);
    }

    [Fact]
    public void An_instant_show_during_a_fade_out_stops_the_fade_so_the_window_stays_shown()
    {
        var f = new UiFixture();
        var (w, events) = Window(f, startHidden: false);

        w.Hide();
        f.Host.StepSeconds(0.2f);
        w.Show(true);
        // Longer than what was left of the fade-out, so a fade still running would have hidden the
        // window again.
        f.Host.StepSeconds(1f);

        Assert.Equal(["hideBegin", "showComplete"], events);
        Assert.Equal((1f, true, true), (w.panel!.alpha, w.contentHolder!.Owner.ActiveSelf, w.IsOpen));
    }

    [Fact]
    public void A_duplicate_window_id_takes_the_highest_plus_one_and_every_window_is_found_by_its_own_id()
    {
        var f = new UiFixture();
        // Holds only while the static registry is empty, so no window of an earlier test may
        // linger in it.
        Assert.Equal(0, UIWindow.NextUnusedID);
        var (a, _) = Window(f, id: 3);
        var (b, _) = Window(f, id: 7);
        var (c, _) = Window(f, id: 3);

        // The third window asks for 3, which is taken; the highest id is 7, so it gets 8 and not
        // the free 4.
        Assert.Equal((3, 7, 8), (a.WindowId, b.WindowId, c.WindowId));
        Assert.Same(c, UIWindow.GetWindow(8));
        Assert.Same(a, UIWindow.GetWindow(3));
        Assert.Null(UIWindow.GetWindow(42));
        Assert.Equal(9, UIWindow.NextUnusedID);
    }

    [Fact]
    public void Focusing_one_window_then_another_leaves_only_the_second_focused_and_drawn_on_top()
    {
        var f = new UiFixture();
        // -1 stands for no focused window.
        Assert.Equal(-1, UIWindow.FocusedWindow);
        var (a, _) = Window(f, id: 1);
        var (b, _) = Window(f, id: 2);

        a.Show();
        b.Show();

        // Show also focuses, so the window shown last holds the focus and has the greater panel
        // depth.
        Assert.Equal((false, true, 2), (a.isFocused, b.isFocused, UIWindow.FocusedWindow));
        Assert.True(b.panel!.depth > a.panel!.depth);
        UIWindow.FocusWindow(1);
        Assert.True(a.panel.depth > b.panel.depth);
        UIWindow.FocusWindow(99); // no such window: nothing happens
        Assert.Equal(1, UIWindow.FocusedWindow);
    }

    [Fact]
    public void The_focused_window_is_forgotten_with_its_scene_so_a_window_of_the_next_with_its_id_takes_the_focus()
    {
        var f = new UiFixture();
        // The next scene builds its own root and a window that reuses id 1, so a focus remembered
        // by id alone could be mistaken for the new window's.
        f.World.Scenes.Register("next", b => b.Step(() =>
        {
            var root = UIRoot.Create(f.World, 360);
            var obj = f.World.CreateObject("Window", root.Owner);
            obj.AddComponent<UIPanel>();
            var content = f.World.CreateObject("Content", obj);
            obj.AddComponent<UIWindow>(w =>
            {
                w.WindowId = 1;
                w.contentHolder = content.Transform;
            });
        }));
        var (a, _) = Window(f, id: 1);
        a.Show();
        Assert.Equal(1, UIWindow.FocusedWindow);

        f.World.Scenes.Load("next");
        f.Host.Step();
        Assert.Equal(-1, UIWindow.FocusedWindow);

        var next = UIWindow.GetWindow(1)!;
        next.Show();
        Assert.Equal((true, 1), (next.isFocused, UIWindow.FocusedWindow));
    }

    [Fact]
    public void After_the_hook_delay_pressing_a_clickable_widget_of_a_window_focuses_it()
    {
        var f = new UiFixture();
        var (a, _) = Window(f, id: 1, startHidden: false);
        var (b, _) = Window(f, id: 2, startHidden: false);
        var button = f.World.CreateObject("Ok", a.contentHolder!.Owner);
        button.AddComponent<UISprite>();
        button.AddComponent<UIButton>();
        // Moves the focus to the other window first, so that the tap is what gives it to a.
        b.Focus();

        // Passes the hook delay; the button was added after the window's first step and must still
        // be found.
        f.Host.StepSeconds(1.1f);
        Assert.True(a.HookedEvents);
        f.Tap(Vector2.Zero);

        Assert.True(a.isFocused);
        Assert.False(b.isFocused);
    }

    [Fact]
    public void The_back_key_hides_every_open_window_or_opens_the_game_menu_when_none_is_open()
    {
        var f = new UiFixture();
        f.World.CreateObject("Escape").AddComponent<KitUI_EscapeListener>();
        var (one, _) = Window(f, id: 1, startHidden: false);
        var (two, _) = Window(f, id: 2, startHidden: false);
        var (menu, _) = Window(f, id: KitUI_EscapeListener.GameMenuWindowID);

        // The first press closes both open windows but must not open the menu as well; the second
        // finds none open and shows it.
        f.Script.TapKey(Key.Escape);
        f.Host.Step(2);
        Assert.Equal((false, false, false), (one.IsOpen, two.IsOpen, menu.IsOpen));

        f.Script.TapKey(Key.Escape);
        f.Host.Step(2);
        Assert.True(menu.IsOpen);
        Assert.False(one.IsOpen || two.IsOpen);

        // The menu is open now, so reacting to the key going down would close it.
        f.Script.HoldKey(Key.Escape); // only the release counts
        f.Host.Step(3);
        Assert.True(menu.IsOpen);
    }
}
