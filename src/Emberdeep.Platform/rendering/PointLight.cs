using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// A point of light at its object that fades out at <see cref="Range"/>; place one on a torch's flame with
/// <c>flame.AddComponent&lt;PointLight&gt;(l => (l.Color, l.Intensity, l.Range, l.Flicker) = (new(1f, 0.6f, 0.25f), 1f, 7f, 0.3f))</c>.
/// <para>
/// The desktop lights each frame with the few active lights nearest the camera's focus
/// (<see cref="SceneLights"/>). A flickering light loses up to <see cref="Flicker"/> of its
/// brightness in an irregular wobble that runs in game time; each light wobbles out of step with
/// its neighbours.
/// </para>
/// </summary>
public sealed class PointLight : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnabled() => World.Registry<PointLight>().Add(this);

    protected internal override void OnDisabled() => World.Registry<PointLight>().Remove(this);

    private float _phase;

    /// <summary>Linear RGB, 0..1 per channel (a warm torch by default).</summary>
    public Vector3 Color { get; set; } = new(1f, 0.6f, 0.25f);

    /// <summary>Multiplies the colour; 0 puts the light out.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>World units at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 7f;

    /// <summary>Share of the brightness the flicker may take away, 0 (steady) to 1.</summary>
    public float Flicker { get; set; }

    /// <summary>How fast the flicker wobbles; 1 is a torch, more a guttering candle.</summary>
    public float FlickerSpeed { get; set; } = 1f;

    /// <summary>Intensity times the flicker at game time <paramref name="time"/>: between (1 − Flicker) and 1 of it.</summary>
    public float Brightness(float time)
    {
        var flicker = Math.Clamp(Flicker, 0f, 1f);
        if (flicker <= 0f)
        {
            return Math.Max(Intensity, 0f);
        }

        var t = (time * FlickerSpeed) + _phase;
        var wobble = 0.5f + (0.35f * MathF.Sin(t * 9f)) + (0.15f * MathF.Sin(t * 23f));
        return Math.Max(Intensity, 0f) * (1f - (flicker * wobble));
    }

    protected internal override void OnStart()
    {
        // out of step with the neighbours, and the same every run
        var p = Transform.Position;
        _phase = ((p.X * 1.7f) + (p.Z * 2.3f) + (p.Y * 0.7f)) % MathF.Tau;
    }
}
