/*
 * Checks the clock, the physics steps and the routines of a world whose frames are advanced by
 * hand through HeadlessHost, so no test waits for real time. TimeScale stretches or stops game
 * time only, and real time runs on beside it. Counter tallies physics steps, while Waiter notes in
 * a list which wait has finished, so the order of entries shows the order of events.
 */
using System.Collections;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class TimeAndRoutineTests
{
    private sealed class Counter : Component
    {
        public int steps;

        protected internal override void OnPhysicsStep() => steps++;
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> done = [];

        public IEnumerator WaitGame(float s)
        {
            yield return Wait.Seconds(s);
            done.Add("game");
        }

        public IEnumerator WaitReal(float s)
        {
            yield return Wait.RealSeconds(s);
            done.Add("real");
        }

        public IEnumerator Nested()
        {
            // Yielding another routine runs it to its end before this one goes on.
            yield return WaitGame(1f);
            // The entry comes from a separate WaitReal routine, so this one hangs until a test
            // starts that as well.
            yield return Wait.Until(() => done.Contains("real"));
            done.Add("nested");
        }
    }

    /// <summary>
    /// A physics step covers 0.02 s of game time, so 60 frames of 1/60 s give 50. A frame of 1 s is
    /// cut to 0.1 s and yields 5, which is also the limit for one frame. At scale 2 a frame owes
    /// fewer than two steps, so nothing is lost and 100 come out.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    [InlineData(1f, 1, 1f, 5)]
    [InlineData(1f / 30f, 30, 0.5f, 25)]
    [InlineData(0.1f, 1, 3f, 5)] // 0.3 s of game time is 15 steps: the cap holds when time runs fast too
    [InlineData(1f / 60f, 60, 2f, 100)]
    public void Physics_steps_follow_scaled_time(float frame, int frames, float scale, int expected)
    {
        var host = new HeadlessHost(frameTime: frame);
        var counter = host.World.CreateObject("C").AddComponent<Counter>();
        host.Time.TimeScale = scale;

        host.Step(frames);

        Assert.Equal(expected, counter.steps);
    }

    [Fact]
    public void Deltas_are_capped_and_real_time_runs_while_game_time_stands_still()
    {
        // One frame of 0.5 s: the delta is cut to 0.1 s, but RealTime takes the full 0.5 s.
        var host = new HeadlessHost(frameTime: 0.5f);
        host.Time.TimeScale = 0f;
        host.Step();

        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0f, host.Time.Time);
        Assert.Equal(0.5f, host.Time.RealTime);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void A_frame_delta_that_is_no_time_moves_no_clock(float delta)
    {
        var host = new HeadlessHost();
        // A normal frame first leaves a delta above zero, so the last assertion shows that the bad
        // frame resets it.
        host.Step();
        var (game, real) = (host.Time.GameSeconds, host.Time.RealSeconds);

        host.World.Step(delta);

        Assert.Equal((game, real), (host.Time.GameSeconds, host.Time.RealSeconds));
        Assert.Equal(0f, host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Game_second_waits_stand_still_at_time_scale_0_while_real_waits_finish()
    {
        var host = new HeadlessHost();
        var waiter = host.World.CreateObject("W").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitGame(1f));
        waiter.StartRoutine(waiter.WaitReal(1f));
        host.Time.TimeScale = 0f;

        // Three real seconds finish the real wait of 1 s, while the game wait has made no progress
        // at all.
        host.StepSeconds(3f);
        Assert.Equal(["real"], waiter.done);

        host.Time.TimeScale = 1f;
        // Game time now stands at 0.9 s of the 1 s wait; the next 0.2 s carries it past.
        host.StepSeconds(0.9f);
        Assert.Equal(["real"], waiter.done);
        host.StepSeconds(0.2f);
        Assert.Equal(["real", "game"], waiter.done);
    }

    [Fact]
    public void Nested_routines_run_in_order_and_routines_end_with_their_object()
    {
        var host = new HeadlessHost();
        var waiter = host.World.CreateObject("W").AddComponent<Waiter>();
        var nested = waiter.StartRoutine(waiter.Nested());
        host.StepSeconds(1.5f);
        // The nested game wait is over, but the routine still hangs on its Until condition.
        Assert.Equal(["game"], waiter.done);

        waiter.StartRoutine(waiter.WaitReal(0.1f));
        host.StepSeconds(0.2f);
        Assert.Equal(["game", "real", "nested"], waiter.done);
        Assert.True(nested.Finished);

        var pending = waiter.StartRoutine(waiter.WaitGame(1f));
        // Destroying the owner ends the pending routine as Finished without running the rest of
        // it, so no fourth entry appears.
        host.World.Destroy(waiter.Owner);
        host.StepSeconds(2f);
        Assert.True(pending.Finished);
        Assert.Equal(3, waiter.done.Count);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var host = new HeadlessHost();
        var waiter = host.World.CreateObject("W").AddComponent<Waiter>();
        var r = waiter.StartRoutine(waiter.WaitGame(0.5f));
        waiter.StopRoutine(r);
        // Twice the length of the wait, so a routine still alive would have added its entry.
        host.StepSeconds(1f);
        Assert.Empty(waiter.done);
    }
}
