/*
 * Lays out the game's menu windows in a headless world with a scripted screen size and checks
 * where their parts land on wide, small and portrait screens. Most tests of the start scene go
 * through OpenInStartScene, which sets the size, loads the scene, opens one window and steps it
 * before handing back its object; the others build a host themselves. The checks read ScreenRect,
 * which is in pixels with Y growing upward, and a length given in layout units is first brought to
 * pixels through the root's PixelsPerUnit. The screen source must be set and the scenes registered
 * before a scene is loaded.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Content;

/// <summary>
/// UIWindow.GetWindow and GetWindows take no world, so the windows they find are shared state;
/// classes of one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>
    /// Each row gives a scene, a screen size and, at times, a window to open besides the game menu.
    /// </summary>
    [Theory]
    [InlineData(ConsentScene.Name, 1280, 720)]
    [InlineData(ConsentScene.Name, 600, 900)]
    [InlineData(FirstLocation.Name, 600, 900)]
    [InlineData(FirstLocation.Name, 480, 900)]
    [InlineData(FirstLocation.Name, 600, 900, DeathWindow.ObjectName)]
    [InlineData(FirstLocation.Name, 480, 900, CounterWindows.NotEnoughCoinsName)]
    [InlineData(FirstLocation.Name, 480, 900, CounterWindows.CongratsName)]
    public void Every_frame_of_an_open_window_fits_the_screen_however_narrow(string scene, int width, int height, string? window = null)
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        // The size is in place before the scene loads, so its windows are not first laid out for
        // another screen.
        InputSystem.Of(host.World).Source = script;
        ConsentScene.Register(host.World);
        FirstLocation.Register(host.World);
        host.World.Scenes.Load(scene);
        host.Step(3);
        // A scene without a game menu passes this line quietly; the check for at least one frame
        // below catches a run in which no window opened.
        UIWindow.GetWindow(KitUI_EscapeListener.GameMenuWindowID)?.Show();
        if (window != null)
        {
            host.World.Find(window)!.GetComponent<UIWindow>()!.ShowAlternative();
        }

        // The windows opened above get two frames to lay themselves out before their rectangles
        // are read.
        host.Step(2);

        // Frames are picked by the name of their sprite, not of their object, so one window may
        // give several.
        var frames = UIWindow.GetWindows().Where(w => w.IsOpen)
            .SelectMany(w => w.Owner.GetComponentsInChildren<UISprite>().Where(s => s.spriteName == "Window Frame"))
            .ToList();
        // Assert.All passes on an empty list, so without this line a scene with no open window
        // would count as fitting.
        Assert.NotEmpty(frames);
        // No slack is given here: an edge may touch the screen's border, as Right 600 on a screen
        // 600 wide, but not cross it.
        Assert.All(frames, f => Assert.True(
            f.ScreenRect.Left >= 0f && f.ScreenRect.Right <= width && f.ScreenRect.Bottom >= 0f && f.ScreenRect.Top <= height,
            $"{f.Owner.Parent!.Parent!.Name}: {f.ScreenRect} outside {width}x{height}"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(600, 900)]
    public void The_equipment_screen_keeps_its_tabs_and_balances_inside_its_frame_clear_of_the_title(int width, int height)
    {
        var screen = OpenInStartScene(EquipmentScreen.WindowName, width, height);

        // First throws when the screen has no widget of that name, so a renamed part fails the
        // test instead of slipping through.
        Widget Named(string name) => screen.GetComponentsInChildren<Widget>().First(w => w.Name == name);
        var frame = Named("Frame").ScreenRect;
        // The tabs are gathered by their name prefix, and the balances join them to pass the same
        // check.
        var inside = screen.GetComponentsInChildren<Widget>().Where(w => w.Name.StartsWith(EquipmentScreen.TabPrefix, StringComparison.Ordinal)).Append(Named("Balances")).ToList();
        // Four tabs and the balances make five; the count keeps a missing tab from going unnoticed
        // in the check that follows.
        Assert.Equal(5, inside.Count);
        Assert.All(inside, w => Assert.True(
            w.ScreenRect.Left >= frame.Left && w.ScreenRect.Right <= frame.Right,
            $"{w.Name}: {w.ScreenRect} outside the frame {frame} at {width}x{height}"));
        var title = Named("Title").ScreenRect;
        // The title is given 200 layout units from its left edge, whatever the width of its
        // rectangle. At 1.5 pixels to the unit that is 300 pixels, so a title starting at 100
        // needs the balances to start at 400 or further right.
        Assert.True(title.Left + 200f * Named("Title").Root!.PixelsPerUnit <= Named("Balances").ScreenRect.Left, $"title {title} runs into the balances at {width}x{height}");
    }

    [Fact]
    public void A_star_count_past_the_row_stands_clear_of_its_star()
    {
        // the worn sword, past the ten stars of a row, shows its count in the column and on its card
        var screen = OpenInStartScene(EquipmentScreen.WindowName, 1280, 720, w => w.Settings.SetInt("Sword_0_current_upgrade", 40));

        // Hidden counts are gathered too, and each check below narrows them to those whose parent
        // is active in the hierarchy.
        var counts = screen.GetComponentsInChildren<UILabel>(includeInactive: true).Where(l => l.Name == "Count" && l.Owner.Parent?.Name == "Stars More").ToList();
        Assert.Equal(2, counts.Count(c => c.Owner.Parent!.ActiveInHierarchy));
        Assert.All(counts.Where(c => c.Owner.Parent!.ActiveInHierarchy), c =>
        {
            // The star is a sibling of the count under the same "Stars More" object, so each count
            // is measured against its own star.
            var star = c.Owner.Parent!.FindChild("Star")!.GetComponent<UISprite>()!.ScreenRect;
            Assert.True(c.ScreenRect.Left >= star.Right, $"{c.Owner.Parent.Parent!.Name}: the count {c.ScreenRect} starts over the star {star}");
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 900)]
    public void The_advertisement_card_and_its_close_button_lie_whole_on_the_screen(int width, int height)
    {
        var host = new HeadlessHost();
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        var ads = new Emberdeep.Services.SimulatedAdProvider(Emberdeep.Services.AdSettings.Quick());
        // The overlay is installed on the provider before the provider is initialized, so it is
        // there when the ad is asked for.
        Emberdeep.Services.AdvertisementOverlay.Install(host.World, ads);
        ads.Initialize("key", Emberdeep.Platform.Ads.AdKind.RewardedVideo, hasConsent: false);
        // The condition is itself the call that shows the ad: it is asked again until it answers
        // true, and the test fails if 300 steps pass first.
        Assert.True(host.StepUntil(() => ads.ShowAd(Emberdeep.Platform.Ads.AdKind.RewardedVideo), 300));
        // Both the card and its close button must exist once these 5.5 seconds have run, as the
        // loop below looks them up without a null check.
        host.StepSeconds(5.5f);

        foreach (var name in new[] { "Ad Card", Emberdeep.Services.AdvertisementOverlay.CloseButtonName })
        {
            var r = host.World.Find(name)!.GetComponent<Widget>()!.ScreenRect;
            Assert.True(r.Left >= 0f && r.Right <= width && r.Bottom >= 0f && r.Top <= height, $"{name}: {r} outside {width}x{height}");
        }
    }

    [Theory]
    [InlineData(ShopScreen.WindowName, 800, 600)]
    [InlineData(ShopScreen.WindowName, 600, 900)]
    [InlineData(TravelScreen.WindowName, 800, 600)]
    [InlineData(TravelScreen.WindowName, 600, 900)]
    public void A_main_menu_screen_keeps_its_cards_and_texts_inside_its_frame_on_a_small_or_portrait_window(string window, int width, int height)
    {
        var screen = OpenInStartScene(window, width, height);

        var widgets = screen.GetComponentsInChildren<Widget>().Where(w => w is UISprite or UILabel).ToList();
        var frame = widgets.First(w => w.Name == "Frame").ScreenRect;
        // Half a pixel of rounding is forgiven on each side: with the frame's left edge at 20, a
        // widget at 19.6 passes and one at 19.4 is listed. The frame itself, "Content" and "Dim"
        // are exempt, and so are widgets with no width.
        var outside = widgets.Where(w => w.Name is not ("Frame" or "Content" or "Dim") && w.ScreenRect.Width > 0f
            && (w.ScreenRect.Left < frame.Left - 0.5f || w.ScreenRect.Right > frame.Right + 0.5f || w.ScreenRect.Bottom < frame.Bottom - 0.5f || w.ScreenRect.Top > frame.Top + 0.5f));
        // The offenders are turned into text first, so a failure prints their names and
        // rectangles.
        Assert.Empty(outside.Select(w => $"{w.Name} {w.ScreenRect}"));

        // a cell of the travel grid holds its price ("491,3 K") in type of its ordinary size
        foreach (var price in widgets.OfType<UILabel>().Where(l => l.Name == "Price"))
        {
            // The width goes from pixels back to layout units, so one limit serves both window
            // sizes: at 0.5 pixels to the unit a price must span at least 50 pixels.
            Assert.True(price.ScreenRect.Width / price.Root!.PixelsPerUnit >= 100f, $"a price {price.ScreenRect.Width / price.Root!.PixelsPerUnit} units wide at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(EquipmentScreen.WindowName)]
    [InlineData(ShopScreen.WindowName)]
    [InlineData(TravelScreen.WindowName)]
    public void A_screen_dims_what_lies_under_it_but_draws_its_own_frame_and_cards_opaque(string window)
    {
        var screen = OpenInStartScene(window, 1280, 720);

        // the dimming veil is drawn beneath the frame, not multiplied into it: the game menu under
        // a location's shop read through its cards
        var frame = screen.GetComponentsInChildren<UISprite>().First(s => s.Name == "Frame");
        // color is the sprite's own colour and DrawColor the one it is drawn with. An own alpha of
        // 1 drawn at 0.6 would mean that a fade from above had been multiplied in; the two must
        // agree to three decimals.
        Assert.Equal(frame.color.A, frame.DrawColor.A, 3);
        // Only direct children of the frame that are opaque in their own colour are compared;
        // sprites meant to be translucent are left out.
        Assert.All(frame.Owner.GetComponentsInChildren<UISprite>().Where(s => s.Owner.Parent == frame.Owner && s.color.A >= 1f),
            card => Assert.Equal(frame.color.A, card.DrawColor.A, 3));
    }

    [Fact]
    public void Closing_the_shop_of_a_location_leaves_its_portrait_HUD_as_wide_as_before()
    {
        var (host, _) = Location.LocationStart.At(480, 900);
        var root = UIRoot.Of(host.World.Find(Emberdeep.Progression.HUD.ObjectName)!)!;
        // The width is read before the shop opens, as the value to which the root has to return.
        var before = root.UnitsWide;
        var shop = host.World.Find(ShopScreen.WindowName)!.GetComponent<UIWindow>()!;
        shop.ShowAlternative();
        host.Step(3);
        // Opening the shop has to widen the root first, or finding the old width after closing
        // would prove nothing.
        Assert.True(root.UnitsWide >= MenuWidgets.StartSceneWidth - 1f, $"the shop open on {root.UnitsWide} units");
        shop.HideAlternative();
        host.Step(3);
        Assert.Equal(before, root.UnitsWide, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gold_mine_reward_takes_the_button_middle_once_the_countdown_has_faded(bool open)
    {
        // an opening time long past opens the mine as the menu starts; nothing stored starts a cooldown
        var mine = OpenInStartScene(MenuScene.MainMenuName, 1280, 720, w =>
        {
            // With open false nothing is stored, so the same test also covers the mine while its
            // countdown shows.
            if (open)
            {
                w.Settings.SetString(GoldMineEntry.CaptionKey, "01/01/2020 00:00:00");
            }
        }).GetComponentsInChildren<UIButton>().First(b => b.Name == GoldMineEntry.ButtonName).Owner;

        // Inactive labels are searched as well, so a hidden one is still found and First does not
        // throw.
        UILabel Of(string name) => mine.GetComponentsInChildren<UILabel>(includeInactive: true).First(w => w.Name == name);
        var (plate, reward, timeLeft) = (mine.GetComponent<Widget>()!.ScreenRect, Of(GoldMineEntry.RewardName), Of(GoldMineEntry.TimeLeftName));
        if (open)
        {
            Assert.Equal(plate.Center.Y, reward.ScreenRect.Center.Y, 0.5f);
        }
        else
        {
            // a line of text apart, the reward above
            var apart = reward.ScreenRect.Center.Y - timeLeft.ScreenRect.Center.Y;
            // Y grows upward, so the difference is positive when the reward stands above. One line
            // is the font size in pixels: a size of 20 at 1.5 pixels to the unit asks for 30
            // pixels between the centres.
            Assert.True(apart >= reward.fontSize * reward.Root!.PixelsPerUnit, $"the reward {reward.ScreenRect} and the countdown {timeLeft.ScreenRect} {apart} px apart");
        }
    }

    // the start scene in a window of the given size, with one of its screens open
    [Fact]
    public void The_focus_ring_round_a_button_the_list_cuts_off_keeps_to_the_list()
    {
        // The host is built here and not by OpenInStartScene because the test keeps the scripted
        // input to move the pointer and drag later.
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(host.World).Source = script;
        Emberdeep.Desktop.DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(Emberdeep.Flow.StartScene.Name));
        host.Step(5);
        var screen = host.World.Find(EquipmentScreen.WindowName)!;
        screen.GetComponent<UIWindow>()!.ShowAlternative();
        host.Step(30);

        // the second sword's button takes the focus under the pointer, then a drag on it scrolls it half out on the left
        var view = screen.GetComponentsInChildren<UIScrollView>().First(v => v.Owner.ActiveInHierarchy);
        // Sorting by the left edge makes index 1 the second button from the left, whatever order
        // the hierarchy gives.
        var buttons = screen.GetComponentsInChildren<Widget>().Where(w => w.Name == EquipmentScreen.BuyButtonName && w.Owner.ActiveInHierarchy).OrderBy(w => w.ScreenRect.Left).ToList();
        var button = buttons[1];
        var from = button.ScreenRect.Center;
        script.Pointer = from;
        host.Step(3);
        // Dragging from the button's centre to the list's left edge brings that centre to the
        // edge, if the list follows the pointer, and so leaves half the button outside.
        var to = new Vector2(view.ScreenRect.Left, from.Y);
        script.Drag(Finger.Mouse, from, to, 10);
        host.Step(30);
        // This confirms the setup: the list's edge must run through the button, or the ring would
        // have nothing to be cut by.
        Assert.True(button.ScreenRect.Left < view.ScreenRect.Left && button.ScreenRect.Right > view.ScreenRect.Left, $"the button {button.ScreenRect} is not cut by the list {view.ScreenRect}");

        var ring = host.World.Find("Focus Ring")!;
        Assert.True(ring.ActiveInHierarchy, "no ring round the focused button");
        var slack = MenuNavigator.RingThickness;
        // Only the left side matters, as the button is cut there. With the list starting at 100
        // and a ring 4 thick, an edge may reach 96 but no further.
        Assert.All(ring.GetComponentsInChildren<UISprite>(), e => Assert.True(e.ScreenRect.Left >= view.ScreenRect.Left - slack, $"a ring edge {e.ScreenRect} runs past the list's edge {view.ScreenRect}"));
    }

    /// <summary>
    /// Opens one window of the start scene and returns its object after 30 steps. The store
    /// callback runs before the scenes are registered and loaded, so the screens are built from the
    /// settings it writes; run later, it could miss values read at load.
    /// </summary>
    private static SceneObject OpenInStartScene(string window, int width, int height, Action<World>? store = null)
    {
        var host = new HeadlessHost();
        store?.Invoke(host.World);
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        Emberdeep.Desktop.DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(Emberdeep.Flow.StartScene.Name));
        host.Step(5);
        var screen = host.World.Find(window)!;
        screen.GetComponent<UIWindow>()!.ShowAlternative();
        host.Step(30);
        return screen;
    }
}
