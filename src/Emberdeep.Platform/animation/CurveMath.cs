namespace Emberdeep.Platform.Animation;

/// <summary>Helpers for times that wrap.</summary>
public static class CurveMath
{
    /// <summary><paramref name="t"/> wrapped into 0 up to (not including) <paramref name="length"/>.</summary>
    public static double Repeat(double t, double length) =>
        length <= 0 ? 0 : t - (Math.Floor(t / length) * length);

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back to 0, with period 2 × length.</summary>
    public static double PingPong(double t, double length)
    {
        if (length <= 0)
        {
            return 0;
        }

        var x = Repeat(t, 2 * length);
        return x <= length ? x : (2 * length) - x;
    }
}
