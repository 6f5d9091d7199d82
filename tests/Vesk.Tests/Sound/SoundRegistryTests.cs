/*
 * Checks the sound registry on a headless host: which music starts with it, how volumes follow the
 * stored setting, how calm and fight music change places, how sounds are found by name, and how
 * one registry outlasts scene loads. Each test creates the registry through
 * PyxSoundBank.CreateRegistry and steps the host before it reads the sources or the static
 * instance. Tests that need to see what was played attach a RecordingAudioDevice before the
 * registry exists, so its Played list also catches the music that starts by itself.
 */
using Xunit;

namespace Vesk.Tests.Sound;

public sealed class SoundRegistryTests
{
    /// <summary>
    /// Single throws when the name is missing or registered twice, so this lookup also requires the
    /// name to be unique.
    /// </summary>
    private static AudioSource Source(PyxSoundManagement registry, string name) =>
        registry.sounds.Single(s => s.name == name).source!;

    [Fact]
    public void The_calm_music_starts_with_the_registry_at_a_fifth_of_the_volume()
    {
        using var host = new HeadlessHost();
        var device = RecordingAudioDevice.Attach(host);
        var registry = PyxSoundBank.CreateRegistry();
        host.Step();

        Assert.Same(registry, PyxSoundManagement.instance);
        Assert.Equal(13, registry.GetComponentsInChildren<AudioSource>().Length);
        Assert.True(registry.backgroundSource!.isPlaying);
        Assert.False(registry.backgroundMusicFightSource!.isPlaying);
        Assert.Equal([("backgroundMusic", 0.2f, true)], device.Played);
    }

    [Theory]
    [InlineData(1f, 1f, 0.2f, 0.1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Volumes_follow_the_stored_sound_setting(float stored, float effects, float calm, float fight)
    {
        using var host = new HeadlessHost();
        var registry = PyxSoundBank.CreateRegistry();
        host.Step();
        // The setting must be stored before SetVolume, which carries it to the sources: a stored 1
        // gives effects 1, calm music 0.2 and fight music 0.1.
        Prefs.SetFloat("SoundVolume", stored);
        registry.SetVolume();

        Assert.Equal(calm, registry.backgroundSource!.volume, 4);
        Assert.Equal(fight, registry.backgroundMusicFightSource!.volume, 4);
        // The one prefix leaves out both backgroundMusic and backgroundMusicFight, whose volumes
        // are scaled down and checked above.
        Assert.All(registry.sounds.Where(s => !s.name.StartsWith("backgroundMusic", StringComparison.Ordinal)),
            s => Assert.Equal(effects, s.source!.volume));
    }

    [Fact]
    public void The_music_switches_between_calm_and_fight()
    {
        using var host = new HeadlessHost();
        var registry = PyxSoundBank.CreateRegistry();
        host.Step();
        var calm = registry.backgroundSource!;
        var fight = registry.backgroundMusicFightSource!;

        registry.ChangeSoundBackground(2);
        Assert.Equal((false, true), (calm.isPlaying, fight.isPlaying));
        // 7 leaves the fight music of the previous call running.
        registry.ChangeSoundBackground(7);
        Assert.Equal((false, true), (calm.isPlaying, fight.isPlaying));
        registry.ChangeSoundBackground(1);
        Assert.Equal((true, false), (calm.isPlaying, fight.isPlaying));

        // With both sources silent, 2 must still start the fight music, so the switch cannot
        // depend on the calm music playing.
        calm.Stop();
        registry.ChangeSoundBackground(2);
        Assert.Equal((false, true), (calm.isPlaying, fight.isPlaying));
    }

    [Fact]
    public void Sounds_play_by_exact_name_and_an_unknown_name_only_logs()
    {
        using var host = new HeadlessHost();
        var device = RecordingAudioDevice.Attach(host);
        var registry = PyxSoundBank.CreateRegistry();
        host.Step();
        // Drops the record of the starting music so that Played holds only what the calls below
        // cause.
        device.Played.Clear();

        registry.Play("mergeSound1");
        registry.Play("mergeSound1");
        registry.Play("MergeSound1");
        registry.Play("nothing");
        host.Step();

        Assert.Equal(["mergeSound1", "mergeSound1"], device.Played.Select(p => p.clip));
        Assert.True(Source(registry, "mergeSound1").isPlaying);
        Assert.True(host.HasLogged("sound not found: MergeSound1"));
        Assert.True(host.HasLogged("sound not found: nothing"));
    }

    [Fact]
    public void One_registry_lives_across_scene_loads_and_a_second_removes_itself()
    {
        using var host = new HeadlessHost();
        // Loading this scene creates the second registry while the first is still alive.
        host.Runtime.Scenes.Register("Other", _ => PyxSoundBank.CreateRegistry());
        var first = PyxSoundBank.CreateRegistry();
        host.Step();

        host.LoadScene("Other");
        host.Step();

        Assert.True(EngineObject.IsAlive(first));
        Assert.Same(first, PyxSoundManagement.instance);
        var all = new List<PyxSoundManagement>();
        EngineObject.FindObjectsOfType(all);
        Assert.Equal([first], all);
        Assert.True(first.backgroundSource!.isPlaying);
    }
}
