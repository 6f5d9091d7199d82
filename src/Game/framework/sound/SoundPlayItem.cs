namespace Vesk.Game.Framework.Sound;

/// <summary>A sound that belongs to an object: played when the object is created, or later on request.</summary>
public sealed class SoundPlayItem : Behaviour
{
    public AudioSource? audioSource;

    public AudioClip? audioClip;

    /// <summary>True when someone else decides when to play: nothing plays on creation.</summary>
    public bool isPlayInSomeWhere;

    public override void Awake()
    {
        if (audioSource is null)
        {
            Log.Warning($"SoundPlayItem on '{gameObject.name}' has no audio source");
            return;
        }
        audioSource.volume = PyxSoundManagement.StoredVolume / 5f;
        audioSource.clip = audioClip;
        if (!isPlayInSomeWhere) audioSource.Play();
    }

    public void PlaySound() => audioSource?.Play();
}
