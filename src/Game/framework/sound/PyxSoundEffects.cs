/*
 * Renders each effect into a new buffer sized in seconds, layering tones and noise bursts and
 * passing the result through Finish. Times within an effect are seconds from its start, and the
 * layers are laid out to fit the buffer's length. LowPass works on what the buffer holds at that
 * moment, so its place among the calls decides which layers are darkened. BellStroke, Brass and
 * Sparkles are shared building blocks. Fixed seeds and the absence of changing state make an
 * effect the same on every call.
 */
using static Vesk.Game.Framework.Sound.PyxSynth;

namespace Vesk.Game.Framework.Sound;

/// <summary>The game's short sounds, each a few notes and noise bursts of the synthesiser.</summary>
internal static class PyxSoundEffects
{
    /// <summary>
    /// Shared envelopes, ordered by how long they ring: after the attack the level falls to about
    /// 37% in every 20, 80 or 180 ms.
    /// </summary>
    private static readonly PyxEnvelope Click = new(0.002f, 0.02f);
    private static readonly PyxEnvelope Pluck = new(0.003f, 0.08f);
    private static readonly PyxEnvelope Bell = new(0.002f, 0.18f, 0.02f);

    public static float[] Button()
    {
        var b = Buffer(0.09f);
        Tone(b, 0f, 0.09f, 1300f, 700f, PyxWave.Sine, 0.8f, Click);
        Noise(b, 0f, 0.012f, 0.3f, Click, 11, 9000f, 6000f, 2000f);
        return Finish(b);
    }

    /// <summary>
    /// The pitch rises here and falls in Put, so lifting and dropping sound like opposites.
    /// </summary>
    public static float[] Pick()
    {
        var b = Buffer(0.13f);
        Tone(b, 0f, 0.13f, 480f, 900f, PyxWave.Triangle, 0.8f, new PyxEnvelope(0.005f, 0.05f));
        return Finish(b);
    }

    public static float[] Put()
    {
        var b = Buffer(0.16f);
        Tone(b, 0f, 0.16f, 240f, 110f, PyxWave.Sine, 1f, new PyxEnvelope(0.002f, 0.05f));
        Noise(b, 0f, 0.05f, 0.5f, Click, 23, 1200f, 400f);
        return Finish(b);
    }

    /// <summary>Two bright bell strokes over a short metallic tick.</summary>
    public static float[] CashButton()
    {
        var b = Buffer(0.5f);
        Noise(b, 0f, 0.02f, 0.4f, Click, 31, 12000f, 8000f, 3000f);
        BellStroke(b, 0f, 0.45f, Note(88), 0.5f);
        // The second, higher stroke starts 70 ms later and is shorter by the same amount, so it
        // ends with the buffer at 0.5 s.
        BellStroke(b, 0.07f, 0.43f, Note(95), 0.6f);
        return Finish(b);
    }

    public static float[] CoinCollect()
    {
        var b = Buffer(0.32f);
        // A decay of 0 holds this grace note at full level until the second note, five semitones
        // higher, takes over at 0.07 s.
        Tone(b, 0f, 0.07f, Note(83), PyxWave.Square, 0.4f, new PyxEnvelope(0.002f, 0f));
        Tone(b, 0.07f, 0.25f, Note(88), PyxWave.Square, 0.4f, new PyxEnvelope(0.002f, 0.09f));
        LowPass(b, 6000f);
        return Finish(b);
    }

    /// <summary>A quick rising arpeggio with a swell of noise: the two variants differ in key and colour.</summary>
    public static float[] Merge(int variant)
    {
        var b = Buffer(0.6f);
        // Any variant other than 0 gets the second set. The notes are 72, 76, 79, 84 for variant 0
        // and 74, 79, 83, 88 otherwise.
        int root = variant == 0 ? 72 : 74;
        int[] steps = variant == 0 ? [0, 4, 7, 12] : [0, 5, 9, 14];
        var wave = variant == 0 ? PyxWave.Triangle : PyxWave.Square;
        for (int i = 0; i < steps.Length; i++)
        {
            float start = i * 0.06f;
            // Later notes are shorter, so all of them end together at 0.6 s.
            Tone(b, start, 0.6f - start, Note(root + steps[i]), wave, 0.35f, new PyxEnvelope(0.003f, 0.14f));
            Tone(b, start, 0.6f - start, Note(root + steps[i] + 12), PyxWave.Sine, 0.15f, new PyxEnvelope(0.003f, 0.1f));
        }
        // The 0.2 s attack fills most of this 0.3 s burst, which makes it swell rather than
        // strike.
        Noise(b, 0f, 0.3f, 0.25f, new PyxEnvelope(0.2f, 0.05f), (uint)(41 + variant), 800f, 7000f, 1500f);
        LowPass(b, 9000f);
        return Finish(b);
    }

