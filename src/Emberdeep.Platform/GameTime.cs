namespace Emberdeep.Platform;

/// <summary>
/// The clocks of the world. Game time advances by the frame delta times the time scale; real time
/// advances whatever the scale is. Deltas are capped at 0.1 s; physics runs in fixed steps of 0.02 s
/// of game time, at most five a frame.
/// </summary>
public sealed class GameTime
{
    public const float FixedDelta = 0.02f;
    public const float MaxDelta = 0.1f;
    public const int MaxPhysicsStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time since the world began.</summary>
    public double GameSeconds { get; internal set; }

    /// <summary>Seconds of real time since the world began.</summary>
    public double RealSeconds { get; internal set; }

    public float Time => (float)GameSeconds;

    public float RealTime => (float)RealSeconds;

    /// <summary>The pause switch: 0 stands game time still, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame (scaled, capped).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame (capped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Inside a physics step this is the fixed step; elsewhere the frame's delta.</summary>
    public float StepDelta => InPhysicsStep ? FixedDelta : DeltaTime;

    public bool InPhysicsStep { get; internal set; }

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    /// <summary>
    /// Moves the clocks on by one frame of <paramref name="frameDelta"/> seconds. A delta that is not
    /// a number, infinite or negative counts as 0; real time advances by the whole delta, the frame's
    /// deltas by at most <see cref="MaxDelta"/>.
    /// </summary>
    internal void Advance(float frameDelta)
    {
        var delta = float.IsFinite(frameDelta) && frameDelta > 0f ? frameDelta : 0f;
        FrameCount++;
        RealSeconds += delta;
        UnscaledDeltaTime = Math.Min(delta, MaxDelta);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameSeconds += DeltaTime;
    }
}
