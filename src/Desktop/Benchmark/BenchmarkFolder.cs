namespace Vesk.Desktop.Benchmark;

/// <summary>A throw-away data folder for a benchmark's game, so a run neither reads nor changes the player's progress.</summary>
internal static class BenchmarkFolder
{
    public static string Create() => Path.Combine(Path.GetTempPath(), "vesk-benchmark-" + Guid.NewGuid().ToString("N"));

    public static DesktopOptions Options(DesktopOptions options, string folder, int seed) =>
        new() { DataDir = folder, Seed = seed, Width = options.Width, Height = options.Height };

    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
