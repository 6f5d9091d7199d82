/*
 * Plays battles with chosen boards and checks who wins, when the result screen appears, and what
 * happens to coins, level and pooled objects. Offline builds a game with both boards set,
 * StartGame begins the fight, and RunBattle steps it until the result is taken. The result screen
 * comes seconds later, so tests that look at it must step on first.
 */
using Xunit;

namespace Vesk.Tests.Game;

/// <summary>Whole battles through the real controller: the result, its timing, the coins and the level that follows.</summary>
public class BattleFlowTests
{
    private static readonly string?[,] Strong = Matrix("Warrior_6", "Warrior_6", "Archery_6");
    private static readonly string?[,] Weak = Matrix("Warrior_1");

    /// <summary>A player past the tutorial, in offline play, with the given boards on the field.</summary>
    private static GameHost Offline(string?[,] user, string?[,] opponent, bool adsFill = false, int level = 0)
    {
        // This runs before the scene loads, so the game starts up with these values already
        // stored. FirstPlay at 2 makes it start at home instead of in the tutorial.
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("CurrentLevel", level);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings { FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f };
        });
        game.Controller.OfflineMode();
        // OfflineMode fills the field itself, so the given boards must be loaded after it to
        // replace what it placed.
        game.Controller.UserBoard.LoadBoard(user, game.Controller.UserBoard);
        game.Controller.OpponentBoard.LoadBoard(opponent, game.Controller.OpponentBoard);
        game.Host.Step(2);
        return game;
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 8f)]
    public void The_win_screen_follows_the_battle_after_four_or_with_the_chest_on_offer_eight_seconds(bool adsReady, float seconds)
    {
        using var game = Offline(Strong, Weak, adsReady);
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        // RunBattle returns on the step that sets IsEndOfLevel, so this is the moment of decision
        // to within a frame.
        float decided = Time.time;
        game.Host.StepSeconds(1f);
        var confetti = game.Controller.Confetti!.gameObject;
        Assert.True(confetti.activeInHierarchy);
        Assert.Contains(confetti.GetComponentsInChildren<ParticleSystem>(), p => p.particleCount > 0);
        var win = game.View<VeskGameWinScene>();
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 20));
        Assert.InRange(Time.time - decided, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(1, game.Controller.currentLevel);
        Assert.Equal(1, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(VeskGameController.WinCoins(), win.EarnCoin);
        Assert.False(game.View<VeskGameLoseScene>().gameObject.activeSelf);
    }

    [Fact]
    public void A_lost_battle_shows_the_lose_screen_after_four_seconds_logs_and_keeps_the_level()
    {
        using var game = Offline(Weak, Strong, level: 3);
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        float decided = Time.time;
        var lose = game.View<VeskGameLoseScene>();
        Assert.True(game.Host.StepUntil(() => lose.gameObject.activeSelf, 60 * 20));
        Assert.InRange(Time.time - decided, 3.95f, 4.05f);
        Assert.True(game.Host.HasLogged("Lose !!!!!!!!!!!!!!!!"));
        Assert.True(game.Controller.IsLose);
        Assert.Equal(3, game.Controller.currentLevel);
        Assert.Equal(VeskGameController.LoseCoins(), lose.EarnCoin);
    }

    [Fact]
    public void A_wallet_near_the_64_bit_top_stops_there_through_the_hits_and_the_win()
    {
        using var game = Offline(Strong, Weak);
        // The wallet starts 7 below long.MaxValue, so without a cap the eighth coin paid in would
        // wrap it to a negative number.
        Prefs.SetString("UserCurrentCoin", "9223372036854775800");
        Prefs.SetString("CoinToBuyArchery", "9223372036854775000");
        Prefs.SetString("CoinToBuyWarrior", "9223372036854775000");
        // The game was loaded before these keys were written, so OnBeginGame is called to have the
        // board take them up.
        game.Controller.UserBoard.OnBeginGame();
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        var win = game.View<VeskGameWinScene>();
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 20));

        Assert.Equal(long.MaxValue, game.Controller.UserBoard.Coin);
        Assert.Equal("9223372036854775807", Prefs.GetString("UserCurrentCoin"));
        Assert.True(win.EarnCoin > 0);
    }

    [Fact]
    public void Only_the_first_finish_signal_decides()
    {
        using var game = Offline(Strong, Weak);
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        // The win is already taken here. A late loss and a repeated finish signal then try to
        // replace or repeat it; ten seconds leaves time for a second screen to show, and level 1
        // instead of 2 means the win counted once.
        game.Controller.LoseLevel();
        game.Controller.UserBoard.OnFinishAttack!();
        game.Host.StepSeconds(10f);
        Assert.True(game.View<VeskGameWinScene>().gameObject.activeSelf);
        Assert.False(game.View<VeskGameLoseScene>().gameObject.activeSelf);
        Assert.Equal(1, game.Controller.currentLevel);
    }

    [Fact]
    public void Every_hit_of_the_players_side_pays_one_coin_into_the_wallet()
    {
        using var game = Offline(Strong, Matrix("Warrior_3", "Warrior_3", "Archery_3"));
        var board = game.Controller.UserBoard;
        long start = board.Coin;
        int hits = 0;
        foreach (var card in board.GetAllCards())
        {
            // The handler is wrapped, not replaced: the earlier one still gets the coin, since
            // without that call the count would rise and the wallet might not.
            var earn = card.OnEarnCoin;
            card.OnEarnCoin = (c, coin) =>
            {
                hits++;
                earn?.Invoke(c, coin);
            };
        }
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        Assert.True(hits > 0);
        Assert.Equal(start + hits, board.Coin);
        Assert.Equal((start + hits).ToString(), Prefs.GetString("UserCurrentCoin"));
    }

    [Fact]
    public void Two_empty_boards_end_in_a_loss()
    {
        using var game = Offline(new string?[3, 5], new string?[3, 5]);
        game.Controller.StartGame();
        Assert.True(game.RunBattle(5f));
        game.Host.StepSeconds(4.1f);
        Assert.True(game.View<VeskGameLoseScene>().gameObject.activeSelf);
    }

    [Fact]
    public void A_side_without_units_loses_at_once_to_the_other()
    {
        using var game = Offline(Strong, new string?[3, 5]);
        game.Controller.StartGame();
        Assert.True(game.RunBattle(2f));
        game.Host.StepSeconds(4.1f);
        Assert.True(game.View<VeskGameWinScene>().gameObject.activeSelf);
    }

    [Fact]
    public void Online_wins_leave_the_level_where_it_was()
    {
        using var game = Offline(Strong, Weak);
        game.Controller.ModeType = VeskGameController.Type.Online;
        // NextLevel is called directly, without a battle, so the mode is the one thing that
        // differs between the two calls.
        game.Controller.NextLevel();
        Assert.Equal(0, game.Controller.currentLevel);
        game.Controller.ModeType = VeskGameController.Type.Offline;
        game.Controller.NextLevel();
        Assert.Equal(1, game.Controller.currentLevel);
    }

    [Fact]
    public void A_stored_level_beyond_the_list_plays_the_last_level_and_keeps_the_key()
    {
        using var game = Offline(Strong, Weak, level: 100_000);
        // Levels count from 0, so the last one is Length - 1. The limit applies to the level in
        // play and is not written back to the preferences.
        int last = game.Controller.LevelManager.LevelInfos.Length - 1;
        Assert.Equal(last, game.Controller.currentLevel);
        Assert.Equal(100_000, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_pool_makes_every_bullet_and_effect_before_the_first_step_of_a_full_battle()
    {
        var user = new string?[3, 5];
        var opponent = new string?[3, 5];
        string[] kinds = ["Warrior_7", "Archery_6", "Archery_11", "Warrior_9", "Archery_9"];
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 5; c++)
        {
            // The index r * 5 + c modulo five kinds is just c, so a column holds one kind and each
            // side fields three of every kind. The opponent's are shifted by two: column 0 has
            // Warrior_7 for the user and Archery_11 for the opponent.
            user[r, c] = kinds[(r * 5 + c) % kinds.Length];
            opponent[r, c] = kinds[(r * 5 + c + 2) % kinds.Length];
        }
        using var game = Offline(user, opponent);
        var need = new Dictionary<GameObject, int>();
        // CountPooled adds a card's needs to the shared dictionary, so need ends up as the total
        // over both boards.
        foreach (var card in game.Controller.UserBoard.GetAllCards().Concat(game.Controller.OpponentBoard.GetAllCards())) card.CountPooled(need);
        Assert.Contains(need.Keys, t => t.name == "Cannonball");

        game.Controller.StartGame();
        var pool = PyxPoolingGameManager.Instance!;
        // Taken after StartGame and before any step, so it counts what was made up front; an equal
        // count after the battle means nothing was made during it.
        var before = need.Keys.ToDictionary(t => t, pool.MadeCount);
        Assert.All(need, kv => Assert.True(before[kv.Key] >= kv.Value, kv.Key.name));
        Assert.True(game.RunBattle());
        Assert.All(need.Keys, t => Assert.Equal(before[t], pool.MadeCount(t)));
    }

    /// <summary>
    /// Builds a board of 3 rows by 5 columns with the names in the middle row from column 1 on, so
    /// three names fill [1,1], [1,2] and [1,3]. Four names fit; a fifth would index column 5 and
    /// throw. The other cells stay null.
    /// </summary>
    private static string?[,] Matrix(params string[] names)
    {
        var matrix = new string?[3, 5];
        for (int i = 0; i < names.Length; i++) matrix[1, 1 + i] = names[i];
        return matrix;
    }
}
