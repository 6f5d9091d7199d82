using Vesk.Game.Battle;

namespace Vesk.Game.Framework;

/// <summary>
/// The relay on a warrior's animated model: the strike event of the attack animation (an event naming
/// <see cref="PlaySound"/>) lands the warrior's hit, and only a landed hit makes the swing heard.
/// </summary>
public sealed class SoundPlaySword : Behaviour, IAnimationEventReceiver
{
    /// <summary>The animation event function that strikes.</summary>
    public const string StrikeEvent = nameof(PlaySound);

    public VeskWarrior? Warrior;

    public AudioSource? audioSource;

    /// <summary>The swing clips; the last entry is never picked, so a single clip is the only case that plays it.</summary>
    public AudioClip[] audioClip = [];

    public override void OnEnable()
    {
        if (audioSource is not null) audioSource.volume = PyxSoundManagement.StoredVolume * 0.7f;
    }

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == StrikeEvent) PlaySound();
    }

    public void PlaySound()
    {
        if (Warrior is null)
        {
            Log.Warning($"SoundPlaySword on '{gameObject.name}' has no warrior to strike for");
            return;
        }
        if (!Warrior.HitCallBack()) return;
        if (audioSource is null || audioClip.Length == 0) return;
        int pick = audioClip.Length == 1 ? 0 : GameRandom.Range(0, audioClip.Length - 1);
        audioSource.PlayOneShot(audioClip[pick]);
    }
}
