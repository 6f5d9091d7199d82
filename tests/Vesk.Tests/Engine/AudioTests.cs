/*
 * Checks sound playback by driving AudioSource components through a headless host, one simulated
 * frame at a time. A test builds sources with Source and Clip, moves time on with host.Step, then
 * reads the state kept by the source and by AudioSystem. Where the traffic to the device matters,
 * a RecordingDevice or ThrowingDevice is put into AudioSystem.Device to stand at the far end. The
 * master volume is static and outlives a host, so the tests rely on a new host putting it back to
 * 1.
 */
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class AudioTests
{
    /// <summary>
    /// Play, Stop and Pause are written to Calls in the order they arrive, while a volume only
    /// overwrites the last value for its voice. Volume updates therefore never disturb the exact
    /// call lists that the tests compare.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, float> Volumes = new();

        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {voice} {clip.name}{(loop ? " loop" : "")}");
            Volumes[voice] = volume;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void Pause(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} {voice}");
    }

    /// <summary>
    /// The data holds two channels, hence the final * 2: 0.5 seconds at 1000 Hz gives 500 samples
    /// per channel and 1000 floats. The content is silence, since the tests look only at names,
    /// lengths and timing.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int frequency = 1000) =>
        AudioClip.Create(name, new float[(int)(seconds * frequency) * 2], 2, frequency);

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        // Switched off so that only the calls a test makes start a sound.
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void A_clip_knows_its_length_and_a_bad_one_is_logged_and_silent()
    {
        using var host = new HeadlessHost();
        // 44100 floats over 2 channels make 22050 samples per channel, which last exactly 1 second
        // at 22050 Hz.
        var clip = AudioClip.Create("beep", new float[44100], 2, 22050);
        Assert.Equal((1f, 22050, 2), (clip.length, clip.samples, clip.channels));

        // Zero channels give no usable length, so the clip must report 0 and have its name logged,
        // without throwing.
        var bad = AudioClip.Create("broken", new float[10], 0, 44100);
        Assert.Equal(0f, bad.length);
        Assert.True(host.HasLogged("broken"));
    }

    [Fact]
    public void A_sound_plays_on_unscaled_time_to_its_end_and_a_looping_one_wraps()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var once = Source(Clip("coin", 0.5f));
        var music = Source(Clip("music", 1f), loop: true);
        // Game time stands still from here, yet both sounds must advance by 0.1 seconds a frame.
        Time.timeScale = 0f;
        once.Play();
        music.Play();
        host.Step(3);
        Assert.True(once.isPlaying);
        Assert.Equal(0.3f, once.time, 4);

        host.Step(2);
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);
        // These ten frames bring the total to fifteen, or 1.5 seconds, so the 1-second loop has
        // wrapped once and stands at 0.5.
        host.Step(10);
        Assert.True(music.isPlaying);
        Assert.Equal(0.5f, music.time, 3);

        music.Stop();
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void Play_restarts_while_one_shots_overlap_and_Stop_ends_them_all()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var clip = Clip("sword", 1f);
        var s = Source(clip);
        s.Play();
        host.Step(5);
        s.Play();
        Assert.Equal(0f, s.time);
        s.PlayOneShot(clip);
        s.PlayOneShot(clip, 0.5f);
        var audio = host.Runtime.GetSystem<AudioSystem>();
        // The second Play replaced the source's own sound instead of adding a voice, so the count
        // is that one plus two one-shots.
        Assert.Equal(3, audio.activeVoices);

        s.Stop();
        Assert.Equal(0, audio.activeVoices);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_or_destroying_stops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("music");
        // Inactive first, so that the clip and the loop flag are in place before the source is
        // enabled. On an active object AddComponent would enable it while it still had no clip.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip("calm", 10f);
        s.loop = true;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);

        go.SetActive(false);
        Assert.False(s.isPlaying);
        // Started again so that a voice is running when the object is destroyed; without this the
        // zero below would prove nothing.
        go.SetActive(true);
        EngineObject.Destroy(go);
        Assert.Equal(0, host.Runtime.GetSystem<AudioSystem>().activeVoices);
    }

    [Fact]
    public void The_device_hears_each_voice_with_its_full_volume()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var device = new RecordingDevice();
        host.Runtime.GetSystem<AudioSystem>().Device = device;
        var clip = Clip("click", 0.15f);
        var s = Source(Clip("fight", 2f), loop: true);
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(clip, 0.5f);
        Assert.Equal(["play 0 fight loop", "play 1 click"], device.Calls);
        Assert.Equal(0.8f, device.Volumes[0], 5);
        // The source's volume times the one-shot's own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.Volumes[1], 5);

        AudioListener.volume = 0.5f;
        // A new master volume must reach a voice that is already playing: 0.8 * 0.5 = 0.4.
        host.Step();
        Assert.Equal(0.4f, device.Volumes[0], 5);
        s.mute = true;
        // The second frame takes the click to 0.2 seconds, past its 0.15, so its voice is stopped
        // here, while the muted loop is sent a volume of 0.
        host.Step();
        Assert.Equal(0f, device.Volumes[0]);
        Assert.Contains("stop 1", device.Calls); // the one-shot ran out
    }

    [Fact]
    public void A_failing_device_is_logged_and_the_state_is_still_kept()
    {
        using var host = new HeadlessHost();
        host.Runtime.GetSystem<AudioSystem>().Device = new ThrowingDevice();
        var s = Source(Clip("boom", 1f));
        s.Play();
        Assert.True(s.isPlaying);
        Assert.True(host.HasLogged("audio device failed"));
    }

    /// <summary>
    /// Each call throws, so the audio system has to catch it: an exception that got out would end
    /// the test at s.Play, before the state is checked.
    /// </summary>
    private sealed class ThrowingDevice : IAudioDevice
    {
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => throw new IOException("no speaker");
        public void Stop(int voice) => throw new IOException("no speaker");
        public void SetVolume(int voice, float volume) => throw new IOException("no speaker");
        public void Pause(int voice, bool paused) => throw new IOException("no speaker");
    }

    [Fact]
    public void When_every_voice_is_taken_the_longest_playing_sound_gives_way()
    {
        using var host = new HeadlessHost();
        var s = Source();
        var first = Clip("first", 10f);
        var other = Clip("other", 10f);
        s.PlayOneShot(first);
        // Counts from 1 because the first clip already holds voice 0; after the loop no voice is
        // free.
        for (int i = 1; i < AudioSystem.MaxVoices; i++) s.PlayOneShot(other);
        var device = new RecordingDevice();
        host.Runtime.GetSystem<AudioSystem>().Device = device;
        // Drops whatever attaching the device may have recorded, so that the list holds only what
        // the extra sound causes.
        device.Calls.Clear();

        s.PlayOneShot(Clip("new", 1f));
        Assert.Equal(["stop 0", "play 0 new"], device.Calls);
        Assert.Equal(AudioSystem.MaxVoices, host.Runtime.GetSystem<AudioSystem>().activeVoices);
    }

    [Fact]
    public void Bad_calls_are_logged_and_a_new_game_starts_at_full_master_volume()
    {
        using (var first = new HeadlessHost())
        {
            AudioListener.volume = 0.2f;
            var s = Source();
            s.Play();
            s.PlayOneShot(null);
            s.enabled = false;
            s.PlayOneShot(Clip("x", 1f));
            Assert.False(s.isPlaying);
            // One line each for Play without a clip, PlayOneShot with null and PlayOneShot on a
            // disabled source, found by the object name that Source gives.
            Assert.Equal(3, first.LogLines.Count(l => l.Contains("speaker")));
        }
        using var host = new HeadlessHost();
        Assert.Equal(1f, AudioListener.volume);
    }

    private sealed class PauseListener : Behaviour, IApplicationPauseReceiver
    {
        public readonly List<bool> Heard = new();
        public void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void In_the_background_sounds_hold_their_place_and_new_ones_wait_until_the_application_returns()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var device = new RecordingDevice();
        host.Runtime.GetSystem<AudioSystem>().Device = device;
        var listener = new GameObject("listener").AddComponent<PauseListener>();
        var music = Source(Clip("music", 1f), loop: true);
        music.Play();
        host.Step(3);

        host.Runtime.SetApplicationPaused(true);
        // Repeating the same state must change nothing: the lists below expect a single pause of
        // voice 0 and a single true.
        host.Runtime.SetApplicationPaused(true);
        var late = Source(Clip("late", 0.5f));
        // A sound started while paused takes its voice at once and counts as playing, but the
        // device is told to pause it straight away and its time stays at 0.
        late.Play();
        host.Step(10);
        Assert.Equal((0.3f, 0f), (music.time, late.time));
        Assert.True(late.isPlaying);

        host.Runtime.SetApplicationPaused(false);
        host.Step(2);
        Assert.Equal((0.5f, 0.2f), (music.time, late.time));
        Assert.Equal(["play 0 music loop", "pause 0", "play 1 late", "pause 1", "resume 0", "resume 1"], device.Calls);
        Assert.Equal([true, false], listener.Heard);
        Assert.True(host.HasLogged("application paused"));
    }
}
