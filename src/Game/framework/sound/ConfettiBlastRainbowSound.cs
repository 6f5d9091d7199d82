namespace Vesk.Game.Framework.Sound;

/// <summary>Repeats a sound every <see cref="time"/> seconds for as long as a celebration is shown.</summary>
public sealed class ConfettiBlastRainbowSound : Behaviour
{
    public AudioSource? audioSource;

    public AudioClip? audioClip;

    /// <summary>Seconds between two plays.</summary>
    public float time = 1f;

    /// <summary>Seconds left until the next play.</summary>
    public float timeTemp;

    public override void OnEnable()
    {
        PlayNow();
        timeTemp = time;
    }

    public override void Update()
    {
        if (timeTemp > 0f)
        {
            timeTemp -= Time.deltaTime;
            return;
        }
        timeTemp = time;
        PlayNow();
    }

    private void PlayNow()
    {
        if (audioSource is null) return;
        audioSource.volume = PyxSoundManagement.StoredVolume;
        audioSource.clip = audioClip;
        audioSource.Play();
    }
}
