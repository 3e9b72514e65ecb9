namespace Lanefire.Engine;

/// <summary>Injectable random numbers (the opponent roll, the miss sounds, the stage jump).</summary>
public interface IRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
}

public sealed class SeededRandom : IRandom
{
    private readonly Random random;
    public SeededRandom(int seed) => random = new Random(seed);
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
