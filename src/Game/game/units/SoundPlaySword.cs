namespace Vesk.Game.Battle.Units;

/// <summary>
/// Turns the strike event ("PlaySound") of a warrior's attack animation into a hit, and swings the sword audibly
/// when the hit landed.
/// </summary>
public sealed class SoundPlaySword : Behaviour, IAnimationEventReceiver
{
    public const string StrikeEvent = "PlaySound";

    public VeskWarrior? Warrior;
    public AudioSource? audioSource;
    public AudioClip?[] audioClip = [];

    public override void OnEnable()
    {
        if (audioSource is not null) audioSource.volume = VeskPrefKeys.SoundVolume.Get() * 0.7f;
    }

    public void PlaySound()
    {
        if (Warrior is null || !Warrior.HitCallBack()) return;
        if (audioSource is null || audioClip.Length == 0) return;
        // The last clip is never chosen, unless it is the only one.
        int choices = audioClip.Length == 1 ? 1 : audioClip.Length - 1;
        audioSource.PlayOneShot(audioClip[GameRandom.Range(0, choices)]);
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == StrikeEvent) PlaySound();
    }
}
