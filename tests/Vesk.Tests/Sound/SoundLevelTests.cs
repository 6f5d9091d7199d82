/*
 * Measures the clips of PyxSoundLibrary with PyxSoundLevels, then tests the loudness measure
 * itself. The first test walks the recipes in two groups, music and the rest, and collects its
 * findings in a list, so one run reports every fault at once. The second uses signals whose level
 * can be worked out by hand.
 */
using Xunit;
using Xunit.Abstractions;

namespace Vesk.Tests.Sound;

public sealed class SoundLevelTests(ITestOutputHelper output)
{
    /// <summary>
    /// As a linear amplitude this is 10 to the power -0.05, about 0.891.
    /// </summary>
    private static readonly float MinusOneDecibel = MathF.Pow(10f, -1f / 20f);

    [Fact]
    public void Every_clip_has_headroom_no_offset_and_the_loudness_of_its_group()
    {
        var problems = new List<string>();
        // Loudness is compared only within a group, so music may sit at another level than the
        // effects.
        foreach (var group in PyxSoundLibrary.Recipes.GroupBy(r => PyxSoundLibrary.IsMusic(r.name)))
        {
            bool music = group.Key;
            var loudness = new Dictionary<string, float>();
            foreach (var (name, _) in group)
            {
                var samples = PyxSoundLibrary.Samples[name];
                float peak = PyxSoundLevels.Peak(samples);
                float dc = PyxSoundLevels.DcOffset(samples);
                loudness[name] = PyxSoundLevels.LoudnessDecibels(samples, PyxSynth.SampleRate, music);
                output.WriteLine($"{name,-22} peak {PyxSoundLevels.Decibels(peak),6:F2} dBFS  dc {dc,8:F5}  loudness {loudness[name],6:F2} dB");
                if (peak > MinusOneDecibel) problems.Add($"{name}: peak {PyxSoundLevels.Decibels(peak):F2} dBFS is above -1 dBFS");
                if (PyxSoundLevels.Clipped(samples) > 0) problems.Add($"{name}: clipped samples");
                if (MathF.Abs(dc) >= 0.01f) problems.Add($"{name}: DC offset {dc:F4}");
            }
            // Each pair comes up in both orders, so a signed difference is enough: -14 dB against
            // -18 dB gives 4 and is reported, while the reverse gives -4 and is not.
            foreach (var (name, level) in loudness)
            foreach (var (other, otherLevel) in loudness)
                if (level - otherLevel > 3f) problems.Add($"{name} is {level - otherLevel:F1} dB louder than {other}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Loudness_is_measured_at_the_loudest_moment_not_over_the_trailing_silence()
    {
        var tone = new float[2205];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * 0.3f);
        // Ten times as long as the tone; an average over all of it would drop from about 0.354 to
        // 0.112.
        var toneThenSilence = new float[22050];
        tone.CopyTo(toneThenSilence, 0);
        Assert.Equal(PyxSoundLevels.Loudness(tone, 22050), PyxSoundLevels.Loudness(toneThenSilence, 22050), 3);
        // A sine of amplitude 0.5 has a root mean square of 0.5 / √2, about 0.354.
        Assert.Equal(0.5f / MathF.Sqrt(2f), PyxSoundLevels.Loudness(tone, 22050), 2);
        // Only the sample at full scale counts as clipped, whatever its sign; 0.999 does not.
        Assert.Equal(1, PyxSoundLevels.Clipped([0.2f, -1f, 0.999f]));
        // A loop is measured over its whole length: its quiet half counts.
        var halfQuiet = new float[22050];
        for (int i = 0; i < halfQuiet.Length; i++) halfQuiet[i] = i < 11025 ? 0.5f : 0f;
        // Half the samples at 0.5 give a mean square of 0.125 and a root of about 0.354. The
        // endless window brings the quiet half in; the loudest moment alone would give 0.5.
        Assert.Equal(0.5f / MathF.Sqrt(2f), PyxSoundLevels.Loudness(halfQuiet, 22050, float.PositiveInfinity), 3);
    }
}
