#pragma warning disable RS0030 // the one seeded source of randomness is the one owner of System.Random

namespace Emberdeep.Platform;

/// <summary>The one seeded source of randomness; tests fix the seed.</summary>
public sealed class GameRandom(int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>A whole number from min (inclusive) to max (exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A number from min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value() => (float)_random.NextDouble();
}
