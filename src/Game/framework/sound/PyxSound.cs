namespace Vesk.Game.Framework.Sound;

/// <summary>One named sound of the registry, set up by the scene; the registry gives it its own audio source.</summary>
[Serializable]
public sealed class PyxSound
{
    /// <summary>The name the game plays it by.</summary>
    public string name = "";

    public AudioClip? clip;

    /// <summary>The volume the source starts with.</summary>
    public float volume = 1f;

    /// <summary>Kept with the sound but not applied.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Kept with the sound but not applied: the registry decides what plays at start.</summary>
    public bool playAwake;

    /// <summary>The source the registry made for this sound.</summary>
    [NonSerialized] public AudioSource? source;
}
