/*
 * Runs the demo scene headless and checks its moving figures, the dissolving monster and the panel
 * of controls. Load() builds the host with a scripted mouse and screen, loads the scene and steps
 * one frame; the tests then let time pass, tap or resize through the pair it returns. The dissolve
 * test alone needs no scene, as it asks a plain function of time.
 */
using System.Numerics;
using Emberdeep.Content;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class DemoSceneTests
{
    private static (HeadlessHost Host, ScriptedInput Script) Load()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        // Set before the load, so the panel is laid out from its first frame for the scripted 1280
        // by 720 screen.
        InputSystem.Of(host.World).Source = script;
        DemoScene.Register(host.World);
        Assert.True(host.World.Scenes.Load(DemoScene.Name));
        host.Step();
        return (host, script);
    }

    [Fact]
    public void The_figures_walk_and_swing_their_limbs()
    {
        var (host, _) = Load();
        var figure = host.World.Find("Figure 0")!;
        var arm = figure.FindChild("LeftArm")!.Transform;
        // Both values are taken before time passes, to be compared with the same transforms
        // afterwards.
        var (position, swing) = (figure.Transform.Position, arm.LocalRotation);

        host.StepSeconds(0.5f);

        // The distance is a straight line, so half a second has to bring the figure more than 0.3
        // units from where it was.
        Assert.True(Vector3.Distance(position, figure.Transform.Position) > 0.3f);
        Assert.NotEqual(swing, arm.LocalRotation);
        Assert.Equal(DemoScene.DefaultFigures, host.World.FindAll<DemoWalker>().Count);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4.2f, 1f)]
    [InlineData(5.25f, 0.5f)]
    [InlineData(6.5f, 0f)]
    public void The_monster_dissolves_and_forms_again_in_a_loop(float seconds, float amount)
    {
        // The samples follow one round: whole at 0.5 s, half gone at 2.5, gone at 4.2, half formed
        // again at 5.25, whole at 6.5.
        Assert.Equal(amount, DemoDissolveLoop.AmountAt(seconds), 3);
    }

    [Fact]
    public void The_panel_button_counts_a_click_and_the_toggle_puts_the_torches_out()
    {
        var (host, script) = Load();
        var button = host.World.Find("UI Root/Demo Panel/Button")!.GetComponent<UISprite>()!;
        var toggle = host.World.Find("UI Root/Demo Panel/Torches")!.GetComponent<UISprite>()!;

        script.Tap(Finger.Mouse, button.ScreenRect.Center);
        // Three frames let the first tap finish before the second begins elsewhere.
        host.Step(3);
        script.Tap(Finger.Mouse, toggle.ScreenRect.Center);
        host.Step(3);

        Assert.Equal("Pressed 1×", host.World.Find("UI Root/Demo Panel/Button/Label")!.GetComponent<UILabel>()!.Text);
        Assert.Empty(host.World.FindAll<PointLight>());
    }

    [Fact]
    public void The_panel_stays_pinned_to_the_top_left_corner_when_the_window_changes_size()
    {
        var (host, script) = Load();
        var frame = host.World.Find("UI Root/Demo Panel")!.GetComponent<UISprite>()!;

        script.ScreenSize = new Vector2(1920, 1080);
        host.Step(2);

        // 1080 pixels for 720 units: 1.5 pixels a unit
        var rect = frame.ScreenRect;
        Assert.Equal(DemoPanelBuilder.Margin * 1.5f, rect.Left, 1);
        // Screen Y grows upwards, so the top edge lies a margin below 1080 and not at the margin
        // itself.
        Assert.Equal(1080f - (DemoPanelBuilder.Margin * 1.5f), rect.Top, 1);
        Assert.Equal(DemoPanelBuilder.Width * 1.5f, rect.Width, 1);
    }
}