    /// <summary>A bright arpeggio up to a held, shimmering major chord.</summary>
    public static float[] NewCharacter()
    {
        var b = Buffer(1.1f);
        int[] arpeggio = [67, 71, 74, 79, 83];
        for (int i = 0; i < arpeggio.Length; i++)
            Tone(b, i * 0.07f, 0.25f, Note(arpeggio[i]), PyxWave.Triangle, 0.35f, Pluck);
        // The chord enters at 0.35 s, while the last arpeggio note, begun at 0.28 s, is still
        // ringing.
        foreach (int n in new[] { 79, 83, 86 })
            Tone(b, 0.35f, 0.75f, Note(n), Note(n), PyxWave.Sine, 0.25f, new PyxEnvelope(0.03f, 0.35f, 0.05f),
                vibratoHz: 6f, vibratoDepth: 0.006f);
        Sparkles(b, 0.3f, 0.7f, 53);
        return Finish(b);
    }

    /// <summary>A wooden creak as the lid lifts, then a burst of bells.</summary>
    public static float[] ChestOpen()
    {
        var b = Buffer(1f);
        Tone(b, 0f, 0.28f, 130f, 85f, PyxWave.Saw, 0.35f, new PyxEnvelope(0.02f, 0f, 0.05f), vibratoHz: 23f, vibratoDepth: 0.08f);
        // Filtered now, while the buffer holds only the creak; moved to the end, this would muffle
        // the bells too.
        LowPass(b, 1400f);
        Noise(b, 0.22f, 0.12f, 0.4f, Click, 61, 3000f, 800f);
        int[] bells = [84, 88, 91, 96];
        for (int i = 0; i < bells.Length; i++) BellStroke(b, 0.3f + i * 0.05f, 0.65f - i * 0.05f, Note(bells[i]), 0.3f);
        Sparkles(b, 0.35f, 0.6f, 67);
        return Finish(b);
    }

    /// <summary>A brass-like fanfare: three quick steps up and a long chord.</summary>
    public static float[] Win()
    {
        var b = Buffer(1.8f);
        // No decay, so the three steps stay at full level until their release. Each lasts 0.14 s
        // of its 0.15 s slot, which keeps them apart.
        var brass = new PyxEnvelope(0.015f, 0f, 0.03f);
        int[] steps = [72, 76, 79];
        for (int i = 0; i < steps.Length; i++) Brass(b, i * 0.15f, 0.14f, Note(steps[i]), 0.35f, brass);
        foreach (int n in new[] { 72, 76, 79, 84 })
            Brass(b, 0.45f, 1.35f, Note(n), 0.22f, new PyxEnvelope(0.02f, 0.9f, 0.2f));
        Tone(b, 0.45f, 1.35f, Note(48), PyxWave.Sine, 0.4f, new PyxEnvelope(0.01f, 0.6f, 0.2f));
        Noise(b, 0.45f, 0.5f, 0.25f, new PyxEnvelope(0.002f, 0.15f), 71, 9000f, 5000f, 4000f);
        LowPass(b, 5000f);
        return Finish(b);
    }

    /// <summary>Four sagging steps down, the last one wobbling out.</summary>
    public static float[] Lose()
    {
        var b = Buffer(1.7f);
        int[] steps = [67, 66, 65];
        // Each step sags by 2% in pitch and stops 20 ms before the next. The fourth, below, starts
        // at 3 × 0.35 = 1.05 s and fills the buffer to 1.7 s.
        for (int i = 0; i < steps.Length; i++)
            Tone(b, i * 0.35f, 0.33f, Note(steps[i]), Note(steps[i]) * 0.98f, PyxWave.Saw, 0.3f, new PyxEnvelope(0.02f, 0f, 0.05f));
        Tone(b, 1.05f, 0.65f, Note(64), Note(62), PyxWave.Saw, 0.3f, new PyxEnvelope(0.02f, 0.4f, 0.1f),
            vibratoHz: 5f, vibratoDepth: 0.02f);
        LowPass(b, 1600f);
        return Finish(b);
    }

    /// <summary>A sword cutting the air: noise through a band that sweeps up and back down.</summary>
    public static float[] SwordSwing(int variant)
    {
        // Higher variants are longer and brighter: variants 0, 1 and 2 last 0.22, 0.25 and 0.28 s
        // and sweep up to 2600, 3100 and 3600.
        float length = 0.22f + 0.03f * variant;
        var b = Buffer(length);
        float top = 2600f + 500f * variant;
        // The rise takes nine tenths of the first half, so loudness peaks just before the middle.
        // The second burst starts there at the same top frequency, so the two halves join as one
        // stroke.
        Noise(b, 0f, length * 0.5f, 0.9f, new PyxEnvelope(length * 0.45f, 0f, 0.01f), (uint)(101 + variant), 500f, top, 300f);
        Noise(b, length * 0.5f, length * 0.5f, 0.9f, new PyxEnvelope(0.002f, length * 0.15f), (uint)(111 + variant), top, 600f, 300f);
        return Finish(b);
    }

