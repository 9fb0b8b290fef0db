namespace Emberdeep.Platform;

/// <summary>
/// Runs a world without a window: fixed frame time, real time that can be advanced on its own, and
/// a fresh process-wide state for every host.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(ISettingsStore? settings = null, int seed = 1, float frameTime = 1f / 60f)
    {
        ProcessWide.ResetAll();
        World = new World(settings, seed);
        FrameTime = frameTime;
    }

    public World World { get; }

    public float FrameTime { get; set; }

    public GameTime Time => World.Time;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameTime);
        }

        return condition();
    }

    /// <summary>Moves the real clock on without running a frame.</summary>
    public void AdvanceRealTime(double seconds) => World.Time.RealSeconds += Math.Max(0, seconds);
}
