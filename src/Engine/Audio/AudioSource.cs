namespace Vesk.Engine.Audio;

/// <summary>
/// Plays clips on its object: one clip with <see cref="Play"/> (looping or not) and any number of overlapping
/// one-shots. Playback positions advance on unscaled time, so sounds go on while the game is paused. Disabling or
/// destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool loop { get; set; }

    /// <summary>Plays <see cref="clip"/> whenever the source becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    /// <summary>Playback rate: 2 plays twice as fast (and an octave higher).</summary>
    public float pitch { get; set; } = 1f;

    /// <summary>True while the clip of <see cref="Play"/> or any one-shot is sounding.</summary>
    public bool isPlaying => SystemLookup<AudioSystem>.Current?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the clip of <see cref="Play"/>; 0 when it is not playing.</summary>
    public float time => SystemLookup<AudioSystem>.Current?.MainTime(this) ?? 0f;

    public override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable() => SystemLookup<AudioSystem>.Current?.StopAll(this);

    /// <summary>Plays <see cref="clip"/> from its start, replacing what this source played with Play before.</summary>
    public void Play()
    {
        var system = Ready("play");
        if (system is null) return;
        if (clip is null)
        {
            Log.Warning($"audio source on '{name}' has no clip to play");
            return;
        }
        system.Start(this, clip, 1f, loop, main: true);
    }

    /// <summary>Plays a clip once over whatever else is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var system = Ready("play a one-shot");
        if (system is null) return;
        if (oneShot is null)
        {
            Log.Warning($"audio source on '{name}' was given no clip to play once");
            return;
        }
        system.Start(this, oneShot, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f, false, main: false);
    }

    public void Stop() => SystemLookup<AudioSystem>.Current?.StopAll(this);

    private AudioSystem? Ready(string what)
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"cannot {what} on '{name}': the audio source is disabled or its object inactive");
            return null;
        }
        return SystemLookup<AudioSystem>.Current;
    }
}
