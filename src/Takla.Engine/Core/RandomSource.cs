namespace Takla.Core;

/// <summary>The engine's pseudo-random generator: one per engine, seedable for repeatable runs.</summary>
public sealed class RandomSource(int seed)
{
    private Random _random = new(seed);

    /// <summary>Starts the sequence again from <paramref name="seed"/>: a level run draws from a seed of its own, so
    /// that its replay draws the same.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>The general-purpose generator, for code that wants the usual API; a reseed replaces it.</summary>
    public Random General => _random;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)_random.NextDouble();
}
