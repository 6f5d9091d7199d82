using Raylib_cs;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Each clip becomes one sound on first use; each voice
/// plays an alias of it, so one clip can sound on several voices at once. raylib sounds do not loop by themselves,
/// so a looping voice that ran out is started again on the next frame.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Sound[] _voices = new Sound[AudioSystem.MaxVoices];
    private readonly bool[] _active = new bool[AudioSystem.MaxVoices];
    private readonly bool[] _loop = new bool[AudioSystem.MaxVoices];
    private readonly bool[] _paused = new bool[AudioSystem.MaxVoices];

    private RaylibAudioDevice() { }

    /// <summary>Opens the audio device; null when there is none (the game then runs silently).</summary>
    public static RaylibAudioDevice? Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("no audio device: the game runs silently");
        return null;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if ((uint)voice >= (uint)_voices.Length) return;
        Stop(voice);
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds.Add(clip, sound);
        }
        if (sound.FrameCount == 0) return;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(alias);
        _voices[voice] = alias;
        _active[voice] = true;
        _loop[voice] = loop;
        _paused[voice] = false;
    }

    public void Pause(int voice, bool paused)
    {
        if ((uint)voice >= (uint)_voices.Length || !_active[voice] || _paused[voice] == paused) return;
        _paused[voice] = paused;
        if (paused) Raylib.PauseSound(_voices[voice]);
        else Raylib.ResumeSound(_voices[voice]);
    }

    public void Stop(int voice)
    {
        if ((uint)voice >= (uint)_voices.Length || !_active[voice]) return;
        Raylib.StopSound(_voices[voice]);
        Raylib.UnloadSoundAlias(_voices[voice]);
        _voices[voice] = default;
        _active[voice] = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if ((uint)voice < (uint)_voices.Length && _active[voice]) Raylib.SetSoundVolume(_voices[voice], volume);
    }

    /// <summary>Restarts the looping voices that reached their end (a held voice is not playing, but has not ended).</summary>
    public void Update()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_active[i] && _loop[i] && !_paused[i] && !Raylib.IsSoundPlaying(_voices[i])) Raylib.PlaySound(_voices[i]);
    }

    private static Sound Load(AudioClip clip)
    {
        var samples = clip.data;
        if (samples.Length == 0) return default;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                // raylib counts frames here (one sample per channel each).
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Length; i++) Stop(i);
        foreach (var s in _sounds.Values)
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
