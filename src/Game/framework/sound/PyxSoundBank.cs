using System.Collections.Concurrent;

namespace Vesk.Game.Framework.Sound;

/// <summary>
/// The game's synthesised sounds as clips: the registry's named sounds ready for the scene, and the clips that unit
/// templates and effects carry ("swordSwing0".."swordSwing2", "swordHit", "deathSound", "arrowShot", "cannonShot",
/// "confettiPop"). Clips are made once per process and shared by every game, as they never change once made.
/// </summary>
public static class PyxSoundBank
{
    private static readonly ConcurrentDictionary<string, AudioClip> s_clips = new(StringComparer.Ordinal);

    /// <summary>The clip of a sound, or null (logged) for a name the game does not synthesise.</summary>
    public static AudioClip? GetClip(string name)
    {
        if (s_clips.TryGetValue(name, out var clip)) return clip;
        if (!PyxSoundLibrary.Samples.TryGetValue(name, out var samples))
        {
            Log.Warning("no sound is synthesised under the name " + name);
            return null;
        }
        return s_clips.GetOrAdd(name, AudioClip.Create(name, samples, 1, PyxSynth.SampleRate));
    }

    /// <summary>The registry's entries: every named sound the game plays, the two music loops looping.</summary>
    public static PyxSound[] CreateSounds()
    {
        var sounds = new PyxSound[PyxSoundLibrary.RegistrySoundCount];
        for (int i = 0; i < sounds.Length; i++)
        {
            string name = PyxSoundLibrary.Recipes[i].name;
            bool music = name is PyxSoundManagement.BackgroundMusicName or PyxSoundManagement.BackgroundMusicFightName;
            sounds[i] = new PyxSound { name = name, clip = GetClip(name), volume = 1f, loop = music };
        }
        return sounds;
    }

    /// <summary>
    /// Creates the registry object with every named sound. Its set-up runs at once when the object is made outside
    /// a scene build, or right after the build, so the sounds are in place either way.
    /// </summary>
    public static PyxSoundManagement CreateRegistry()
    {
        var go = new GameObject("[PyxSoundManagement]");
        go.SetActive(false);
        var registry = go.AddComponent<PyxSoundManagement>();
        registry.sounds = CreateSounds();
        go.SetActive(true);
        return registry;
    }

    /// <summary>The sword relay's clips: three swings, and the clang last, which the relay never picks.</summary>
    public static AudioClip[] SwordClips() =>
        [GetClip("swordSwing0")!, GetClip("swordSwing1")!, GetClip("swordSwing2")!, GetClip("swordHit")!];
}
