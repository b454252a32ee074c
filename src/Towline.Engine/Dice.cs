namespace Towline.Engine;

/// <summary>
/// The game's shared random generator. Seeded, never from the clock, so a run can be repeated; a fresh
/// process starts from <see cref="DefaultSeed"/>.
/// </summary>
public static class Dice
{
    public const int DefaultSeed = 20240601;

    private static Random _random = new(DefaultSeed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>0 up to 1.</summary>
    public static float Value => (float)_random.NextDouble();

    internal static void Reset() => _random = new Random(DefaultSeed);
}
