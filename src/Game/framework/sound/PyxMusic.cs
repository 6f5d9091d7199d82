/*
 * Builds each loop as raw samples, one bar at a time, with no state kept between calls. Calm and
 * Fight first write their notes into separate layer buffers of equal length, with Melody adding
 * the tune and Kick and Snare the drums. The layers that need a darker tone are then low-passed on
 * their own, mixed into the song buffer, and filtered once more together before FinishMusic. That
 * order matters, because a filter run after mixing would also dull the tune and the drums.
 */
using static Vesk.Game.Framework.Sound.PyxSynth;

namespace Vesk.Game.Framework.Sound;

/// <summary>
/// The two background loops, four bars each over a chord progression with a melody on top. Every layer is written
/// with wrap-around, so a note that rings over the bar line sounds again at the start of the loop.
/// </summary>
internal static class PyxMusic
{
    /// <summary>Calm: C, A minor, F, G at 120 beats a minute; a soft pad, a plucked arpeggio, a sung line.</summary>
    public static float[] Calm()
    {
        // Seconds per beat, so a bar lasts 2 s and the four bars 8 s.
        const float beat = 0.5f;
        // One chord per bar, root first: the bass reads entry 0 and the arpeggio indexes entries 0
        // to 2. The melody needs one row per chord.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        // The melody as (note, beats) per bar; 0 is a rest.
        (int note, float beats)[][] melody =
        [
            [(76, 1), (79, 1), (81, 1.5f), (79, 0.5f)],
            [(76, 2), (72, 1), (74, 1)],
            [(72, 1), (69, 1), (72, 1.5f), (74, 0.5f)],
            [(74, 1), (71, 1), (67, 2)],
        ];
        var song = Buffer(chords.Length * 4 * beat);
        var pad = Buffer(chords.Length * 4 * beat);
        var bass = Buffer(chords.Length * 4 * beat);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            // Each pad note outlasts its 2 s bar by 0.3 s, the length of its release, so chords
            // cross-fade. The last one runs from 6 s to 8.3 s, and its tail lands on the loop's
            // start.
            foreach (int n in chords[bar])
                Tone(pad, barStart, 4 * beat + 0.3f, Note(n), PyxWave.Triangle, 0.12f, new PyxEnvelope(0.35f, 3f, 0.3f), wrap: true);
            for (int half = 0; half < 2; half++)
                Tone(bass, barStart + half * 2 * beat, 2 * beat, Note(chords[bar][0] - 24), PyxWave.Sine, 0.45f,
                    new PyxEnvelope(0.01f, 0.9f, 0.05f), wrap: true);
            int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
            for (int step = 0; step < 8; step++)
            {
                // Steps 2 and 6 both play the chord's top note, lifted an octave. In the first bar
                // that is 67 + 12 = 79, and 91 after the octave added to every step below.
                int n = chords[bar][order[step]] + (step == 2 || step == 6 ? 12 : 0);
                Tone(song, barStart + step * beat * 0.5f, beat, Note(n + 12), PyxWave.Triangle, 0.07f,
                    new PyxEnvelope(0.004f, 0.12f), wrap: true);
            }
            Melody(song, barStart, beat, melody[bar], PyxWave.Sine, 0.2f, new PyxEnvelope(0.04f, 0.8f, 0.06f), 5f, 0.004f);
            // Soft ticks halfway between the beats. The seeds run from 200 to 215, a different one
            // for each tick of the loop.
            for (int off = 0; off < 4; off++)
                Noise(song, barStart + (off + 0.5f) * beat, 0.06f, 0.04f, new PyxEnvelope(0.005f, 0.02f),
                    (uint)(200 + bar * 4 + off), 9000f, 7000f, 5000f, wrap: true);
        }
        LowPass(pad, 2200f, loop: true);
        Mix(song, pad, 1f);
        Mix(song, bass, 1f);
        LowPass(song, 7000f, loop: true);
        return FinishMusic(song);
    }

    /// <summary>Fight: A minor, F, C, G at 140 beats a minute; driving bass, drums, power chords and a lead.</summary>
    public static float[] Fight()
    {
        // About 0.429 s per beat, so the 16 beats last about 6.86 s.
        const float beat = 60f / 140f;
        int[] roots = [57, 53, 60, 55];
        (int note, float beats)[][] lead =
        [
            [(69, 0.5f), (72, 0.5f), (76, 1), (74, 0.5f), (72, 0.5f), (71, 1)],
            [(69, 0.5f), (72, 0.5f), (77, 1), (76, 1), (72, 1)],
            [(76, 0.5f), (79, 0.5f), (84, 1), (83, 0.5f), (79, 0.5f), (76, 1)],
            [(74, 1), (71, 0.5f), (74, 0.5f), (79, 1.5f), (0, 0.5f)],
        ];
        float length = roots.Length * 4 * beat;
        var song = Buffer(length);
        var bass = Buffer(length);
        var chords = Buffer(length);
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float barStart = bar * 4 * beat;
            int root = roots[bar];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                // Seven eighths on the low root, then a jump up an octave that leads into the next
                // bar: 33, then 45 for the first root.
                int n = root - 24 + (eighth == 7 ? 12 : 0);
                Tone(bass, barStart + eighth * beat * 0.5f, beat * 0.5f, Note(n), PyxWave.Saw, 0.35f,
                    new PyxEnvelope(0.004f, 0.12f, 0.01f), wrap: true);
            }
            // Stabs at beats 0, 1.5 and 2.5, each 0.9 beat long, so one ends before the next
            // begins. The two notes lie seven semitones apart, a bare fifth, which fits major and
            // minor bars alike.
            foreach (float at in new[] { 0f, 1.5f, 2.5f })
            {
                Tone(chords, barStart + at * beat, beat * 0.9f, Note(root - 12), PyxWave.Square, 0.12f, new PyxEnvelope(0.005f, 0.25f), wrap: true);
                Tone(chords, barStart + at * beat, beat * 0.9f, Note(root - 5), PyxWave.Square, 0.1f, new PyxEnvelope(0.005f, 0.25f), wrap: true);
            }
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                if (b % 2 == 0) Kick(song, t);
                else Snare(song, t, (uint)(300 + bar * 4 + b));
                // Two hats per beat, the off-beat one louder. The seeds run from 400 to 431
                // without repeating.
                for (int h = 0; h < 2; h++)
                    Noise(song, t + h * beat * 0.5f, 0.04f, h == 0 ? 0.05f : 0.08f, new PyxEnvelope(0.001f, 0.012f),
                        (uint)(400 + bar * 8 + b * 2 + h), 12000f, 10000f, 7000f, wrap: true);
            }
            Melody(song, barStart, beat, lead[bar], PyxWave.Square, 0.12f, new PyxEnvelope(0.008f, 0.35f, 0.02f), 6f, 0.005f);
        }
        // Only bass and chords get these low cutoffs; drums and lead are already in the song
        // buffer and meet just the 8000 filter.
        LowPass(bass, 900f, loop: true);
        LowPass(chords, 1800f, loop: true);
        Mix(song, bass, 1f);
        Mix(song, chords, 1f);
        LowPass(song, 8000f, loop: true);
        return FinishMusic(song);
    }

    /// <summary>
    /// Plays one bar's notes end to end from barStart. Nothing checks that the beats add up to 4: a
    /// longer row would overlap the next bar, and a shorter one would leave silence.
    /// </summary>
    private static void Melody(float[] into, float barStart, float beat, (int note, float beats)[] notes, PyxWave wave,
        float gain, PyxEnvelope envelope, float vibratoHz, float vibratoDepth)
    {
        float at = barStart;
        foreach (var (note, beats) in notes)
        {
            // A rest makes no tone but still moves the time on below. Start and end pitch are
            // equal, so the note moves only by its vibrato.
            if (note > 0)
                Tone(into, at, beats * beat, Note(note), Note(note), wave, gain, envelope, wrap: true, vibratoHz, vibratoDepth);
            at += beats * beat;
        }
    }

    /// <summary>
    /// The thump comes from the pitch dropping from 130 to 42 within 0.22 s.
    /// </summary>
    private static void Kick(float[] into, float at) =>
        Tone(into, at, 0.22f, 130f, 42f, PyxWave.Sine, 0.8f, new PyxEnvelope(0.001f, 0.09f), wrap: true);

    private static void Snare(float[] into, float at, uint seed)
    {
        Noise(into, at, 0.18f, 0.45f, new PyxEnvelope(0.001f, 0.06f), seed, 7000f, 4000f, 900f, wrap: true);
        Tone(into, at, 0.1f, 210f, 160f, PyxWave.Triangle, 0.3f, new PyxEnvelope(0.001f, 0.04f), wrap: true);
    }
}
