namespace Vesk.Engine;

/// <summary>
/// The game's one source of randomness. Seeded at start-up (the command line's seed), so a scenario repeats exactly.
/// </summary>
public static class GameRandom
{
    private static Random s_random = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void Reset(int seed)
    {
        Seed = seed;
        s_random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)s_random.NextDouble();
}
