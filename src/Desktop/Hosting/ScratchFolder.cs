namespace Vesk.Desktop.Hosting;

/// <summary>
/// A throw-away data folder for a game played out of the player's sight (a benchmark's, the rehearsal at load), so
/// it neither reads nor changes the player's progress.
/// </summary>
internal static class ScratchFolder
{
    /// <summary>A new folder's path in the system's folder for temporary files, its name beginning with <paramref name="prefix"/>; made by the game's setup.</summary>
    public static string Create(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>The options of a game in <paramref name="folder"/> with <paramref name="seed"/>, in the window shape of <paramref name="options"/>.</summary>
    public static DesktopOptions Options(DesktopOptions options, string folder, int seed) =>
        new() { DataDir = folder, Seed = seed, Width = options.Width, Height = options.Height };

    public static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the throw-away folder {folder} could not be removed: {e.Message}");
        }
    }
}
