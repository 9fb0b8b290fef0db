/*
 * Builds the settings window from MenuWidgets parts and ties its controls to a SettingsMenu
 * component, which knows the page shown and takes the refreshers. A control's listener changes a
 * setting, and its refresher reads the setting back into a caption, colour or slider, so the
 * controls keep no copy of their own. Build makes the frame and tabs, fills the four pages, and
 * adds the click sound last. Entry calls Build and then PrivacyWindow, which leaves a link on the
 * menu's object for the About page's button to look up when pressed.
 */
using System.Globalization;
using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The settings window, opened from the main menu and from the game menu: a page of sound, window
/// and interface settings, the key bindings, the gamepad bindings, and an About page with the
/// share, rate, support and privacy buttons and the credits and licences. Every control is a
/// button, so the keyboard and the pad reach all of them; the volume sliders also take the mouse.
/// </summary>
public static class SettingsWindow
{
    public const string WindowName = "Settings Window";
    public const string ButtonName = "Settings Button";
    public const string CloseButtonName = "Settings Close Button";
    public const string PrivacyWindowName = "Privacy Window";
    public const string AcceptPrivacyButtonName = "Accept Privacy Button";
    public const int Depth = 35;
    /// <summary>
    /// Greater than Depth, because the About page opens the privacy window while the settings
    /// window may still be showing.
    /// </summary>
    public const int PrivacyDepth = 50;
    /// <summary>
    /// Width and Height serve both as the frame's size and as the design size from which the
    /// content shrinks on a small screen; the title, tabs and close button are placed relative to
    /// them.
    /// </summary>
    public const float Width = 1040f;
    public const float Height = 640f;

    /// <summary>
    /// The order matters: Build fills pages[0] to pages[3] by position, so a name moved here would
    /// head another page's controls.
    /// </summary>
    public static readonly string[] PageNames = ["General", "Keys", "Gamepad", "About"];

    /// <summary>The libraries the game ships with (and the one its tests use), with their licences.</summary>
    public static readonly (string Name, string Licence)[] Credits =
    [
        ("Raylib-cs 7.0.2 and raylib (window, drawing, sound)", "zlib licence"),
        ("Microsoft.Data.Sqlite 10.0.1 (the save store)", "MIT licence"),
        ("SQLitePCLRaw 2.1.11 (its SQLite bridge)", "Apache License 2.0"),
        ("SQLite", "public domain"),
        (".NET 10 runtime and libraries", "MIT licence"),
        ("DejaVu Sans, when this machine has it (text)", "DejaVu fonts licence (Bitstream Vera)"),
        ("xunit 2.9.3, for the tests only (not shipped)", "Apache License 2.0"),
    ];

    /// <summary>The main menu's entry: the main menu gives way to the window and comes back when it closes.</summary>
    public static readonly MainMenuEntry Entry = new("Settings", ButtonName, context =>
    {
        // The windows are built once, when this function runs; the action it returns only hides
        // the main menu and opens what is already there.
        var menu = Build(context.World, context.Ui);
        PrivacyWindow(context.Ui, menu);
        menu.Closed += context.MainMenu.ShowAlternative;
        return () =>
        {
            context.MainMenu.HideAlternative();
            menu.Open();
        };
    });

    /// <summary>The window, hidden; over a paused game it shows at once (its fades run in game time, which stands still there).</summary>
    public static SettingsMenu Build(World world, SceneObject ui, bool fading = true)
    {
        var window = MenuWidgets.MakeWindow(ui, WindowName, Depth, Width, fading, height: Height);
        window.Component.fadeDuration = 0.2f;
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, Width, Height);
        MenuWidgets.Label(window.Content, "Title", "Settings", new Vector2((-Width / 2f) + 130f, (Height / 2f) - 40f), 220f, 50f, 36f, MenuWidgets.Title);
        var menu = window.Root.AddComponent<SettingsMenu>(m => m.window = window.Component);
        var close = MenuWidgets.MakeButton(window.Content, CloseButtonName, "X", new Vector2((Width / 2f) - 40f, (Height / 2f) - 40f), 52f, 52f, MenuWidgets.Decline);
        close.AddClickListener(menu.Close);
        window.Root.AddComponent<BackKeyButton>(b => b.button = close);

