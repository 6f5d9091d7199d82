/*
 * Checks when sword, confetti and item behaviours play their clips and how loud. The tests attach
 * a RecordingAudioDevice to a headless host, then build the sounding object inactive, fill in its
 * fields and activate it, because the components start up on activation and need those fields by
 * then. After that they step frames or call the behaviour and count what the device recorded.
 */
using Xunit;

namespace Vesk.Tests.Sound;

public sealed class SoundBehaviourTests
{
    /// <summary>
    /// Silent mono audio of 4410 samples at 44100 Hz, a tenth of a second long.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[4410], 1, 44100);

    /// <summary>
    /// Builds an attacker that deals 10 damage, a target with the given health, and a separate
    /// model carrying the sword sound. The attack order is given last, once the model is active.
    /// </summary>
    private static (SoundPlaySword sword, VeskWarrior target) ArmedWarrior(float targetHealth, params AudioClip[] clips)
    {
        var warrior = new GameObject("Warrior_1").AddComponent<VeskWarrior>();
        warrior.Damage = 10f;
        warrior.MaxHealth = warrior.Health = 100f;
        var target = new GameObject("Warrior_1").AddComponent<VeskWarrior>();
        target.MaxHealth = 100f;
        target.Health = targetHealth;
        var model = new GameObject("Model");
        model.SetActive(false);
        var source = model.AddComponent<AudioSource>();
        var sword = model.AddComponent<SoundPlaySword>();
        sword.Warrior = warrior;
        sword.audioSource = source;
        sword.audioClip = clips;
        model.SetActive(true);
        warrior.AttackTarget(target);
        return (sword, target);
    }

    [Fact]
    public void A_strike_plays_a_swing_only_when_the_hit_lands_and_never_the_last_clip()
    {
        using var host = new HeadlessHost();
        var device = RecordingAudioDevice.Attach(host);
        Prefs.SetFloat("SoundVolume", 1f);
        var (sword, target) = ArmedWarrior(100f, Clip("a"), Clip("b"), Clip("last"));
        host.Step();
        // With the player's volume at 1, what remains is the sword's own level of 0.7.
        Assert.Equal(0.7f, sword.audioSource!.volume, 4);

        // Eight strikes of 10 take the target from 100 to 20. The "Shot" event after them adds
        // neither damage nor a clip, so the count stays at 8.
        for (int i = 0; i < 8; i++) sword.OnAnimationEvent("PlaySound");
        sword.OnAnimationEvent("Shot");
        Assert.Equal(20f, target.Health);
        Assert.Equal(8, device.Played.Count);
        Assert.DoesNotContain(device.Played, p => p.clip == "last");
        // Both clips before the last have to turn up within the eight strikes.
        Assert.Equal(["a", "b"], device.Played.Select(p => p.clip).Distinct().Order());

        device.Played.Clear();
        // A target without health cannot be hit, so the same call now stays silent.
        target.Health = 0f;
        sword.PlaySound();
        Assert.Empty(device.Played);
    }

    /// <summary>
    /// The exception to the rule about the last clip: leaving it out here would leave nothing to
    /// play.
    /// </summary>
    [Fact]
    public void A_single_clip_sword_plays_that_clip()
    {
        using var host = new HeadlessHost();
        var device = RecordingAudioDevice.Attach(host);
        var (sword, _) = ArmedWarrior(50f, Clip("only"));
        host.Step();
        sword.PlaySound();
        Assert.Equal("only", Assert.Single(device.Played).clip);
    }

    [Fact]
    public void A_confetti_sound_plays_when_shown_and_again_every_interval()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var device = RecordingAudioDevice.Attach(host);
        Prefs.SetFloat("SoundVolume", 1f);
        var go = new GameObject("Confetti");
        go.SetActive(false);
        // The source comes first, so that it is enabled by the time the behaviour plays on it.
        var source = go.AddComponent<AudioSource>();
        // Keeps the source from starting by itself, so the plays counted come from the behaviour.
        source.playOnAwake = false;
        var confetti = go.AddComponent<ConfettiBlastRainbowSound>();
        confetti.audioSource = source;
        confetti.audioClip = Clip("pop");
        go.SetActive(true);
        // The first pop comes with activation, before any frame has been stepped.
        Assert.Single(device.Played);

        // With 0.1 s frames a 1 s interval counts down to zero in ten frames and plays on the eleventh.
        host.Step(10);
        Assert.Single(device.Played);
        host.Step();
        Assert.Equal(2, device.Played.Count);
        // The countdown starts afresh after each pop, so the third comes another eleven frames
        // later, on frame 22.
        host.Step(11);
        Assert.Equal(3, device.Played.Count);
        Assert.All(device.Played, p => Assert.Equal(("pop", 1f), (p.clip, p.volume)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_item_sound_plays_on_creation_unless_played_elsewhere(bool elsewhere, int playedAtOnce)
    {
        using var host = new HeadlessHost();
        var device = RecordingAudioDevice.Attach(host);
        Prefs.SetFloat("SoundVolume", 1f);
        var go = new GameObject("Item");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var item = go.AddComponent<SoundPlayItem>();
        item.audioSource = source;
        item.audioClip = Clip("ding");
        item.isPlayInSomeWhere = elsewhere;
        go.SetActive(true);

        Assert.Equal(playedAtOnce, device.Played.Count);
        // The level of 0.2 is set even when the sound on creation is held back, so a later play
        // has the right volume.
        Assert.Equal(0.2f, item.audioSource.volume, 4);
        // The flag silences only the sound on creation; a direct call plays in both rows, for a
        // total of 2 or 1.
        item.PlaySound();
        Assert.Equal(playedAtOnce + 1, device.Played.Count);
    }
}
