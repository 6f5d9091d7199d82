/*
 * Plays one offline battle from fixed boards through to the win scene and checks which clips
 * reached a recording audio device. The device is attached before the battle starts, and its list
 * is read twice: after the fight for the combat sounds, and once the win scene is up for the
 * confetti.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Sound;

/// <summary>What a whole won battle sounds like: shots, swings, deaths and the celebration's repeated pops.</summary>
public sealed class BattleSoundTests
{
    [Fact]
    public void A_won_battle_sounds_its_shots_swings_deaths_and_repeating_confetti()
    {
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings { FillRate = 0f };
        });
        var device = RecordingAudioDevice.Attach(game.Host);
        game.Controller.OfflineMode();
        // Only three cells of the middle row are filled on each side; the rest stay null.
        var user = new string?[3, 5];
        (user[1, 1], user[1, 2], user[1, 3]) = ("Warrior_6", "Archery_2", "Boss_2");
        var opponent = new string?[3, 5];
        (opponent[1, 1], opponent[1, 2], opponent[1, 3]) = ("Warrior_4", "Warrior_4", "Archery_1");
        game.Controller.UserBoard.LoadBoard(user, game.Controller.UserBoard);
        game.Controller.OpponentBoard.LoadBoard(opponent, game.Controller.OpponentBoard);
        game.Host.Step(2);

        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        // Copied before the win scene is awaited, so later clips cannot satisfy the combat checks.
        var fought = device.Played.Select(p => p.clip).ToList();
        Assert.Contains("arrowShot", fought);
        Assert.Contains(fought, c => c.StartsWith("swordSwing", StringComparison.Ordinal));
        Assert.Contains("swordHit", fought);
        Assert.Contains("deathSound", fought);

        var win = game.View<VeskGameWinScene>();
        // One pop at the start and one each second make 3 after just over two seconds and 4 after
        // just over three.
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 10));
        // While it rains the confetti pops when it appears and again every second.
        Assert.InRange(device.Played.Count(p => p.clip == "confettiPop"), 3, 4);
    }
}