    /// <summary>Steel on steel: a few inharmonic partials over a short crack.</summary>
    public static float[] SwordHit()
    {
        var b = Buffer(0.4f);
        float[] partials = [820f, 1390f, 2150f, 3120f];
        // Higher partials are quieter but ring longer: gains go 0.3, 0.15, 0.1, 0.075 and decays
        // 0.08 to 0.14 s.
        for (int i = 0; i < partials.Length; i++)
            Tone(b, 0f, 0.4f, partials[i], PyxWave.Sine, 0.3f / (i + 1), new PyxEnvelope(0.001f, 0.08f + 0.02f * i));
        Noise(b, 0f, 0.03f, 0.6f, Click, 121, 10000f, 4000f, 1500f);
        return Finish(b);
    }

    public static float[] Death()
    {
        var b = Buffer(0.65f);
        Tone(b, 0f, 0.65f, 420f, 70f, PyxWave.Saw, 0.4f, new PyxEnvelope(0.01f, 0.25f, 0.05f));
        // Darkens only the falling voice; the thud of noise is added afterwards and keeps its own
        // colour.
        LowPass(b, 1800f);
        Noise(b, 0.05f, 0.2f, 0.5f, new PyxEnvelope(0.003f, 0.06f), 131, 700f, 200f);
        return Finish(b);
    }

    /// <summary>The bowstring's twang and the arrow's hiss.</summary>
    public static float[] ArrowShot()
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.2f, 190f, 150f, PyxWave.Triangle, 0.7f, new PyxEnvelope(0.001f, 0.05f));
        // The hiss starts 20 ms after the string, so the twang is heard first.
        Noise(b, 0.02f, 0.26f, 0.35f, new PyxEnvelope(0.01f, 0.08f), 141, 6000f, 2500f, 1800f);
        return Finish(b);
    }

    public static float[] CannonShot()
    {
        var b = Buffer(0.9f);
        Tone(b, 0f, 0.9f, 95f, 32f, PyxWave.Sine, 1f, new PyxEnvelope(0.002f, 0.25f, 0.05f));
        // The long rumble carries the body of the shot, and the 15 ms burst below adds the crack
        // at its front.
        Noise(b, 0f, 0.8f, 0.9f, new PyxEnvelope(0.002f, 0.22f), 151, 900f, 150f);
        Noise(b, 0f, 0.015f, 0.6f, Click, 152, 12000f, 8000f, 2000f);
        return Finish(b);
    }

    /// <summary>A paper pop and a sprinkle of little chimes.</summary>
    public static float[] ConfettiPop()
    {
        var b = Buffer(0.4f);
        Noise(b, 0f, 0.02f, 0.9f, Click, 161, 9000f, 5000f, 1200f);
        Tone(b, 0f, 0.06f, 500f, 1200f, PyxWave.Sine, 0.4f, Click);
        Sparkles(b, 0.04f, 0.34f, 163);
        return Finish(b);
    }

    /// <summary>
    /// The overtone at 2.76 times the pitch is not a whole multiple, which gives the metallic ring.
    /// It decays in 0.06 s against 0.18 s for the main tone, so the stroke starts bright and ends
    /// pure.
    /// </summary>
    private static void BellStroke(float[] b, float start, float length, float frequency, float gain)
    {
        Tone(b, start, length, frequency, PyxWave.Sine, gain, Bell);
        Tone(b, start, length, frequency * 2.76f, PyxWave.Sine, gain * 0.3f, new PyxEnvelope(0.002f, 0.06f));
    }

    /// <summary>
    /// The square voice is 0.3% sharp, so the two drift slowly against each other: at 500 Hz they
    /// are 1.5 Hz apart. Only the saw has vibrato.
    /// </summary>
    private static void Brass(float[] b, float start, float length, float frequency, float gain, PyxEnvelope envelope)
    {
        Tone(b, start, length, frequency, frequency, PyxWave.Saw, gain, envelope, vibratoHz: 5.5f, vibratoDepth: 0.003f);
        Tone(b, start, length, frequency * 1.003f, PyxWave.Square, gain * 0.4f, envelope);
    }

    /// <summary>Short high chimes at fixed pseudo-random times and pitches.</summary>
    private static void Sparkles(float[] b, float start, float length, uint seed)
    {
        uint state = seed;
        for (int i = 0; i < 8; i++)
        {
            // A linear congruential step that relies on unsigned overflow wrapping around. The
            // seed alone fixes the whole pattern.
            state = state * 1664525u + 1013904223u;
            // The top 24 bits give a fraction from 0 up to but not including 1, so chimes start
            // within the first 80% of the length. Seed 53 with start 0.3 and length 0.7 gives a
            // fraction of about 0.257 and a first chime near 0.444 s.
            float at = start + (state >> 8) / (float)(1 << 24) * length * 0.8f;
            // Stays within one octave, 96 to 107; the first chime for seed 53 is 104.
            int note = 96 + (int)(state % 12);
            Tone(b, at, 0.12f, Note(note), PyxWave.Sine, 0.12f, new PyxEnvelope(0.002f, 0.04f));
        }
    }
}
