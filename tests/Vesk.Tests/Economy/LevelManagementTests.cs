/*
 * Checks how the level, coin and price amounts move between the preferences, the fields of
 * LevelManagement, the player's board and the controller. Most tests seed preferences, call Start
 * on the private fixture, which runs the start-up code at once, and then compare the stored keys
 * with the objects in memory. Calling Start again on the same fixture acts as a restart, since
 * preferences, board and controller carry over. The tests that need a loaded game or a preference
 * file on disk use GameHost instead.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The level and coin bookkeeping: start-up (migration, first-run setup, loads) and the stored amounts.</summary>
public sealed class LevelManagementTests
{
    /// <summary>A level bookkeeping object over a player's board and a controller, created as the game scene does.</summary>
    private sealed class Bookkeeping : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly VeskUserBoard Board;
        public readonly VeskGameController Controller;
        private LevelManagement? _levels;

        /// <summary>
        /// The host is a field initializer and so exists before this body runs; the game objects
        /// need that running engine.
        /// </summary>
        public Bookkeeping()
        {
            Board = new GameObject("UserBoard").AddComponent<VeskUserBoard>();
            Controller = new GameObject("GameController").AddComponent<VeskGameController>();
        }

        /// <summary>
        /// The component is added to an inactive object so that its references are in place before
        /// activation runs the start-up code. Adding it to an active object would start it with no
        /// board, controller or daily list. No frame has to be stepped afterwards: the tests read
        /// the results directly.
        /// </summary>
        public LevelManagement Start(VeskDailyRewardsDatabase? daily = null)
        {
            // Removes the object of the previous start, so that two bookkeeping objects do not
            // work on the same preferences.
            if (_levels is not null) EngineObject.Destroy(_levels.gameObject);
            var holder = new GameObject("LevelManagement");
            holder.SetActive(false);
            _levels = holder.AddComponent<LevelManagement>();
            _levels.gameController = Controller;
            _levels.userBoard = Board;
            _levels.DailyRewardsDatabase = daily;
            holder.SetActive(true);
            return _levels;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_start_of_a_new_installation_unlocks_the_first_cards_and_map_and_stores_the_first_daily_list()
    {
        using var game = new Bookkeeping();
        var daily = new VeskDailyRewardsDatabase
        {
            DailyRewardsDatas =
            {
                new DailyRewards { rewardType = RewardType.Coin, rewardName = "Coin", Amount = 250 },
                new DailyRewards { rewardType = RewardType.Card, rewardName = "Archery_2", Amount = 1 },
            },
        };
        // A balance that is not zero beforehand, so the zero expected below proves that start-up
        // wrote to the board.
        game.Board.Coin = 77;
        game.Start(daily);

        Assert.True(Prefs.HasKey("IsNewCoin"));
        // The fallback of -1 tells a stored 0 from a missing key. The same trick is used for
        // CurrentLevel below.
        Assert.Equal(0f, Prefs.GetFloat("IsNewCoin", -1f));
        Assert.Equal(1, Prefs.GetInt("Map0IsUnlock"));
        Assert.Equal(1, Prefs.GetInt("Warrior_1IsUnlock"));
        Assert.Equal(1, Prefs.GetInt("Archery_1IsUnlock"));
        Assert.Equal("0", Prefs.GetString("UserCurrentCoin"));
        Assert.True(Prefs.HasKey("CurrentLevel"));
        Assert.Equal(0, Prefs.GetInt("CurrentLevel", -1));
        Assert.Equal(0, game.Board.Coin);
        Assert.Equal(0, game.Controller.currentLevel);
        // Start-up writes no price: each price key appears only when its price is first loaded or
        // saved. FirstPlay is not written either, so the next start still counts as a first one.
        Assert.False(Prefs.HasKey("CoinToBuyArchery"));
        Assert.False(Prefs.HasKey("CoinToBuyWarrior"));
        Assert.False(Prefs.HasKey("FirstPlay"));

        // Each entry of the daily list is spread over three keys ending in its index. The type is
        // stored as an integer and the amount as text.
        Assert.Equal((0, "Coin", "250"), (Prefs.GetInt("DailyRewardTypeId0"), Prefs.GetString("DailyRewardNameId0"), Prefs.GetString("DailyRewardAmountId0")));
        Assert.Equal((1, "Archery_2", "1"), (Prefs.GetInt("DailyRewardTypeId1"), Prefs.GetString("DailyRewardNameId1"), Prefs.GetString("DailyRewardAmountId1")));
        Assert.Equal(2, Prefs.GetInt("DailyRewardTypeBoss"));
    }

    [Fact]
    public void An_update_with_all_three_integer_coin_keys_converts_them_once()
    {
        using var game = new Bookkeeping();
        // FirstPlay 2 keeps the first-run coin reset out of the way, so the balance seen
        // afterwards comes from the migration alone.
        Prefs.SetInt("FirstPlay", 2);
        Prefs.SetInt("UserCurrentCoin", 1500);
        Prefs.SetInt("CoinToBuyWarrior", 40);
        Prefs.SetInt("CoinToBuyArchery", 35);
        game.Start();

        // The flag is 1 after a conversion and 0 when start-up found nothing to convert. The
        // amounts themselves change from integer to text under the same key names.
        Assert.Equal(1f, Prefs.GetFloat("IsNewCoin"));
        Assert.Equal(("1500", "40", "35"), (Prefs.GetString("UserCurrentCoin"), Prefs.GetString("CoinToBuyWarrior"), Prefs.GetString("CoinToBuyArchery")));
        Assert.Equal(1500, game.Board.Coin);

        // Puts an integer back under a converted key. The second start must leave it as an
        // integer, which shows that the flag, not the type of the value, decides whether the
        // migration runs.
        Prefs.SetInt("UserCurrentCoin", 9);
        game.Start();
        Assert.Equal(9, Prefs.GetInt("UserCurrentCoin"));
        Assert.Equal(1f, Prefs.GetFloat("IsNewCoin"));
    }

    [Fact]
    public void An_update_with_only_the_coin_key_converts_nothing()
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 2);
        Prefs.SetInt("UserCurrentCoin", 1500);
        game.Start();
        // The conversion needs all three integer keys. With one of them it leaves the value as it
        // is, yet the balance still loads as 1500, so the coin reader must go on accepting the
        // integer form.
        Assert.Equal(0f, Prefs.GetFloat("IsNewCoin", -1f));
        Assert.Equal(1500, Prefs.GetInt("UserCurrentCoin"));
        Assert.Equal(1500, game.Board.Coin);
    }

    [Fact]
    public void The_migration_keeps_a_coin_key_that_already_holds_text()
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 2);
        // The coin key already holds text while both prices are integers. Converting it blindly as
        // an integer would lose the 2500.
        Prefs.SetString("UserCurrentCoin", "2500");
        Prefs.SetInt("CoinToBuyWarrior", 40);
        Prefs.SetInt("CoinToBuyArchery", 35);
        game.Start();
        Assert.Equal("2500", Prefs.GetString("UserCurrentCoin"));
        Assert.Equal(2500, game.Board.Coin);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 900)]
    [InlineData(2, 900)]
    public void Every_start_before_the_tutorials_second_battle_resets_the_coins(int firstPlay, long expected)
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", firstPlay);
        // Two starts, each with 900 stored anew, show that the reset at FirstPlay 0 repeats and is
        // not a one-time step. At 1 and 2 the stored 900 reaches both the board and the mirror
        // field.
        for (int start = 0; start < 2; start++)
        {
            Prefs.SetString("UserCurrentCoin", "900");
            var levels = game.Start();
            Assert.Equal(expected, game.Board.Coin);
            Assert.Equal(expected, levels.currentCoinPlayerPref);
        }
    }

    [Fact]
    public void A_stored_level_reaches_the_controller_and_advances_by_one()
    {
        // The callback seeds the preferences before the game loads, because the level is read
        // during start-up and a value set later would be missed.
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("CurrentLevel", 7);
        });
        Assert.Equal(7, game.Controller.currentLevel);
        var levels = LevelManagement.Instance!;
        Assert.Equal(7, levels.currentLevelPlayerPref);

        levels.PlusLevel();
        // One call has to move three copies of the level together: the stored key, the
        // controller's field and the mirror field.
        Assert.Equal(8, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(8, game.Controller.currentLevel);
        Assert.Equal(8, levels.currentLevelPlayerPref);
    }

    [Theory]
    [InlineData("CoinToBuyArchery", null, 5L, "5")]
    [InlineData("CoinToBuyArchery", "120", 120L, "120")]
    [InlineData("CoinToBuyWarrior", null, 5L, "5")]
    [InlineData("CoinToBuyWarrior", "120", 120L, "120")]
    public void A_price_load_stores_the_callers_price_only_when_none_is_stored(string key, string? stored, long expected, string after)
    {
        using var game = new Bookkeeping();
        var levels = game.Start();
        // Stored after start-up and before the load, so the price load itself has to read the
        // preference. With nothing stored the caller's 5 is returned and also written; with "120"
        // stored the 5 is ignored.
        if (stored is not null) Prefs.SetString(key, stored);
        long price = key == "CoinToBuyArchery" ? levels.LoadCoinOfBuyArchery(5) : levels.LoadCoinOfBuyWarrior(5);
        Assert.Equal(expected, price);
        Assert.Equal(expected, key == "CoinToBuyArchery" ? levels.coinToBuyArchery : levels.coinToBuyWarrior);
        Assert.Equal(after, Prefs.GetString(key));

        // Saving applies no lower bound: -12 goes into both the key and the field with its sign.
        if (key == "CoinToBuyArchery") levels.SaveCoinOfBuyArchery(-12);
        else levels.SaveCoinOfBuyWarrior(-12);
        Assert.Equal("-12", Prefs.GetString(key));
        Assert.Equal(-12, key == "CoinToBuyArchery" ? levels.coinToBuyArchery : levels.coinToBuyWarrior);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    public void Saving_the_mirrors_finishes_the_first_play_only_above_level_two(int level, int firstPlayAfter)
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 1);
        var levels = game.Start();
        game.Board.Coin = 10;
        // The fields are set directly and differ from the board, which holds 10 coins. Saving must
        // write the field's 1234 and leave the board's 10 alone, so a caller that wants the
        // board's balance stored needs SaveUserCoin instead.
        levels.currentLevelPlayerPref = level;
        levels.coinToBuyWarrior = 40;
        levels.coinToBuyArchery = 35;
        levels.currentCoinPlayerPref = 1234;
        levels.SaveLevelPlayerPref();

        // Level 3 raises FirstPlay from 1 to 2, while level 2 leaves it at 1. That value also
        // decides, at later starts, whether a saved board is loaded.
        Assert.Equal(firstPlayAfter, Prefs.GetInt("FirstPlay"));
        Assert.Equal(level, Prefs.GetInt("CurrentLevel"));
        Assert.Equal(level, game.Controller.currentLevel);
        Assert.Equal(("40", "35", "1234"), (Prefs.GetString("CoinToBuyWarrior"), Prefs.GetString("CoinToBuyArchery"), Prefs.GetString("UserCurrentCoin")));
        Assert.Equal(10, game.Board.Coin);
    }

    [Fact]
    public void A_stored_level_below_zero_is_logged_and_the_first_level_played()
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 2);
        Prefs.SetInt("CurrentLevel", -4);
        var levels = game.Start();
        // The bad level is replaced in all three places, the preference included. The next advance
        // therefore gives 1 and not -3.
        Assert.Equal((0, 0, 0), (game.Controller.currentLevel, levels.currentLevelPlayerPref, Prefs.GetInt("CurrentLevel")));
        Assert.True(game.Host.HasLogged("the stored level -4 is below 0"));
        levels.PlusLevel();
        Assert.Equal(1, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_negative_balance_is_stored_with_its_sign_and_read_back_unchanged()
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 2);
        var levels = game.Start();
        game.Board.Coin = -250;
        levels.SaveUserCoin();
        Assert.Equal("-250", Prefs.GetString("UserCurrentCoin"));
        // Clears the balance in memory so that the -250 seen after the load can only have come
        // from the preference.
        game.Board.Coin = 0;
        levels.LoadUserCoin();
        Assert.Equal(-250, game.Board.Coin);
        Assert.Equal(-250, levels.currentCoinPlayerPref);
    }

    [Fact]
    public void A_coin_text_that_is_no_number_is_reported_and_read_as_zero()
    {
        using var game = new Bookkeeping();
        Prefs.SetInt("FirstPlay", 2);
        Prefs.SetString("UserCurrentCoin", "12abc");
        game.Start();
        Assert.Equal(0, game.Board.Coin);
        Assert.True(game.Host.HasLogged("UserCurrentCoin is not a whole number"));
    }

    [Fact]
    public void A_coin_text_that_is_no_number_is_kept_in_a_copy_of_the_file_before_the_game_replaces_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vesk-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The comma makes 147,532 unreadable as a whole number although the file around it is
        // valid JSON. The damage is thus found by the coin reader and not when the preference file
        // is opened.
        var original = "{\"version\":1,\"values\":{\"FirstPlay\":{\"int\":2},\"UserCurrentCoin\":{\"text\":\"147,532\"}}}";
        File.WriteAllText(Path.Combine(folder, "prefs.json"), original);
        try
        {
            // The game is disposed before the files are read, so that what it writes while closing
            // is included in the check.
            using (var game = new Vesk.Tests.Game.GameHost(dataFolder: folder))
            {
                // The unreadable balance counts as 0, so adding 5 stores "5" and overwrites the
                // player's text. The copy checked below is then the only place where 147,532
                // survives.
                game.Controller.UserBoard.Coin += 5;
                LevelManagement.Instance!.SaveUserCoin();
            }
            Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"))));
            Assert.Contains("\"5\"", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
