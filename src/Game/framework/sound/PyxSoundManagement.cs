namespace Vesk.Game.Framework.Sound;

/// <summary>
/// The game's sound registry: one object kept across scene loads, one audio source per named sound, sounds played
/// by name, and the switch between the calm and the fight music. Every volume follows the preference
/// "SoundVolume" (1 = sound on, 0 = off).
/// </summary>
public class PyxSoundManagement : PersistentSingleton<PyxSoundManagement>
{
    public const string BackgroundMusicName = "backgroundMusic";
    public const string BackgroundMusicFightName = "backgroundMusicFight";


    /// <summary>The sounds, set by the scene before the registry is created.</summary>
    public PyxSound[] sounds = [];

    /// <summary>The source of "backgroundMusic".</summary>
    public AudioSource? backgroundSource;

    /// <summary>The source of "backgroundMusicFight".</summary>
    public AudioSource? backgroundMusicFightSource;

    /// <summary>The registry of the running game, or null when none was created.</summary>
    public static PyxSoundManagement? instance => PyxRegistration<PyxSoundManagement>.Value;

    /// <summary>
    /// The stored volume. The game writes 1.0 when the key is absent, so an absent key reads as sound on here too.
    /// </summary>
    public static float StoredVolume => VeskPrefKeys.SoundVolume.Get();

    /// <summary>A second registry removes itself; the first one makes a source for every sound.</summary>
    public override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        PyxRegistration<PyxSoundManagement>.Set(this);
        foreach (var sound in sounds)
        {
            if (sound is null) continue;
            var source = gameObject.AddComponent<AudioSource>();
            sound.source = source;
            source.playOnAwake = false;
            source.clip = sound.clip;
            if (sound.name == BackgroundMusicFightName) backgroundMusicFightSource = source;
            if (sound.name == BackgroundMusicName) backgroundSource = source;
            source.volume = sound.volume;
            source.loop = sound.loop;
        }
    }

    /// <summary>The calm music starts with the game.</summary>
    public override void Start()
    {
        if (backgroundSource is not null) backgroundSource.volume = StoredVolume / 5f;
        Play(BackgroundMusicName);
    }

    public override void OnDestroy()
    {
        PyxRegistration<PyxSoundManagement>.Release(this);
        base.OnDestroy();
    }

    /// <summary>Starts the named sound from its beginning; a sound already playing restarts.</summary>
    public void Play(string name)
    {
        foreach (var sound in sounds)
        {
            if (sound is null || !string.Equals(sound.name, name, StringComparison.Ordinal)) continue;
            sound.source?.Play();
            return;
        }
        Log.Warning("sound not found: " + name);
    }

    /// <summary>Applies the stored volume: effects at full, the fight music at a tenth, the calm music at a fifth.</summary>
    public void SetVolume()
    {
        float volume = StoredVolume;
        foreach (var sound in sounds)
            if (sound?.source is not null) sound.source.volume = volume;
        if (backgroundMusicFightSource is not null) backgroundMusicFightSource.volume = volume / 10f;
        if (backgroundSource is not null) backgroundSource.volume = volume / 5f;
    }

    /// <summary>1 switches to the calm music, 2 to the fight music; other values do nothing.</summary>
    public void ChangeSoundBackground(int index)
    {
        switch (index)
        {
            case 1:
                backgroundMusicFightSource?.Stop();
                backgroundSource?.Play();
                break;
            case 2:
                if (backgroundSource is { isPlaying: true }) backgroundSource.Stop();
                backgroundMusicFightSource?.Play();
                break;
        }
    }
}
