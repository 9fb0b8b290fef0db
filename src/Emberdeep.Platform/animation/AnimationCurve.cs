namespace Emberdeep.Platform.Animation;

/// <summary>
/// A value over time through keys, joined by smooth (cubic Hermite) segments. Before the first key
/// the curve follows <see cref="PreWrap"/>, after the last <see cref="PostWrap"/>; both clamp unless
/// set. A curve with one key is constant; a curve without keys is 0.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        for (var i = 1; i < sorted.Length; i++)
        {
            if (sorted[i].Time == sorted[i - 1].Time)
            {
                throw new ArgumentException($"a curve has two keys at time {sorted[i].Time}");
            }
        }

        _keys = new CurveKey[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var k = sorted[i];
            var smooth = SmoothSlope(sorted, i);
            _keys[i] = k with { InTangent = k.InTangent ?? smooth, OutTangent = k.OutTangent ?? smooth };
        }
    }

    /// <summary>A curve through (time, value) keys with smooth slopes.</summary>
    public AnimationCurve(params (float Time, float Value)[] keys)
        : this(keys.Select(k => new CurveKey(k.Time, k.Value)).ToArray())
    {
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>The keys in time order, with their slopes filled in.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond its ends.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>The same curve with both wraps set.</summary>
    public AnimationCurve Wrapped(CurveWrap wrap)
    {
        PreWrap = wrap;
        PostWrap = wrap;
        return this;
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (_keys.Length == 1)
        {
            return _keys[0].Value;
        }

        double start = StartTime;
        double end = EndTime;
        double t = time;
        if (t < start || t > end)
        {
            var wrap = t < start ? PreWrap : PostWrap;
            t = wrap switch
            {
                CurveWrap.Loop => start + CurveMath.Repeat(t - start, end - start),
                CurveWrap.PingPong => start + CurveMath.PingPong(t - start, end - start),
                _ => Math.Clamp(t, start, end),
            };
        }

        return Segment(t);
    }

    private float Segment(double t)
    {
        var i = 0;
        while (i < _keys.Length - 2 && t > _keys[i + 1].Time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        double span = b.Time - a.Time;
        var s = Math.Clamp((t - a.Time) / span, 0.0, 1.0);
        double m0 = a.OutTangent!.Value;
        double m1 = b.InTangent!.Value;
        if (double.IsInfinity(m0) || double.IsInfinity(m1))
        {
            return s >= 1.0 ? b.Value : a.Value;
        }

        var s2 = s * s;
        var s3 = s2 * s;
        var value = (((2 * s3) - (3 * s2) + 1) * a.Value) + ((s3 - (2 * s2) + s) * span * m0) +
                    ((-2 * s3) + (3 * s2)) * b.Value + ((s3 - s2) * span * m1);
        return (float)value;
    }

    private static float SmoothSlope(CurveKey[] keys, int i)
    {
        if (i == 0 || i == keys.Length - 1)
        {
            return 0f;
        }

        var before = keys[i - 1];
        var after = keys[i + 1];
        return (after.Value - before.Value) / (after.Time - before.Time);
    }
}
