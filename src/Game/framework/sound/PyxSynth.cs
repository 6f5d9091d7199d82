namespace Vesk.Game.Framework.Sound;

/// <summary>
/// The synthesiser behind every sound of the game: oscillators, filtered noise and envelopes written into mono
/// float buffers. Notes that run past the end of a looping buffer wrap to its start, so loops join seamlessly.
/// Everything is deterministic: noise comes from a seeded generator.
/// </summary>
internal static class PyxSynth
{
    public const int SampleRate = 22050;

    private const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>The frequency of a note number (69 is the A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Adds one note: the pitch glides exponentially from <paramref name="from"/> to <paramref name="to"/> Hz;
    /// vibrato wobbles it by <paramref name="vibratoDepth"/> (a fraction) at <paramref name="vibratoHz"/>.
    /// </summary>
    public static void Tone(float[] buffer, float start, float length, float from, float to, PyxWave wave, float gain,
        PyxEnvelope envelope, bool wrap = false, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = Samples(start);
        int count = Samples(length);
        // The glide multiplies the pitch by the same factor every sample.
        double glide = Math.Pow(to / from, 1.0 / Math.Max(count, 1));
        double frequency = from;
        var level = new PyxEnvelope.Cursor(envelope, count, SampleRate);
        float phase = 0f;
        const float dt = 1f / SampleRate;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            float f = (float)frequency;
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(TwoPi * vibratoHz * i * dt);
            frequency *= glide;
            phase += f * dt;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            buffer[at] += gain * level.Next() * Oscillator(wave, phase);
        }
    }

    /// <summary>A tone at a fixed pitch.</summary>
    public static void Tone(float[] buffer, float start, float length, float frequency, PyxWave wave, float gain,
        PyxEnvelope envelope, bool wrap = false) =>
        Tone(buffer, start, length, frequency, frequency, wave, gain, envelope, wrap);

    /// <summary>
    /// Adds a burst of noise shaped by the envelope and a band: a low-pass whose cutoff glides from
    /// <paramref name="lowPassFrom"/> to <paramref name="lowPassTo"/> Hz, and a fixed high-pass.
    /// </summary>
    public static void Noise(float[] buffer, float start, float length, float gain, PyxEnvelope envelope, uint seed,
        float lowPassFrom, float lowPassTo, float highPass = 0f, bool wrap = false)
    {
        int first = Samples(start);
        int count = Samples(length);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f, lowOfLow = 0f;
        float highCoefficient = highPass > 0f ? Coefficient(highPass) : 0f;
        var level = new PyxEnvelope.Cursor(envelope, count, SampleRate);
        float lowCoefficient = Coefficient(lowPassFrom);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            // The sweeping cutoff moves slowly; its filter coefficient is refreshed every 32 samples.
            if ((i & 31) == 0) lowCoefficient = Coefficient(lowPassFrom + (lowPassTo - lowPassFrom) * i / count);
            low += lowCoefficient * (white - low);
            lowOfLow += highCoefficient * (low - lowOfLow);
            buffer[at] += gain * level.Next() * (low - lowOfLow);
        }
    }

    /// <summary>
    /// A one-pole low-pass over the whole buffer. For loops the filter first runs once to settle, so that its
    /// state at the start equals its state at the end and the seam stays silent.
    /// </summary>
    public static void LowPass(float[] buffer, float cutoff, bool loop = false)
    {
        float a = Coefficient(cutoff);
        float state = 0f;
        if (loop)
            foreach (float x in buffer) state += a * (x - state);
        for (int i = 0; i < buffer.Length; i++)
        {
            state += a * (buffer[i] - state);
            buffer[i] = state;
        }
    }

    /// <summary>Adds <paramref name="source"/> scaled by <paramref name="gain"/>.</summary>
    public static void Mix(float[] into, float[] source, float gain)
    {
        int n = Math.Min(into.Length, source.Length);
        for (int i = 0; i < n; i++) into[i] += source[i] * gain;
    }

    /// <summary>The loudness every short sound is brought to, in dB of full scale (see <see cref="PyxSoundLevels"/>).</summary>
    public const float EffectLoudness = -13f;

    /// <summary>The loudness of the music loops; the registry plays them quieter still, under the effects.</summary>
    public const float MusicLoudness = -10f;

    /// <summary>No sample goes above this, a little under -1 dBFS, so nothing clips after resampling.</summary>
    public const float Ceiling = 0.88f;

    // Below the knee the limiter leaves the signal alone; above it, it bends the peaks smoothly under the ceiling.
    private const float Knee = 0.5f;

    /// <summary>
    /// Brings the buffer to the loudness of its group, bending peaks that would go over the ceiling. Limiting takes
    /// a little loudness away, so scaling and limiting alternate a few times until the level settles.
    /// </summary>
    public static float[] Finish(float[] buffer) => Level(buffer, EffectLoudness, PyxSoundLevels.EffectWindowSeconds);

    /// <summary>As <see cref="Finish"/>, for a music loop: its loudness is measured over the whole loop.</summary>
    public static float[] FinishMusic(float[] buffer) => Level(buffer, MusicLoudness, float.PositiveInfinity);

    private static float[] Level(float[] buffer, float loudness, float windowSeconds)
    {
        float target = MathF.Pow(10f, loudness / 20f);
        for (int pass = 0; pass < 6; pass++)
        {
            float level = PyxSoundLevels.Loudness(buffer, SampleRate, windowSeconds);
            if (level <= 0f) return buffer;
            float scale = target / level;
            for (int i = 0; i < buffer.Length; i++) buffer[i] = Limit(buffer[i] * scale);
        }
        return buffer;
    }

    private static float Limit(float x)
    {
        float size = MathF.Abs(x);
        if (size <= Knee) return x;
        float bent = Knee + (Ceiling - Knee) * MathF.Tanh((size - Knee) / (Ceiling - Knee));
        return MathF.CopySign(bent, x);
    }

    private static float Coefficient(float cutoff) =>
        1f - MathF.Exp(-TwoPi * Math.Clamp(cutoff, 10f, SampleRate * 0.45f) / SampleRate);

    private static float Oscillator(PyxWave wave, float phase) => wave switch
    {
        PyxWave.Sine => MathF.Sin(TwoPi * phase),
        PyxWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        PyxWave.Square => phase < 0.5f ? 0.7f : -0.7f,
        _ => 2f * phase - 1f,
    };
}
