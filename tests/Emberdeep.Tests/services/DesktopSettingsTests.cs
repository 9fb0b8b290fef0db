/*
 * Covers the desktop settings: key and gamepad bindings, UI scale, and what happens when the
 * window loses focus. InputBindings and DesktopSettings read and write an ISettingsStore, so a
 * test proves that a value was kept by building a second object over the same MemorySettingsStore.
 * Input tests put a ScriptedInput behind the world's InputSystem and step the host, since a held
 * or released key is seen only on a step. Wrong stored values must give the default and a log
 * warning rather than an exception.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

[Collection(WorldCollection.Name)]
public sealed class DesktopSettingsTests
{
    [Fact]
    public void A_key_another_action_holds_is_refused_naming_it_and_a_free_one_is_bound_alone_and_kept()
    {
        var store = new MemorySettingsStore();
        var bindings = new InputBindings(store);

        Assert.False(bindings.TryBind(GameAction.Attack, Key.Q, out var conflict));
        // Potion holds Q by default, so the refusal names it, and Attack keeps both of its keys.
        Assert.Equal(GameAction.Potion, conflict);
        Assert.Equal([Key.C, Key.Space], bindings.Keys(GameAction.Attack));
        Assert.False(bindings.TryBind(GameAction.Attack, Key.Enter, out conflict));
        // Enter is refused although no action holds it, so a null conflict with a false result
        // means the key itself is not allowed.
        Assert.Null(conflict);

        // X replaces the whole list, so both C and Space are given up.
        Assert.True(bindings.TryBind(GameAction.Attack, Key.X, out _));
        // Buttons differ from keys: a taken button is not refused but swapped. Attack gets
        // RightShoulder, its former holder Buff2 gets Attack's South, and the return value names
        // Buff2.
        Assert.Equal(GameAction.Buff2, bindings.Bind(GameAction.Attack, GamepadButton.RightShoulder));
        var again = new InputBindings(store);
        Assert.Equal([Key.X], again.Keys(GameAction.Attack));
        Assert.Null(again.ActionOf(Key.C));
        Assert.Equal(GamepadButton.RightShoulder, again.Button(GameAction.Attack));
        Assert.Equal(GamepadButton.South, again.Button(GameAction.Buff2));

        again.ResetToDefaults();
        // New objects over the store show that the reset was saved and not just applied in memory.
        Assert.Equal([Key.C, Key.Space], new InputBindings(store).Keys(GameAction.Attack));
        Assert.Equal(GamepadButton.South, new InputBindings(store).Button(GameAction.Attack));
    }

    [Fact]
    public void Attack_rebound_to_another_key_attacks_with_it_and_not_with_the_old_one()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(host.World).Source = script;
        // The binding changes before the HUD exists, so the HUD has to read it from the world's
        // settings and not assume C or Space.
        Assert.True(DesktopSettings.Of(host.World).Bindings.TryBind(GameAction.Attack, Key.X, out _));
        var hud = host.World.CreateObject(HUD.ObjectName).AddComponent<HUD>();
        var presses = 0;
        hud.OnAttackButtonPress += () => presses++;
        host.Step();

        foreach (var key in new[] { Key.C, Key.Space, Key.X })
        {
            script.HoldKey(key);
            // Each key is held for one step and released for another, so every pass is a separate
            // press; only X may count.
            host.Step();
            script.ReleaseKey(key);
            host.Step();
        }

        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_potion_key_presses_its_button_while_it_is_pressable_and_no_window_is_open()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput();
        InputSystem.Of(host.World).Source = script;
        var obj = host.World.CreateObject("Potion Button");
        var button = obj.AddComponent<UIButton>();
        obj.AddComponent<Emberdeep.UI.ActionKeyButton>(k => k.action = GameAction.Potion);
        var clicks = 0;
        button.AddClickListener(() => clicks++);
        // Holding and releasing each need a step of their own, otherwise a second tap of the same
        // key would look like one long hold.
        void Tap(Key key)
        {
            script.HoldKey(key);
            host.Step();
            script.ReleaseKey(key);
            host.Step();
        }

        Tap(Key.Q);
        // C belongs to Attack, so this tap must leave the potion button alone.
        Tap(Key.C);
        button.isEnabled = false; // its cooldown
        Tap(Key.Q);
        button.isEnabled = true;
        var menu = host.World.CreateObject("Menu");
        menu.CreateChild("Content");
        // With startHidden and fading off, the window is open from its first step, and the last
        // tap of Q falls under it.
        menu.AddComponent<Emberdeep.UI.UIWindow>(w => (w.contentHolder, w.startHidden, w.fading) = (menu.FindChild("Content")!.Transform, false, false));
        host.Step();
        Tap(Key.Q);
        // Of the three Q taps only the first counts: the second met a disabled button and the
        // third an open window.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Walking_follows_the_bound_keys()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput();
        InputSystem.Of(host.World).Source = script;
        var bindings = DesktopSettings.Of(host.World).Bindings;
        Assert.True(bindings.TryBind(GameAction.WalkUp, Key.I, out _));
        script.HoldKey(Key.W);
        host.Step();
        Assert.Equal(Vector2.Zero, bindings.Move(InputSystem.Of(host.World)));
        script.HoldKey(Key.I);
        host.Step();
        // W is still held here, and the result is exactly one unit up, so it adds nothing to I.
        Assert.Equal(new Vector2(0f, 1f), bindings.Move(InputSystem.Of(host.World)));
    }

    /// <summary>
    /// Each row holds the stored key, a write that puts a bad value there, a read of the matching
    /// property and the default expected from it. Both wrong types and right types with unusable
    /// values are covered.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, Func<DesktopSettings, object>, object> WrongValues() => new()
    {
        { DesktopSettings.MuteKey, s => s.SetString(DesktopSettings.MuteKey, "loud"), d => d.MasterMute, false },
        { DesktopSettings.MuteKey, s => s.SetInt(DesktopSettings.MuteKey, 7), d => d.MasterMute, false },
        { DesktopSettings.VSyncKey, s => s.SetFloat(DesktopSettings.VSyncKey, 0.5f), d => d.VSync, true },
        { DesktopSettings.FrameCapKey, s => s.SetString(DesktopSettings.FrameCapKey, "fast"), d => d.FrameCap, 60 },
        { DesktopSettings.FrameCapKey, s => s.SetInt(DesktopSettings.FrameCapKey, 75), d => d.FrameCap, 60 },
        { DesktopSettings.UiScaleKey, s => s.SetString(DesktopSettings.UiScaleKey, "huge"), d => d.UiScale, 1f },
        { DesktopSettings.UiScaleKey, s => s.SetFloat(DesktopSettings.UiScaleKey, 9f), d => d.UiScale, 1f },
        { DesktopSettings.UiScaleKey, s => s.SetFloat(DesktopSettings.UiScaleKey, float.NaN), d => d.UiScale, 1f },
        { DesktopSettings.FocusLossKey, s => s.SetInt(DesktopSettings.FocusLossKey, 2), d => d.FocusLoss, FocusLoss.Pause },
        { DesktopSettings.FocusLossKey, s => s.SetString(DesktopSettings.FocusLossKey, "sleep"), d => d.FocusLoss, FocusLoss.Pause },
        { "desktop.keys.potion", s => s.SetInt("desktop.keys.potion", 5), d => d.Bindings.Keys(GameAction.Potion)[0], Key.Q },
        { "desktop.keys.potion", s => s.SetString("desktop.keys.potion", "Q,Nope"), d => d.Bindings.Keys(GameAction.Potion)[0], Key.Q },
        { "desktop.pad.potion", s => s.SetFloat("desktop.pad.potion", 1.5f), d => d.Bindings.Button(GameAction.Potion), GamepadButton.West },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_desktop_setting_stored_wrong_reads_as_its_default_with_a_line_naming_the_key(string key, Action<ISettingsStore> write, Func<DesktopSettings, object> read, object fallback)
    {
        var store = new MemorySettingsStore();
        write(store);
        using var log = Log.Capture();

        Assert.Equal(fallback, read(new DesktopSettings(store)));
        // The warning has to contain the store key, which lets a reader of the log find the bad
        // entry.
        Assert.Contains(log.Lines, l => l.Contains(" WARN ", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_bindings_that_give_one_key_to_two_actions_fall_back_to_the_defaults()
    {
        var store = new MemorySettingsStore();
        // Only Attack is stored, and it clashes with Potion's default Q. Both actions then end on
        // their defaults, so the stored Q is dropped.
        store.SetString("desktop.keys.attack", "Q");
        using var log = Log.Capture();
        var bindings = new InputBindings(store);
        Assert.Equal([Key.C, Key.Space], bindings.Keys(GameAction.Attack));
        Assert.Equal([Key.Q], bindings.Keys(GameAction.Potion));
        Assert.Contains(log.Lines, l => l.Contains("one key to two actions", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ui_scale_is_applied_at_once_to_every_root_of_the_world_and_kept()
    {
        var store = new MemorySettingsStore();
        var host = new HeadlessHost(store);
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        var root = UIRoot.Create(host.World, 360);
        host.Step();
        // At scale 1 a screen 720 pixels high gives 720 units.
        Assert.Equal(720f, root.UnitsHigh);

        var hud = UIRoot.Create(host.World, 360);
        hud.minimumUnitsHigh = 680f;
        DesktopSettings.Of(host.World).UiScale = 2f;
        // 720 / 2 = 360 units, with no step in between, so the setter itself must update the
        // existing roots.
        Assert.Equal(360f, root.UnitsHigh);
        Assert.Equal(680f, hud.UnitsHigh); // a layout that needs its room grows only as far as it fits
        DesktopSettings.Of(host.World).UiScale = 0.8f;
        // 720 / 0.8 = 900 units, which is above the minimum of 680, so the minimum has no effect.
        Assert.Equal(900f, hud.UnitsHigh);
        DesktopSettings.Of(host.World).UiScale = 2f;
        Assert.Equal(2f, store.GetFloat(DesktopSettings.UiScaleKey));
        Assert.Equal(2f, new DesktopSettings(store).UiScale);
    }

    [Theory]
    [InlineData(FocusLoss.Pause, false, true)]
    [InlineData(FocusLoss.Mute, true, true)]
    [InlineData(FocusLoss.Play, true, false)]
    public void In_the_background_the_game_pauses_or_plays_on_muted_or_plays_on_as_set(FocusLoss loss, bool steps, bool silent)
    {
        var settings = new DesktopSettings(new MemorySettingsStore()) { FocusLoss = loss };
        Assert.Equal(steps, Emberdeep.Desktop.DesktopRun.Steps(settings, focused: false));
        // Pause is silent as well as stopped, Mute keeps stepping without sound, and Play changes
        // nothing.
        Assert.Equal(silent, Emberdeep.Desktop.DesktopRun.Silent(false, settings, focused: false));
        Assert.True(Emberdeep.Desktop.DesktopRun.Steps(settings, focused: true));
        Assert.False(Emberdeep.Desktop.DesktopRun.Silent(false, settings, focused: true));

        settings.MasterMute = true;
        // Master mute wins even with the focus, where the focus setting alone would leave the
        // sound on.
        Assert.True(Emberdeep.Desktop.DesktopRun.Silent(false, settings, focused: true));
    }
}
