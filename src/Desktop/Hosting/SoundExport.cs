namespace Vesk.Desktop.Hosting;

/// <summary>
/// Writes every sound the game synthesises to a folder as 16-bit mono WAV files named after the sound, so the
/// sounds can be listened to, measured and drawn as spectrograms on a machine that plays nothing.
/// </summary>
internal static class SoundExport
{
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, _) in PyxSoundLibrary.Recipes)
            {
                var path = Path.Combine(folder, name + ".wav");
                using (var file = File.Create(path)) WavFile.Write(file, PyxSoundLibrary.Samples[name], PyxSynth.SampleRate);
                Console.WriteLine($"wrote {path}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the sounds to {folder}: {e.Message}");
            return 1;
        }
    }
}
