namespace Vesk.Engine.Audio;

/// <summary>
/// The sounds of one game: a fixed table of voices, each a clip playing on a source. Positions advance on unscaled
/// time and a non-looping voice ends when its clip runs out. The table is the whole state, so without a device the
/// game runs silently and still knows what is playing; with one (<see cref="Device"/>) every change is passed on.
/// When the table is full, a new sound takes the voice of the sound that has played longest.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int MaxVoices = 64;

    private struct Voice
    {
        public AudioSource? source;
        public AudioClip? clip;
        public float position;
        public float scale;
        public float sentVolume;
        public bool loop;
        public bool main;
        public long serial;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _serial;
    private float _masterVolume = 1f;
    private IAudioDevice? _device;
    private bool _paused;

    /// <summary>The device that makes the sound; none keeps the game silent. Setting one starts what is already playing on it.</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            if (ReferenceEquals(_device, value)) return;
            var old = _device;
            for (int i = 0; i < _voices.Length; i++)
                if (old is not null && _voices[i].clip is not null) GuardStop(old, i);
            _device = value;
            if (value is null) return;
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.clip is null) continue;
                v.sentVolume = Effective(ref v);
                GuardPlay(value, i, v.clip!, v.sentVolume, v.source!.pitch, v.loop);
                if (_paused) GuardPause(value, i, true);
            }
        }
    }

    /// <summary>
    /// While paused (the application is in the background) every voice holds its place and stays silent, sounds
    /// started meanwhile wait at their beginning, and nothing ends; unpausing lets them all go on.
    /// </summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (_device is null) return;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].clip is not null) GuardPause(_device, i, value);
        }
    }

    internal float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>How many voices are sounding.</summary>
    public int activeVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].clip is not null) n++;
            return n;
        }
    }

    internal void Start(AudioSource source, AudioClip clip, float scale, bool loop, bool main)
    {
        int slot = -1;
        if (main)
        {
            for (int i = 0; i < _voices.Length && slot < 0; i++)
                if (_voices[i].main && ReferenceEquals(_voices[i].source, source)) slot = i;
        }
        long oldest = long.MaxValue;
        int oldestSlot = 0;
        for (int i = 0; i < _voices.Length && slot < 0; i++)
        {
            if (_voices[i].clip is null) slot = i;
            else if (_voices[i].serial < oldest)
            {
                oldest = _voices[i].serial;
                oldestSlot = i;
            }
        }
        if (slot < 0) slot = oldestSlot;
        if (_voices[slot].clip is not null) End(slot);

        ref var v = ref _voices[slot];
        v.source = source;
        v.clip = clip;
        v.position = 0f;
        v.scale = scale;
        v.loop = loop;
        v.main = main;
        v.serial = ++_serial;
        v.sentVolume = Effective(ref v);
        if (_device is null) return;
        GuardPlay(_device, slot, clip, v.sentVolume, source.pitch, loop);
        if (_paused) GuardPause(_device, slot, true);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (ReferenceEquals(_voices[i].source, source)) End(i);
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (ReferenceEquals(_voices[i].source, source)) return true;
        return false;
    }

    internal float MainTime(AudioSource source)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].main && ReferenceEquals(_voices[i].source, source)) return _voices[i].position;
        return 0f;
    }

    protected internal override void AfterUpdate()
    {
        if (_paused) return;
        float dt = Runtime.Time.unscaledDeltaTime;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.clip is null) continue;
            var source = v.source!;
            if (source.IsDestroyed)
            {
                End(i);
                continue;
            }
            float length = v.clip.length;
            v.position += dt * MathF.Max(0f, source.pitch);
            if (v.position >= length)
            {
                if (!v.loop || length <= 0f)
                {
                    End(i);
                    continue;
                }
                v.position %= length;
            }
            float volume = Effective(ref v);
            if (volume != v.sentVolume)
            {
                v.sentVolume = volume;
                if (_device is not null) GuardVolume(_device, i, volume);
            }
        }
    }

    private float Effective(ref Voice v)
    {
        var s = v.source!;
        return s.mute ? 0f : s.volume * v.scale * _masterVolume;
    }

    private void End(int slot)
    {
        _voices[slot] = default;
        if (_device is not null) GuardStop(_device, slot);
    }

    // A failing device is logged and the game carries on without that sound.
    private static void GuardPlay(IAudioDevice device, int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        try
        {
            device.Play(voice, clip, volume, pitch, loop);
        }
        catch (Exception e)
        {
            Log.Error($"the audio device failed to play '{clip.name}': {e}");
        }
    }

    private static void GuardStop(IAudioDevice device, int voice)
    {
        try
        {
            device.Stop(voice);
        }
        catch (Exception e)
        {
            Log.Error($"the audio device failed to stop a voice: {e}");
        }
    }

    private static void GuardPause(IAudioDevice device, int voice, bool paused)
    {
        try
        {
            device.Pause(voice, paused);
        }
        catch (Exception e)
        {
            Log.Error($"the audio device failed to pause or resume a voice: {e}");
        }
    }

    private static void GuardVolume(IAudioDevice device, int voice, float volume)
    {
        try
        {
            device.SetVolume(voice, volume);
        }
        catch (Exception e)
        {
            Log.Error($"the audio device failed to set a volume: {e}");
        }
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].clip is not null) End(i);
    }
}
