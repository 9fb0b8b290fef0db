namespace Emberdeep.Platform;

/// <summary>
/// Runs a world without a window: the engine systems registered as every host registers them, the
/// world made the current one, a fresh process-wide state, and frames of a fixed time run through
/// the same <see cref="FrameLoop"/> as the desktop's. The window's focus is a switch here, so the
/// focus pause can be driven.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(ISettingsStore? settings = null, int seed = 1, float frameTime = 1f / 60f)
    {
        ProcessWide.ResetAll();
        World = CreateWorld(settings, seed);
        Loop = new FrameLoop(World);
        FrameTime = frameTime;
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>The wall-clock seconds each frame reports.</summary>
    public float FrameTime { get; set; }

    /// <summary>Whether the (imagined) window has the focus; without it frames are drawn, not stepped.</summary>
    public bool Focused { get; set; } = true;

    public GameTime Time => World.Time;

    /// <summary>A world as a host makes it: the engine systems registered, and current.</summary>
    public static World CreateWorld(ISettingsStore? settings, int seed)
    {
        var world = new World(settings, seed);
        EngineSystems.Register(world);
        World.Current = world;
        return world;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.RunFrame(FrameLoop.Unattended(FrameTime, Focused));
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

            Step();
        }

        return condition();
    }
}
