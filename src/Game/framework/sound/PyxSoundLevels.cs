namespace Vesk.Game.Framework.Sound;

/// <summary>
/// Level figures of a sample buffer, as a mixing desk would show them. The loudness of a short sound is the RMS of
/// its loudest tenth of a second, so a click and a fanfare are compared by what the ear hears at their peak, not
/// by how much silence trails after them; a music loop, which never stops, is measured over its whole length.
/// </summary>
internal static class PyxSoundLevels
{
    /// <summary>The window a short sound's loudness is measured over.</summary>
    public const float EffectWindowSeconds = 0.1f;

    /// <summary>The loudness of a sound of the given group, in dB of full scale.</summary>
    public static float LoudnessDecibels(ReadOnlySpan<float> samples, int sampleRate, bool music) =>
        Decibels(Loudness(samples, sampleRate, music ? float.PositiveInfinity : EffectWindowSeconds));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The mean of the samples, as a fraction of full scale.</summary>
    public static float DcOffset(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s;
        return (float)(sum / samples.Length);
    }

    /// <summary>Samples at or beyond full scale.</summary>
    public static int Clipped(ReadOnlySpan<float> samples)
    {
        int n = 0;
        foreach (float s in samples)
            if (MathF.Abs(s) >= 1f) n++;
        return n;
    }

    /// <summary>The RMS of the loudest window (the whole buffer when it is shorter than one window).</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds = EffectWindowSeconds)
    {
        if (samples.Length == 0) return 0f;
        int window = (int)Math.Clamp(sampleRate * (double)windowSeconds, 1, samples.Length);
        double energy = 0;
        for (int i = 0; i < window; i++) energy += samples[i] * (double)samples[i];
        double loudest = energy;
        for (int i = window; i < samples.Length; i++)
        {
            energy += samples[i] * (double)samples[i] - samples[i - window] * (double)samples[i - window];
            loudest = Math.Max(loudest, energy);
        }
        return (float)Math.Sqrt(Math.Max(0, loudest) / window);
    }

    public static float Decibels(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));
}
