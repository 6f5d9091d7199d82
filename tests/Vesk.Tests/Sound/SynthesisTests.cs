/*
 * Checks the synthesised sounds both as raw sample arrays and as the clips that PyxSoundBank hands
 * out by name. The clip tests need a headless host, while the music and effect generators are
 * called directly. Between them the tests hold length, format, audibility, a smooth loop point,
 * repeatable output and the answer to an unknown name.
 */
using Xunit;

namespace Vesk.Tests.Sound;

public sealed class SynthesisTests
{
    /// <summary>
    /// Equal bounds pin the calm loop to exactly 8 seconds and the fight loop has a window of a
    /// millisecond, while the effects may vary within a wider range.
    /// </summary>
    [Theory]
    [InlineData("backgroundMusic", 8f, 8f)]
    [InlineData("backgroundMusicFight", 6.857f, 6.858f)]
    [InlineData("buttonSound", 0.05f, 0.2f)]
    [InlineData("cashButtonSound", 0.2f, 0.8f)]
    [InlineData("pickSound", 0.05f, 0.3f)]
    [InlineData("putSound", 0.05f, 0.3f)]
    [InlineData("mergeSound0", 0.3f, 1f)]
    [InlineData("mergeSound1", 0.3f, 1f)]
    [InlineData("newChar", 0.5f, 1.5f)]
    [InlineData("coincollect", 0.1f, 0.5f)]
    [InlineData("ChestOpen", 0.5f, 1.5f)]
    [InlineData("winSound", 1f, 2.5f)]
    [InlineData("loseSound", 1f, 2.5f)]
    [InlineData("swordSwing0", 0.1f, 0.4f)]
    [InlineData("swordSwing1", 0.1f, 0.4f)]
    [InlineData("swordSwing2", 0.1f, 0.4f)]
    [InlineData("swordHit", 0.1f, 0.6f)]
    [InlineData("deathSound", 0.3f, 1f)]
    [InlineData("arrowShot", 0.1f, 0.5f)]
    [InlineData("cannonShot", 0.4f, 1.2f)]
    [InlineData("confettiPop", 0.2f, 0.6f)]
    public void Every_sound_is_a_finite_audible_buffer_of_its_length(string name, float minSeconds, float maxSeconds)
    {
        using var host = new HeadlessHost();
        var clip = PyxSoundBank.GetClip(name)!;
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.Equal((1, 22050), (clip.channels, clip.frequency));

        // How loud each clip is, against the others of its group, is held by the level test.
        Assert.DoesNotContain(clip.data.ToArray(), s => !float.IsFinite(s));
        Assert.True(PyxSoundLevels.Loudness(clip.data, clip.frequency) > 0.03f, "too quiet");
    }

    [Fact]
    public void The_music_loops_join_without_a_jump_and_synthesis_repeats_exactly()
    {
        foreach (var music in new[] { PyxMusic.Calm(), PyxMusic.Fight() })
        {
            // A loop of n samples has n - 1 inner steps; steps[i - 1] is the one that leads into
            // sample i. Sorting them puts the median in the middle, which a few loud jumps cannot
            // raise much.
            var steps = new float[music.Length - 1];
            for (int i = 1; i < music.Length; i++) steps[i - 1] = MathF.Abs(music[i] - music[i - 1]);
            Array.Sort(steps);
            // From the last sample back to the first is no bigger a step than a typical one inside the loop.
            Assert.True(MathF.Abs(music[0] - music[^1]) <= steps[steps.Length / 2]);
        }
        // The arrays are compared sample by sample, so anything random in the synthesis has to
        // start from the same state on each call.
        Assert.Equal(PyxSoundEffects.Merge(1), PyxSoundEffects.Merge(1));
        Assert.Equal(PyxMusic.Fight(), PyxSoundLibrary.Samples["backgroundMusicFight"]);
    }

    [Fact]
    public void An_unknown_clip_name_is_logged_and_yields_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(PyxSoundBank.GetClip("trumpet"));
        Assert.True(host.HasLogged("no sound is synthesised under the name trumpet"));
    }
}
