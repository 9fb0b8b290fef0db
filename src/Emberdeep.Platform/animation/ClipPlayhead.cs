namespace Emberdeep.Platform.Animation;

/// <summary>Where a clip is in its playing, and which of its events a step of time passes.</summary>
internal sealed class ClipPlayhead(AnimationClip clip)
{
    // a clip far shorter than a frame would otherwise run its events thousands of times a frame
    private const int MaxPassesPerStep = 64;

    private bool _fresh = true;

    public AnimationClip Clip { get; } = clip;

    /// <summary>Clip seconds played since the start (not wrapped).</summary>
    public double Seconds { get; private set; }

    public float ClipTime => Clip.ClipTime(Seconds);

    /// <summary>Passes played: 0.5 halfway through the first, 2.25 a quarter into the third (not wrapped).</summary>
    public float NormalizedTime => (float)(Seconds / Clip.Length);

    public bool Finished => !Clip.Loop && Seconds >= Clip.Length;

    public void Restart(double seconds = 0)
    {
        Seconds = Math.Max(0, seconds);
        _fresh = true;
    }

    /// <summary>
    /// Moves on by <paramref name="dt"/> clip seconds and lists, in order, the events passed: those
    /// after the old time up to and including the new one (from the start itself on the first
    /// step), once for every pass of a looping clip.
    /// </summary>
    public void Advance(double dt, List<ClipEvent> passed)
    {
        passed.Clear();
        if (dt <= 0)
        {
            return;
        }

        var from = Seconds;
        var to = from + dt;
        var inclusiveStart = _fresh;
        _fresh = false;
        Seconds = to;
        var events = Clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        double length = Clip.Length;
        if (!Clip.Loop)
        {
            foreach (var e in events)
            {
                if ((e.Time > from || (inclusiveStart && e.Time >= from)) && e.Time <= to)
                {
                    passed.Add(e);
                }
            }

            return;
        }

        var firstPass = (long)Math.Floor(from / length);
        var lastPass = Math.Min((long)Math.Floor(to / length), firstPass + MaxPassesPerStep);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in events)
            {
                var at = (pass * length) + e.Time;
                if ((at > from || (inclusiveStart && at >= from)) && at <= to)
                {
                    passed.Add(e);
                }
            }
        }
    }
}
