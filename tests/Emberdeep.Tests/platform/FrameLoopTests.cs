/*
 * Checks how a frame loop drives a world: which systems the host registers, when time advances,
 * and when a run ends. Frames run either through the headless host's own loop or through a
 * separate FrameLoop fed with hand-made inputs. The Draw callback serves as the probe, counting
 * frames or recording whether each one is captured.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class FrameLoopTests
{
    [Fact]
    public void The_host_registers_the_engine_systems_in_one_order_and_looking_one_up_adds_nothing()
    {
        var host = new HeadlessHost();
        Type[] order = [typeof(InputSystem), typeof(PhysicsWorld), typeof(NavigationWorld), typeof(AnimationSystem), typeof(UISystem)];

        Assert.Equal(order, host.World.Systems.Select(s => s.GetType()));
        Assert.Equal(order, EngineSystems.Order);
        Assert.Same(host.World, World.Current);

        // A lookup returns the system already registered, so the list compared below stays the
        // same; a second PhysicsWorld or a lookup in a bare world throws instead.
        _ = UISystem.Of(host.World);
        _ = NavigationWorld.Of(host.World);
        Assert.Equal(order, host.World.Systems.Select(s => s.GetType()));
        Assert.Throws<InvalidOperationException>(() => host.World.AddSystem(new PhysicsWorld()));
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Of(new World()));
    }

    [Fact]
    public void Without_focus_a_frame_is_drawn_but_game_and_real_time_stand_still()
    {
        var host = new HeadlessHost();
        var drawn = 0;
        host.Loop.Draw = () => drawn++;
        host.Step(3);
        var (game, real, frames) = (host.Time.GameSeconds, host.Time.RealSeconds, host.Time.FrameCount);

        host.Focused = false;
        host.Step(5);

        Assert.True(host.Loop.Paused);
        // Three focused frames and five unfocused ones are all drawn, giving 8, while the frame
        // count stays at its value after the third.
        Assert.Equal(8, drawn);
        Assert.Equal((game, real, frames), (host.Time.GameSeconds, host.Time.RealSeconds, host.Time.FrameCount));

        host.Focused = true;
        host.Step();
        Assert.False(host.Loop.Paused);
        Assert.Equal(frames + 1, host.Time.FrameCount);
    }

    [Fact]
    public void A_counted_run_steps_the_fixed_time_whatever_the_clock_and_focus_say_and_captures_its_last_frame()
    {
        var host = new HeadlessHost();
        var loop = new FrameLoop(host.World) { FixedDelta = 1f / 60f, Frames = 4 };
        var captured = new List<bool>();
        loop.Draw = () => captured.Add(loop.Capturing);
        FrameInput[] inputs =
        [
            FrameLoop.Unattended(0.5f),
            FrameLoop.Unattended(float.NaN, focused: false),
            FrameLoop.Unattended(-1f),
            FrameLoop.Unattended(0.001f, focused: false),
        ];

        // Select is lazy, so ToList is what runs the four frames, in order and once.
        var running = inputs.Select(loop.RunFrame).ToList();

        Assert.Equal([true, true, true, false], running);
        // A fifth call returns false without drawing, which is why captured still holds four
        // entries.
        Assert.False(loop.RunFrame(FrameLoop.Unattended(1f / 60f)));
        Assert.Equal([false, false, false, true], captured);
        Assert.Equal(4 / 60.0, host.Time.GameSeconds, 6);
        Assert.Equal(4 / 60.0, host.Time.RealSeconds, 6);
    }

    [Fact]
    public void A_close_request_runs_one_captured_frame_then_ends_and_the_screen_follows_the_window()
    {
        var host = new HeadlessHost();
        var loop = new FrameLoop(host.World);
        var captured = new List<bool>();
        loop.Draw = () => captured.Add(loop.Capturing);

        Assert.True(loop.RunFrame(new FrameInput(0.016f, true, false, new Vector2(800, 600))));
        // The close request still gets its frame drawn, with Capturing true, before the loop
        // reports its end by returning false.
        Assert.False(loop.RunFrame(new FrameInput(0.016f, true, true, new Vector2(800, 600))));

        Assert.Equal([false, true], captured);
        Assert.Equal((800, 600), (Screen.Of(host.World).Width, Screen.Of(host.World).Height));
    }
}
