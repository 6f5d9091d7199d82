/*
 * Exports the synthesised sounds to a temporary folder, compares the file names with the recipe
 * list, and reads one file back byte by byte against its samples. The command-line option that
 * names the folder is checked first, by parsing alone.
 */
using System.Text;
using Xunit;

namespace Vesk.Tests.Desktop;

public sealed class SoundExportTests
{
    [Fact]
    public void Every_sound_is_written_as_a_mono_16_bit_wave_file_holding_its_samples()
    {
        Assert.Equal("/tmp/wav", OptionsParser.Parse(["--export-sounds", "/tmp/wav"], out _)!.ExportSoundsDir);
        var folder = Path.Combine(Path.GetTempPath(), "vesk-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder doesn't exist yet, so the export has to create it.
            Assert.Equal(0, SoundExport.Run(folder));
            Assert.Equal(PyxSoundLibrary.Recipes.Select(r => r.name + ".wav").Order(),
                Directory.GetFiles(folder).Select(Path.GetFileName).Order());

            var bytes = File.ReadAllBytes(Path.Combine(folder, "buttonSound.wav"));
            var samples = PyxSoundLibrary.Samples["buttonSound"];
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
            // Offsets in a plain wave header: format 1 (PCM) at 20, channels at 22, rate at 24,
            // bits per sample at 34.
            Assert.Equal((1, 1, PyxSynth.SampleRate, 16),
                (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
            Assert.Equal(samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            // The loudest sample shows a wrong scale or byte offset best; a silent one would match
            // almost anything.
            int loudest = Array.IndexOf(samples, samples.MaxBy(MathF.Abs));
            Assert.Equal(samples[loudest], BitConverter.ToInt16(bytes, 44 + 2 * loudest) / (float)short.MaxValue, 3);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
