using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Enemies;

/// <summary>
/// A slow glow pulse on its object's own material: the emission brightness runs from
/// <see cref="mini"/> up to <see cref="maxi"/> and back in game time.
/// </summary>
public sealed class EmissionChange : Component
{
    public float mini = 0.15f;
    public float maxi = 1f;
    public float TimeMultiplier = 0.5f;

    private Material? _material;

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back to 0, over a period of twice the length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        var period = length * 2f;
        var phase = t - (MathF.Floor(t / period) * period);
        return length - MathF.Abs(phase - length);
    }

    /// <summary>The linear brightness at a moment of game time.</summary>
    public float Brightness(float time) => mini + PingPong(time * TimeMultiplier, maxi - mini);

    protected override void OnStart() => _material = Owner.GetComponent<Renderer>()?.Material;

    protected override void OnFrame()
    {
        if (_material == null)
        {
            return;
        }

        var value = ColorSpace.LinearToGamma(Brightness(Time.Time));
        _material.EmissionColor = Vector4.One * value;
    }
}
