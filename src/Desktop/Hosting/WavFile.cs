/*
 * Writes a 44-byte header and then the samples in one forward pass, so the stream need not seek,
 * and leaves the stream open for the caller.
 */
namespace Vesk.Desktop.Hosting;

/// <summary>The plain RIFF/WAVE form of a mono buffer: 16-bit little-endian PCM.</summary>
internal static class WavFile
{
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate)
    {
        const short channels = 1, bits = 16;
        int dataBytes = samples.Length * bits / 8;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping keeps louder samples from overflowing the short: 1.5 is written as 32767, and
        // -1 as -32767.
        foreach (float s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