        var pages = new SceneObject[PageNames.Length];
        for (var i = 0; i < PageNames.Length; i++)
        {
            // The listeners need a copy of their own: a for loop has one i for all its rounds, so
            // a lambda using i would see its final value, 4, whichever tab was pressed.
            var page = i;
            var tab = MenuWidgets.MakeButton(window.Content, PageNames[i] + " Tab", PageNames[i], new Vector2(-300f + (i * 190f), (Height / 2f) - 100f), 176f, 46f);
            tab.AddClickListener(() => menu.ShowPage(page));
            // the open page's tab is lit, as the equipment screen's are
            var sprite = tab.Owner.GetComponent<UISprite>()!;
            // Compares at refresh time, so the tabs follow the menu's page however it was changed,
            // not only after a press on a tab.
            menu.AddRefresher(() => sprite.color = menu.Page == page ? PageTabs.Active : PageTabs.Idle);
            pages[i] = window.Content.CreateChild(PageNames[i] + " Page");
        }

        menu.pages = pages;
        menu.warning = Text(window.Content, "Warning", "", 0f, (-Height / 2f) + 70f, Width - 80f, TextAlignment.Center, new UIColor(1f, 0.55f, 0.45f));
        General(world, pages[0], menu);
        Bindings(pages[1], menu, pad: false);
        Bindings(pages[2], menu, pad: true);
        About(pages[3], menu);

        // every button of the window clicks
        var pref = pages[0].GetComponent<SoundPref>()!;
        // Runs after the pages are filled, since a button added later would get no click sound.
        // Inactive objects are included so that buttons on pages not shown are found too. The
        // privacy window is a separate object and is not covered.
        foreach (var button in window.Root.GetComponentsInChildren<UIButton>(includeInactive: true))
        {
            button.AddClickListener(pref.PlaySoundClick);
        }

