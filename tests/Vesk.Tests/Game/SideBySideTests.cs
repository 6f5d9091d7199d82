/*
 * Runs two GameHost instances in one process and checks that neither leaks into the other, first
 * through whole battles with opposite outcomes, then by comparing unit poses with those of a game
 * that ran alone. Offline prepares a game from stored values, a seed and two boards, which Matrix
 * lays out. Both games share one thread, so statics such as Camera.main have to be read with the
 * right runtime current, and Within switches to it before each such read.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Game;

/// <summary>Two whole games in one process, stepped in turns on one thread: neither sees the other's state.</summary>
public class SideBySideTests
{
    private static GameHost Offline(int seed, int level, string coins, string?[,] user, string?[,] opponent)
    {
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("CurrentLevel", level);
            host.Runtime.Prefs.SetString("UserCurrentCoin", coins);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings { FillRate = 0f };
        }, seed: seed);
        game.Controller.OfflineMode();
        game.Controller.UserBoard.LoadBoard(user, game.Controller.UserBoard);
        game.Controller.OpponentBoard.LoadBoard(opponent, game.Controller.OpponentBoard);
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// Cards go into column 1 from row 1 on, so two cards land at [1,1] and [1,2]. Four are the
    /// limit: a fifth would index row 5 and throw.
    /// </summary>
    private static string?[,] Matrix(params string[] cards)
    {
        var m = new string?[3, 5];
        for (int i = 0; i < cards.Length; i++) m[1, 1 + i] = cards[i];
        return m;
    }

    [Fact]
    public void Two_games_play_their_battles_in_turns_each_with_its_own_coins_level_randomness_scene_and_log()
    {
        string[] strong = ["Warrior_6", "Warrior_6", "Archery_6"], weak = ["Warrior_1"];
        using var winner = Offline(seed: 3, level: 0, coins: "40", Matrix(strong), Matrix(weak));
        using var loser = Offline(seed: 7, level: 3, coins: "900", Matrix(weak), Matrix(strong));
        var won = winner.View<VeskGameWinScene>();
        var lost = loser.View<VeskGameLoseScene>();
        Assert.NotSame(winner.Controller, loser.Controller);

        winner.Controller.StartGame();
        loser.Controller.StartGame();
        // Frames in turns until both result screens are up.
        for (int frame = 0; frame < 60 * 150 && !(won.gameObject.activeSelf && lost.gameObject.activeSelf); frame++)
        {
            winner.Host.Step();
            loser.Host.Step();
        }

        // The loop also ends after 9000 frames, so a battle that never finishes fails here instead
        // of running on.
        Assert.True(won.gameObject.activeSelf && lost.gameObject.activeSelf);
        Assert.False(winner.View<VeskGameLoseScene>().gameObject.activeSelf || loser.View<VeskGameWinScene>().gameObject.activeSelf);
        Assert.True(winner.Controller.IsEndOfLevel && !winner.Controller.IsLose);
        Assert.True(loser.Controller.IsEndOfLevel && loser.Controller.IsLose);
        // A win moves the level from 0 to 1 both in the controller and in the stored value; the
        // loss below leaves both at 3.
        Assert.Equal((1, 1), (winner.Controller.currentLevel, winner.Host.Runtime.Prefs.GetInt("CurrentLevel")));
        Assert.Equal((3, 3), (loser.Controller.currentLevel, loser.Host.Runtime.Prefs.GetInt("CurrentLevel")));
        // Each wallet started from its own stored coins and moved by its own battle's hits.
        Assert.True(winner.Controller.UserBoard.Coin < 900, winner.Controller.UserBoard.Coin.ToString());
        // The winner began with 40 and the loser with 900. One wallet shared by both games could
        // not be under 900 and at least 900 at once, so one of these two checks would fail.
        Assert.True(loser.Controller.UserBoard.Coin >= 900, loser.Controller.UserBoard.Coin.ToString());
        Assert.True(loser.Host.HasLogged("Lose !!!!!!!!!!!!!!!!"));
        Assert.False(winner.Host.HasLogged("Lose !!!!!!!!!!!!!!!!"));

        Assert.Equal(3, Within(winner, () => GameRandom.Seed));
        Assert.Equal(7, Within(loser, () => GameRandom.Seed));
        var winnerCamera = Within(winner, () => Camera.main);
        var loserCamera = Within(loser, () => Camera.main);
        Assert.NotNull(winnerCamera);
        Assert.NotSame(winnerCamera, loserCamera);
        // The set and the list are built inside Within, so each is enumerated while its own game
        // is current.
        var loserRenderers = Within(loser, () => MeshRenderer.All.ToHashSet());
        Assert.DoesNotContain(Within(winner, () => MeshRenderer.All.ToList()), loserRenderers.Contains);
    }

    [Fact]
    public void A_games_posed_units_are_the_same_alone_and_beside_another_game()
    {
        string[] cards = ["Warrior_2", "Archery_3", "Warrior_4"];
        // Keeps the order of MeshRenderer.All, so the final comparison covers the order of the
        // renderers as well as their exact positions.
        List<Vector3> Poses(GameHost game) =>
            Within(game, () => MeshRenderer.All.Where(r => r.GetComponentInParent<VeskUnitModel>() is not null)
                .Select(r => r.transform.position).ToList());

        List<Vector3> alone;
        // The lone game is disposed before the other two are built, which makes it a run without a
        // neighbour.
        using (var first = Offline(seed: 5, level: 0, coins: "0", Matrix(cards), Matrix("Warrior_1")))
        {
            first.Host.Step(90);
            alone = Poses(first);
        }
        // The other game makes its units first, so anything counted process-wide would differ.
        using var other = Offline(seed: 9, level: 2, coins: "0", Matrix("Boss_1", "Warrior_5"), Matrix("Archery_2"));
        using var second = Offline(seed: 5, level: 0, coins: "0", Matrix(cards), Matrix("Warrior_1"));
        for (int frame = 0; frame < 90; frame++)
        {
            other.Host.Step();
            second.Host.Step();
        }

        // Two empty lists would compare as equal, so at least one pose is required first.
        Assert.NotEmpty(alone);
        Assert.Equal(alone, Poses(second));
    }

    /// <summary>
    /// The chosen runtime stays current afterwards; a lazy query returned from here would be
    /// evaluated under whichever game is current by then.
    /// </summary>
    private static T Within<T>(GameHost game, Func<T> read)
    {
        game.Host.Runtime.MakeCurrent();
        return read();
    }
}
