namespace Vesk.Engine.Core;

/// <summary>
/// The game's one source of randomness. Each running game has its own, seeded at start-up (the command line's seed),
/// so a scenario repeats exactly whatever else runs beside it. Code that runs outside any game draws from a source
/// of its thread with the default seed.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 12345;

    [ThreadStatic] private static Seeded? t_outsideGame;

    private static Seeded Source => EngineRuntime.Current?.Random ?? (t_outsideGame ??= new Seeded(DefaultSeed));

    public static int Seed => Source.Seed;

    public static void Reset(int seed)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null) t_outsideGame = new Seeded(seed);
        else runtime.Random = new Seeded(seed);
    }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => Range(Source.Random, min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Draw(Source.Random);

    /// <summary>
    /// The running game's sequence itself, for code that draws many values in a row (a burst of particles): finding
    /// the game is a lookup of the thread, paid once instead of at every draw.
    /// </summary>
    internal static Random Generator => Source.Random;

    /// <summary><see cref="Range(float, float)"/> drawn from <paramref name="random"/>.</summary>
    internal static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary><see cref="Value"/> drawn from <paramref name="random"/>.</summary>
    internal static float Draw(Random random) => (float)random.NextDouble();

    /// <summary>A random sequence and the seed it started from.</summary>
    internal sealed class Seeded(int seed)
    {
        public int Seed { get; } = seed;
        public Random Random { get; } = new(seed);
    }
}
