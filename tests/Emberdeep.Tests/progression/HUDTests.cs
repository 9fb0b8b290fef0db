/*
 * Drives the HUD's attack events from keys, a gamepad button and a touch, and checks its named
 * instance, opening fade and potion event. The nested Rig builds a HUD with a bound on-screen
 * button and turns the press and release events into one flag and an ordered list. Hold and
 * Release script the input, which takes effect only when the host is stepped, so each check
 * follows a Step.
 */
using System.Numerics;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Tests.Platform.UI;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class HUDTests
{
    /// <summary>A HUD with an on-screen attack button, and the one flag its events drive (as the UI manager does).</summary>
    private sealed class Rig
    {
        public Rig()
        {
            F = new UiFixture();
            var hudObj = F.World.CreateObject(HUD.ObjectName, F.Root.Owner);
            Hud = hudObj.AddComponent<HUD>();
            // The touch in Hold aims at this same position, so moving the button means changing
            // both places.
            Button = F.Add<UISprite>("AttackButton", new Vector2(500, -250), parent: hudObj).Owner;
            Button.AddComponent<UIHitBox>();
            Hud.BindAttackButton(Button);
            Hud.OnAttackButtonPress += () =>
            {
                Flag = true;
                Events.Add("press");
            };
            Hud.OnAttackButtonRelease += () =>
            {
                Flag = false;
                Events.Add("release");
            };
            // One step runs before any input is scripted, so the HUD and its button are already
            // live when a test begins.
            F.Host.Step();
        }

        public UiFixture F { get; }

        public HUD Hud { get; }

        public Emberdeep.Platform.SceneObject Button { get; }

        public bool Flag { get; private set; }

        public List<string> Events { get; } = [];

        public void Step() => F.Host.Step();
    }

    /// <summary>
    /// Hold and Release treat any name other than the two keys and the pad as the on-screen button,
    /// so a misspelt entry would silently test the touch.
    /// </summary>
    public static TheoryData<string> Inputs => ["C", "Space", "pad", "button"];

    private static void Hold(Rig r, string input)
    {
        switch (input)
        {
            case "C": r.F.Script.HoldKey(Key.C); break;
            case "Space": r.F.Script.HoldKey(Key.Space); break;
            case "pad": r.F.Script.HoldButton(GamepadButton.South); break;
            // The finger number must match the one lifted in Release, or the touch would stay
            // down.
            default: r.F.Script.Touch(5, r.F.Pixel(new Vector2(500, -250))); break;
        }
    }

    private static void Release(Rig r, string input)
    {
        switch (input)
        {
            case "C": r.F.Script.ReleaseKey(Key.C); break;
            case "Space": r.F.Script.ReleaseKey(Key.Space); break;
            case "pad": r.F.Script.ReleaseButton(GamepadButton.South); break;
            default: r.F.Script.Lift(5); break;
        }
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_attack_input_raises_one_press_while_held_and_one_release_when_let_go(string input)
    {
        var r = new Rig();

        Hold(r, input);
        r.Step();
        r.Step(); // still held: no second press
        Assert.True(r.Flag);
        Release(r, input);
        r.Step();

        Assert.False(r.Flag);
        Assert.Equal(["press", "release"], r.Events);
    }

    [Theory]
    [InlineData("C", "button")]
    [InlineData("button", "C")]
    [InlineData("Space", "pad")]
    public void Holding_two_inputs_and_releasing_either_clears_the_one_flag(string first, string second)
    {
        var r = new Rig();
        Hold(r, first);
        Hold(r, second);
        r.Step();

        // All inputs share one flag with no count of those held, so releasing the second clears it
        // while the first is still down.
        Release(r, second);
        r.Step();

        Assert.False(r.Flag);
        Release(r, first);
        r.Step();
        Assert.False(r.Flag); // a release without a press still just clears it
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_presses_then_releases()
    {
        var r = new Rig();

        // Key down and key up fall within a single step, so code that compared only the held state
        // between frames would miss the tap.
        r.F.Script.TapKeyWithinFrame(Key.C);
        r.Step();

        Assert.Equal(["press", "release"], r.Events);
        Assert.False(r.Flag);
    }

    [Fact]
    public void Instance_is_the_HUD_of_the_object_named_HUD_and_its_fade_plays_backward_at_start()
    {
        var f = new UiFixture();
        // A HUD on an object with another name is created first, so an Instance that took the
        // first HUD it met would return the wrong one.
        f.World.CreateObject("Other").AddComponent<HUD>(h => h.Enabled = false);
        var obj = f.World.CreateObject(HUD.ObjectName);
        obj.AddComponent<UIPanel>();
        var fade = obj.AddComponent<UITweenAlpha>(t =>
        {
            t.from = 0f;
            t.to = 1f;
            t.duration = 0.5f;
            t.Enabled = false;
        });
        // Factor 1 puts the fade at its far end, alpha 1. Playing backward for 0.5 seconds brings
        // it to 0, well inside the one second stepped below.
        fade.Factor = 1f;
        var hud = obj.AddComponent<HUD>(h => h.alpha = fade);
        var potionPresses = 0;
        hud.OnPotionButtonPress += () => potionPresses++;

        f.Host.StepSeconds(1f);
        hud.PotionButtonPress();

        Assert.Same(hud, HUD.Instance());
        Assert.False(fade.PlaysForward);
        Assert.Equal(0f, obj.GetComponent<UIPanel>()!.alpha);
        Assert.Equal(1, potionPresses);
    }
}
