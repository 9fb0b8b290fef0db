using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// A particle effect on its object: <see cref="Play"/> emits a burst (and, for a set
/// <see cref="Duration"/>, a steady stream) of particles that fly out from the object, fall with
/// <see cref="Gravity"/>, shrink from <see cref="StartSize"/> to <see cref="EndSize"/> and fade from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over their lifetime. The particles move in
/// game time, so they stand still while the game is paused. The desktop draws each live particle of
/// <see cref="Particles"/> as a <see cref="Shape"/> of <see cref="SizeOf"/> and <see cref="ColorOf"/>,
/// added onto the scene when <see cref="Additive"/> is set.
/// </summary>
public sealed class ParticleEffect : Component, IRegistryEntry
{
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public const int MaxParticles = 1000;

    private readonly List<Particle> _particles = [];
    private GameRandom? _random;
    private float _emitTime;
    private float _emitDebt;

    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second while emitting after the burst (for <see cref="Duration"/> seconds).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of steady emission after the burst; 0 for a burst only.</summary>
    public float Duration { get; set; }

    /// <summary>Keep emitting (a burst every <see cref="Duration"/>, or every second without one) until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    public bool PlayOnStart { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float Speed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the object's up in which particles leave; 180 for all directions.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; }

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Sphere;

    public bool Additive { get; set; } = true;

    /// <summary>Seed of the effect's own randomness (so effects do not disturb the game's random sequence).</summary>
    public int? Seed { get; set; }

    public ListView<Particle> Particles => new(_particles);

    public bool IsEmitting { get; private set; }

    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>How many times <see cref="Play"/> started this effect.</summary>
    public int PlayCount { get; private set; }

    public float SizeOf(in Particle p) => StartSize + ((EndSize - StartSize) * p.Progress);

    public Vector4 ColorOf(in Particle p) => Vector4.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>Plays this effect (a new burst, even while it plays) and, unless told not to, the effects below it.</summary>
    public void Play(bool withChildren = true)
    {
        Burst();
        if (!withChildren)
        {
            return;
        }

        foreach (var effect in Owner.GetComponentsInChildren<ParticleEffect>())
        {
            if (effect != this)
            {
                effect.Burst();
            }
        }
    }

    /// <summary>Stops emitting; the live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            _particles.Clear();
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the per-frame step calls it with the game delta.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = new Vector3(0f, -Gravity, 0f);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }

        if (IsEmitting)
        {
            Stream(dt);
        }
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play(withChildren: false);
        }
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    protected internal override void OnEnabled() => World.Registry<ParticleEffect>().Add(this);

    protected internal override void OnDisabled() => World.Registry<ParticleEffect>().Remove(this);

    private void Burst()
    {
        PlayCount++;
        IsEmitting = Duration > 0f || Looping;
        _emitTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    private void Stream(float dt)
    {
        _emitTime += dt;
        _emitDebt += EmissionRate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);

        var period = Duration > 0f ? Duration : 1f;
        if (_emitTime < period)
        {
            return;
        }

        if (Looping)
        {
            _emitTime -= period;
            Emit(BurstCount);
        }
        else
        {
            IsEmitting = false;
        }
    }

    private void Emit(int count)
    {
        _random ??= new GameRandom(Seed ?? StableHash(Owner.Name));
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Platform.Rotation.Deg2Rad);
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            // a direction spread evenly over the cap of the cone around up
            var cos = 1f - (_random.Value() * (1f - cosSpread));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
            var turn = _random.Value() * MathF.Tau;
            var local = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * Speed,
                Lifetime = Lifetime,
            });
        }
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in text)
            {
                h = (h ^ ch) * 16777619;
            }

            return h;
        }
    }
}