        return menu;
    }

    private static void General(World world, SceneObject page, SettingsMenu menu)
    {
        var settings = DesktopSettings.Of(world);
        var mixers = AudioMixers.Of(world);
        // The rows go down from y 160 in steps of 50, so the ninth and last, Focus Loss, sits at
        // 160 - 8 * 50 = -240; the frame's lower edge is at -320.
        var y = 160f;
        const float pitch = 50f;

        // The sliders and the SoundPref need each other: the pref is given both sliders, while the
        // rows' buttons and refreshers need the pref. Volume therefore makes the slider now and
        // returns a function that finishes the row once the pref exists.
        var music = Volume(page, "Music", y, menu, v => v.valueMusic, (v, x) => v.SetMusic(x), out var musicSlider);
        y -= pitch;
        var effects = Volume(page, "Effects", y, menu, v => v.valueEffects, (v, x) => v.SetEffects(x), out var effectsSlider);
        var click = page.AddComponent<AudioSource>(a => a.Clip = ClickSound);
        var pref = page.AddComponent<SoundPref>(p =>
        {
            (p.musicMixer, p.effectsMixer) = (mixers.Music, mixers.Effects);
            (p.sliderMus, p.sliderEff, p.audioClick) = (musicSlider, effectsSlider, click);
        });
        music(pref);
        effects(pref);

        y -= pitch;
        Choice(page, "Mute", "All sound", y, menu, () => settings.MasterMute ? "Muted" : "On", () => settings.MasterMute = !settings.MasterMute);
        y -= pitch;
        // A requested value that is still waiting takes precedence over the current one, for the
        // caption and the toggle alike, so a second press undoes the first even before the change
        // has been applied.
        Choice(page, "Fullscreen", "Fullscreen", y, menu, () => (settings.FullscreenRequest ?? settings.Fullscreen) ? "On" : "Off", () => settings.RequestFullscreen(!(settings.FullscreenRequest ?? settings.Fullscreen)));
        y -= pitch;
        Choice(page, "Window Size", "Window size", y, menu, () => SizeText(settings.SizeRequest ?? settings.WindowSize), () =>
        {
            var sizes = DesktopSettings.WindowSizes;
            // IndexOf gives -1 for a size that is not in the list, so the next press picks entry
            // 0; from the last entry the remainder wraps to 0 as well. With four sizes, index 3
            // leads to (3 + 1) % 4 = 0.
            var now = Array.IndexOf(sizes, settings.SizeRequest ?? settings.WindowSize);
            var next = sizes[(now + 1) % sizes.Length];
            settings.RequestWindowSize(next.Width, next.Height);
        });
        y -= pitch;
        Choice(page, "VSync", "Vertical sync", y, menu, () => settings.VSync ? "On" : "Off", () => settings.VSync = !settings.VSync);
        y -= pitch;
        Choice(page, "Frame Cap", "Frame cap", y, menu, () => settings.FrameCap == 0 ? "Unlimited" : settings.FrameCap.ToString(CultureInfo.InvariantCulture) + " a second", () =>
        {
            var caps = DesktopSettings.FrameCaps;
            // Steps as the window size does: a cap missing from the list leads to the first entry,
            // and the last wraps round to it.
            settings.FrameCap = caps[(Array.IndexOf(caps, settings.FrameCap) + 1) % caps.Length];
        });
        y -= pitch;
        Row(page, "UI Scale", "Interface size", y);
        var scale = Text(page, "UI Scale Value", "", 150f, y, 200f, TextAlignment.Center);
        Small(page, "UI Scale Down", "-", -60f, y, () => settings.UiScale -= DesktopSettings.UiScaleStep);
        Small(page, "UI Scale Up", "+", 360f, y, () => settings.UiScale += DesktopSettings.UiScaleStep);
        // Shows the scale read back from the settings, not the step asked for, so the figure is
        // the value the settings hold.
        menu.AddRefresher(() => scale.Text = Percent(settings.UiScale));
        y -= pitch;
        // The choices follow the numeric order of FocusLoss, and 2 wraps to 0. The 3 must grow
        // with the enum, or a member numbered 3 or higher could not be reached by pressing.
        Choice(page, "Focus Loss", "In the background", y, menu, () => settings.FocusLoss switch
        {
            FocusLoss.Mute => "Play on, muted",
            FocusLoss.Play => "Play on",
            _ => "Pause",
        }, () => settings.FocusLoss = (FocusLoss)(((int)settings.FocusLoss + 1) % 3));
    }

    // a volume row: the slider for the mouse, "-" and "+" for the keys; the pref is wired once it exists
    private static Action<SoundPref> Volume(SceneObject page, string name, float y, SettingsMenu menu, Func<SoundPref, float> value, Action<SoundPref, float> set, out UISlider slider)
    {
        Row(page, name + " Volume", name + " volume", y);
        var bar = MenuWidgets.Add(page, name + " Slider", new Vector2(150f, y), new UISlider
        {
            color = new UIColor(0.16f, 0.15f, 0.2f),
            fillColor = new UIColor(0.95f, 0.64f, 0.24f),
            width = 300f,
            height = 22f,
            depth = 3,
        });
        // C# does not let a lambda capture an out parameter, so the function returned below uses
        // the local bar instead.
        slider = bar;
        var shown = Text(page, name + " Volume Value", "", 445f, y, 90f, TextAlignment.Left);
        return pref =>
        {
            // the slider and the figure follow a step of the keys' buttons as they follow a drag
            void StepBy(float by)
            {
                set(pref, Step(value(pref), by));
                menu.Refresh();
            }

            Small(page, name + " Down", "-", -60f, y, () => StepBy(-0.1f));
            Small(page, name + " Up", "+", 360f, y, () => StepBy(0.1f));
            // A drag refreshes the menu too, so the percentage beside the slider keeps up with it.
            bar.onChange += _ => menu.Refresh();
            menu.AddRefresher(() =>
            {
                bar.Value = value(pref);
                shown.Text = Percent(value(pref));
            });
        };
    }

    private static void Bindings(SceneObject page, SettingsMenu menu, bool pad)
    {
        var actions = InputBindings.Actions;
        // Rounds up, so an odd count puts the extra action in the left column: 9 actions give 5
        // rows, with 0 to 4 on the left and 5 to 8 on the right. Action 7 has 7 % 5 = 2 and so
        // lands at y 160 - 100 = 60. Six rows end at y -90; a seventh, at -140, would run into the
        // hint at -150.
        var rows = (actions.Count + 1) / 2;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var x = i < rows ? -250f : 260f;
            var y = 160f - ((i % rows) * 50f);
            Text(page, InputBindings.Name(action) + " Label", InputBindings.Label(action), x - 130f, y, 190f, TextAlignment.Left);
            var button = MenuWidgets.MakeButton(page, (pad ? "Pad " : "Key ") + InputBindings.Label(action) + " Button", "", new Vector2(x + 110f, y), 220f, 42f);
            // MakeButton names its caption object "Label", so the lookup succeeds; renaming it
            // there would break this line and the one in Choice. The caption is empty until the
            // refresher fills it.
            var caption = button.Owner.FindChild("Label")!.GetComponent<UILabel>()!;
            caption.fontSize = 22f;
            button.AddClickListener(() => menu.StartCapture(action, pad));
            menu.AddRefresher(() => caption.Text = menu.BindingCaption(action, pad));
        }

        Text(page, "Hint", pad ? "Press a button to choose, then the pad button to use." : "Press a button to choose, then the key to use; Escape stops.", 0f, -150f, 900f, TextAlignment.Center, new UIColor(0.7f, 0.68f, 0.64f));
        var reset = MenuWidgets.MakeButton(page, (pad ? "Pad" : "Keys") + " Reset Button", "Reset to defaults", new Vector2(0f, -210f), 300f, 46f);
        // The Keys and Gamepad pages both wire this same call, which takes no pad argument, so a
        // reset does the same from either page.
        reset.AddClickListener(menu.Settings.Bindings.ResetToDefaults);
    }

    private static void About(SceneObject page, SettingsMenu menu)
    {
        Text(page, "Credits Title", "Credits and licences", -480f, 160f, 600f, TextAlignment.Left, MenuWidgets.Title, 28f);
        for (var i = 0; i < Credits.Length; i++)
        {
            var y = 120f - (i * 34f);
            // a long name or licence is drawn smaller rather than over its neighbour or the frame
            Text(page, "Credit " + i, Credits[i].Name, -480f, y, 600f, TextAlignment.Left, null, 21f).shrinkToFit = true;
            Text(page, "Licence " + i, Credits[i].Licence, 130f, y, 350f, TextAlignment.Left, new UIColor(0.7f, 0.68f, 0.64f), 21f).shrinkToFit = true;
        }

        var share = page.AddComponent<NativeTextShare>(s => s.notice = Text(page, "Share Notice", "", 0f, -260f, 900f, TextAlignment.Center, MenuWidgets.Title));
        var buttons = new (string Name, string Caption, Action Press)[]
        {
            ("Share Button", "Share", share.ShareText),
            ("Rate Button", "Rate the game", page.AddComponent<RateApplication>().RateApp),
            ("Support Button", "Write to us", page.AddComponent<SendMail>().SendMailTo),
            ("Privacy Button", "Privacy policy", () => PrivacyOf(menu)?.ShowAlternative()),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres 250 apart with a width of 230 leave gaps of 20: the four buttons stand at
            // -375, -125, 125 and 375.
            MenuWidgets.MakeButton(page, buttons[i].Name, buttons[i].Caption, new Vector2(-375f + (i * 250f), -190f), 230f, 50f).AddClickListener(buttons[i].Press);
        }
    }

    /// <summary>
    /// The privacy-policy window of the start scene: open at every start until the policy is
    /// accepted; the settings' About page opens it again.
    /// </summary>
    private static void PrivacyWindow(SceneObject ui, SettingsMenu menu)
    {
        var window = MenuWidgets.MakeWindow(ui, PrivacyWindowName, PrivacyDepth, 640f, fading: true, height: 340f);
        window.Root.AddComponent<BackKeyButton>(); // answered by its buttons, not by going back
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, 640f, 340f);
        MenuWidgets.Label(window.Content, "Title", "Privacy policy", new Vector2(0f, 120f), 560f, 50f, 34f, MenuWidgets.Title);
        MenuWidgets.Label(window.Content, "Text", "Please read and accept our privacy policy to play.", new Vector2(0f, 50f), 580f, 60f, 24f);
        var accept = window.Root.AddComponent<AcceptPrivacy>();
        // Accept first, so it holds the keys' focus when the window opens
        var ok = MenuWidgets.MakeButton(window.Content, AcceptPrivacyButtonName, "Accept", new Vector2(-150f, -80f), 260f, 58f, MenuWidgets.Accept);
        var read = MenuWidgets.MakeButton(window.Content, "Read Privacy Button", "Read the policy", new Vector2(150f, -80f), 260f, 58f);
        read.AddClickListener(accept.GoToPrivacyPolicy);
        MenuWidgets.HidesThen(ok, window.Component, accept.AcceptPrivacyPolicy);
        // The menu's object carries the link, so PrivacyOf can find the window from the menu
        // alone.
        menu.Owner.AddComponent<PrivacyLink>(p => p.window = window.Component);
    }

    private static UIWindow? PrivacyOf(SettingsMenu menu) => menu.Owner.GetComponent<PrivacyLink>()?.window;

    /// <summary>
    /// Adds a labelled row with one button that moves to the next value. The press only changes the
    /// setting; the new caption appears when the menu runs its refreshers.
    /// </summary>
    private static void Choice(SceneObject page, string name, string label, float y, SettingsMenu menu, Func<string> caption, Action press)
    {
        Row(page, name, label, y);
        var button = MenuWidgets.MakeButton(page, name + " Button", "", new Vector2(150f, y), 300f, 42f);
        var text = button.Owner.FindChild("Label")!.GetComponent<UILabel>()!;
        text.fontSize = 22f;
        button.AddClickListener(press);
        menu.AddRefresher(() => text.Text = caption());
    }

    private static void Row(SceneObject page, string name, string label, float y) =>
        Text(page, name + " Label", label, -330f, y, 280f, TextAlignment.Left);

    private static void Small(SceneObject page, string name, string caption, float x, float y, Action press) =>
        MenuWidgets.MakeButton(page, name + " Button", caption, new Vector2(x, y), 50f, 42f).AddClickListener(press);

    private static UILabel Text(SceneObject parent, string name, string text, float x, float y, float width, TextAlignment alignment, UIColor? color = null, float size = 24f)
    {
        // For left-aligned text x is the left edge, and half the width is added because a label is
        // placed by its centre: x -330 with width 280 is centred at -190 and ends at -50. For
        // other alignments x is the centre itself.
        var label = MenuWidgets.Label(parent, name, text, new Vector2(x + (alignment == TextAlignment.Left ? width / 2f : 0f), y), width, 40f, size, color);
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// Rounds to whole tenths, so a value left anywhere by a drag returns to the grid: 0.37 + 0.1
    /// gives 4.7, rounded to 5, hence 0.5. The clamp then holds the ends, as 1 + 0.1 stays 1.
    /// </summary>
    private static float Step(float value, float by) => Math.Clamp(MathF.Round((value + by) * 10f) / 10f, 0f, 1f);

    /// <summary>
    /// Rounds before the cast, which would otherwise cut the fraction off: 0.376 shows as 38%, not
    /// 37%.
    /// </summary>
    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string SizeText((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " x " + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A 1800 Hz sine under a fast decay. At t = 0.05 its strength is 0.4 * e^-4.5, about 0.004, so
    /// the clip ends close to silence and not with an audible cut.
    /// </summary>
    private static readonly AudioClip ClickSound = new("Menu click", 0.05f, t => (float)(0.4 * Math.Exp(-t * 90.0) * Math.Sin(2 * Math.PI * 1800.0 * t)));
}
