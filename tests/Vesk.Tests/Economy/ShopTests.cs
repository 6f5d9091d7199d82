/*
 * Runs the shop inside a headless game: Menu stores the preferences, opens the offline menu and
 * may replace the board, and Click then presses a button at its place on the screen. A purchase
 * shows in several places that have to agree, so the tests compare the board, the wallet, the
 * stored preferences, the button's face and the list of cards to be saved. Prices start at 5 and
 * rise to 15, 35 and 70 with each purchase, counted separately for warriors and archers.
 */
using System.Globalization;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The unit shop on the offline menu, driven by clicks through the whole game.</summary>
public class ShopTests
{
    /// <summary>A returning player on the offline menu with the given wallet, and, when given, that many level-1 warriors on the board.</summary>
    private static GameHost Menu(long coins, int? cards = null, bool adsFill = false, int level = 0, Action<HeadlessHost>? stored = null,
        TestClock? clock = null)
    {
        var game = new GameHost(host =>
        {
            // The caller's values go in first, so the ones written below win wherever both set the
            // same key.
            stored?.Invoke(host);
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            host.Runtime.Prefs.SetInt("CurrentLevel", level);
            // The wallet is stored as text, and the invariant culture keeps the machine's regional
            // settings out of it.
            host.Runtime.Prefs.SetString("UserCurrentCoin", coins.ToString(CultureInfo.InvariantCulture));
            // The fill rate decides which shop a test sees: at 0 no rewarded ad becomes ready, at
            // 1 one loads after a short delay and closes by itself.
            LocalAdNetwork.Settings = new LocalAdNetworkSettings
            {
                FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 0.5f, AutoClose = true,
            };
        }, wallClock: clock is null ? null : clock.Read);
        game.Controller.OfflineMode();
        if (cards is int count)
        {
            // i / 5 is the row and i % 5 the column, so the card with i = 7 lands in row 1, column
            // 2. A count above 15 would run past the matrix, and with no count the board stays as
            // the game loaded it.
            var matrix = new string?[3, 5];
            for (int i = 0; i < count; i++) matrix[i / 5, i % 5] = "Warrior_1";
            game.Controller.UserBoard.LoadBoard(matrix, game.Controller.UserBoard);
            // The board has changed since the menu opened, so the buy buttons are set up again to
            // pick their faces for the new number of cards.
            game.View<VeskMenuOfflineScene>().SetUpBuyButton();
        }
        game.Host.Step(2);
        // Ads load over several frames, so the wait happens here, and a test that needs one stops
        // at once if none arrives within 120 steps.
        if (adsFill) Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
        return game;
    }

    /// <summary>
    /// A widget that is missing or cannot be clicked fails the test with the finder's own reason,
    /// which says more than a null reference would.
    /// </summary>
    private static void Click(GameHost game, string name)
    {
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
    }

    /// <summary>
    /// Finds the button by its object name under the menu's Content child; a misspelt name ends in
    /// a null reference, not in a failed comparison.
    /// </summary>
    private static string Face(GameHost game, string button) =>
        game.View<VeskMenuOfflineScene>().transform.Find("Content")!.Find(button)!.GetComponent<VeskBuyButton>()!.CurrentFace;

    [Theory]
    [InlineData("buyWarriorBtn", "Warrior_1", "CoinToBuyWarrior", "buyWarriorBtnCountClick")]
    [InlineData("buyArcheryBtn", "Archery_1", "CoinToBuyArchery", "buyArcheryBtnCountClick")]
    public void Buying_with_coins_fills_the_first_empty_slot_and_raises_the_price(string button, string card, string priceKey, string countKey)
    {
        // 20 coins cover exactly the first two prices. After the first purchase the wallet holds
        // 20 - 5 = 15 and the next price is 15 as well; the second purchase brings the wallet to 0
        // and the price to 35.
        using var game = Menu(20);
        var board = game.Controller.UserBoard;
        Assert.Null(board.Cards[0, 0]);

        Click(game, button);
        Assert.Equal(card, board.Cards[0, 0]!.Name);
        Assert.Equal(15, board.Coin);
        Assert.Equal(("15", 1, "15"), (Prefs.GetString(priceKey), Prefs.GetInt(countKey), Prefs.GetString("UserCurrentCoin")));
        Assert.Equal("15", game.View<VeskMenuOfflineScene>().CoinText!.text);
        Assert.Contains(SaveLoadUserBoardNames(), n => n == card);
        Assert.Equal("price", Face(game, button));

        // The balance equal to the price still buys, and leaves the button on its advertisement face.
        Click(game, button);
        Assert.Equal(card, board.Cards[0, 1]!.Name);
        Assert.Equal(0, board.Coin);
        Assert.Equal(("35", 2), (Prefs.GetString(priceKey), Prefs.GetInt(countKey)));
        Assert.Equal("ads", Face(game, button));
        // An equality of two conditions: the log must hold the line "Archery" when archers were
        // bought and must not hold it when warriors were.
        Assert.Equal(card == "Archery_1", game.Host.LogLines.Contains("Archery"));
    }

    [Theory]
    [InlineData("buyWarriorBtn", "buyArcheryBtn", "CoinToBuyArchery", "buyArcheryBtnCountClick")]
    [InlineData("buyArcheryBtn", "buyWarriorBtn", "CoinToBuyWarrior", "buyWarriorBtnCountClick")]
    public void Coin_purchases_of_one_kind_leave_the_other_kind_at_its_price(string button, string other, string otherPriceKey, string otherCountKey)
    {
        using var game = Menu(100);
        Click(game, button);
        Click(game, button);

        var menu = game.View<VeskMenuOfflineScene>();
        // The menu keeps price and count in fields beside the stored preferences, so both copies
        // of the other kind's values are checked.
        var otherFields = other == "buyArcheryBtn"
            ? (menu.coinToBuyArchery, menu.buyArcheryBtnCountClick)
            : (menu.coinToBuyWarrior, menu.buyWarriorBtnCountClick);
        Assert.Equal((5L, 0), otherFields);
        // The count is read with a default of 0, so a key that was never written passes too, while
        // the price has to be there as "5".
        Assert.Equal(("5", 0), (Prefs.GetString(otherPriceKey), Prefs.GetInt(otherCountKey, 0)));
        Assert.Equal("5", menu.transform.Find("Content")!.Find(other)!.GetComponent<VeskBuyButton>()!.CoinText!.GetComponentInChildren<Text>()!.text);

        Click(game, other);
        // Two purchases of the first kind cost 5 + 15, and the other kind still costs its starting
        // 5, which leaves 75.
        Assert.Equal(100 - 5 - 15 - 5, game.Controller.UserBoard.Coin);
    }

    [Fact]
    public void Prices_and_purchase_counts_carry_over_a_restart_and_the_rise_continues_from_them()
    {
        // Both games use this one folder, and the first is disposed before the second is created,
        // so the second knows nothing but what was saved.
        using var data = new TempDataFolder();
        using (var first = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            host.Runtime.Prefs.SetString("UserCurrentCoin", "100");
        }, dataFolder: data.Path))
        {
            first.Controller.OfflineMode();
            first.Host.Step(2);
            Click(first, "buyArcheryBtn");
            Click(first, "buyArcheryBtn");
            Assert.Equal(80, first.Controller.UserBoard.Coin);
        }

        using var second = new GameHost(dataFolder: data.Path);
        second.Controller.OfflineMode();
        second.Host.Step(2);
        var face = second.View<VeskMenuOfflineScene>().buyArcheryBtn!.GetComponent<VeskBuyButton>()!;
        Assert.Equal("35", face.CoinText!.GetComponentInChildren<Text>()!.text);
        Click(second, "buyArcheryBtn");
        // The first run left 100 - 5 - 15 = 80 coins, and the third archer costs 35, which leaves
        // 45 and raises the price to 70.
        Assert.Equal(45, second.Controller.UserBoard.Coin);
        Assert.Equal(("70", 3), (Prefs.GetString("CoinToBuyArchery"), Prefs.GetInt("buyArcheryBtnCountClick")));
        // Two archers from the first run and one from the second stand beside the starting cards,
        // so the board was carried over along with the prices.
        Assert.Equal(BattlefieldScene.StartingBoard().Count + 3, second.Controller.UserBoard.CheckCartCount());
    }

    /// <summary>
    /// A null leaves that key unset, and the last argument is the key the log has to name. In the
    /// second row the count of 0 is valid, so the price alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("-50", null, "CoinToBuyWarrior")]
    [InlineData("0", 0, "CoinToBuyWarrior")]
    [InlineData(null, -2, "buyWarriorBtnCountClick")]
    public void A_stored_price_below_one_coin_or_a_negative_count_is_reported_and_a_purchase_still_costs(string? price, int? count, string reported)
    {
        using var game = Menu(100, stored: host =>
        {
            if (price is not null) host.Runtime.Prefs.SetString("CoinToBuyWarrior", price);
            if (count is int c) host.Runtime.Prefs.SetInt("buyWarriorBtnCountClick", c);
        });
        Assert.Equal(240, VeskMenuScene.MustEarnCoin(6));

        Click(game, "buyWarriorBtn");
        // Paying 100 - 95 = 5 shows that the purchase started from the first price and a count of
        // 0, and the values stored afterwards, 15 and 1, follow from that.
        Assert.Equal(95, game.Controller.UserBoard.Coin);
        Assert.Equal(("15", 1), (Prefs.GetString("CoinToBuyWarrior"), Prefs.GetInt("buyWarriorBtnCountClick")));
        Assert.Contains(game.Host.LogLines, l => l.Contains(reported, StringComparison.Ordinal) && l.Contains("below", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the list held for saving, not the board, so a test can see that a change on the board
    /// has reached the data to be written.
    /// </summary>
    private static List<string> SaveLoadUserBoardNames() =>
        SaveLoadUserBoard.Instance!.CardsLevelPlayerData.Select(c => c.CardsName).ToList();

    [Fact]
    public void Short_of_coins_with_no_ad_ready_shows_the_notice_and_asks_for_both_ads()
    {
        // 4 coins are one short of the first price, so the button shows its advertisement face
        // before anything is clicked.
        using var game = Menu(4);
        Assert.Equal("ads", Face(game, "buyWarriorBtn"));
        // Opening the menu may already have asked for a rewarded ad, so the requests are counted
        // first and the click has to add exactly one.
        int requests = game.Host.LogLines.Count(l => l.Contains("[MAX] RewardedAd load"));
        var network = EngineObject.FindObjectOfType<LocalAdNetworkHost>()!;

        Click(game, "buyWarriorBtn");
        Assert.True(game.View<VeskNoAdsNotification>().gameObject.activeSelf);
        Assert.Equal(requests + 1, game.Host.LogLines.Count(l => l.Contains("[MAX] RewardedAd load")));
        // Both loads are looked at right after the click, with no step in between, while they are
        // still under way.
        Assert.True(network.IsLoading(LocalAdKind.Rewarded, new MaxConfigureData().RewardedAdUnitId!));
        Assert.True(network.IsLoading(LocalAdKind.Interstitial, new MaxConfigureData().InterstitialAdUnitId!));
        Assert.Equal(4, game.Controller.UserBoard.Coin);
        Assert.Equal(BattlefieldScene.StartingBoard().Count, game.Controller.UserBoard.CheckCartCount());
    }

    /// <summary>
    /// An ad is worth two cards, so 3 become 5, but with 14 on the board there is room for just one
    /// more.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(14, 15)]
    public void A_rewarded_ad_adds_two_cards_where_there_is_room_and_leaves_price_and_wallet(int cards, int after)
    {
        using var game = Menu(4, cards, adsFill: true);
        var board = game.Controller.UserBoard;
        Click(game, "buyArcheryBtn");
        Assert.True(game.Host.StepUntil(() => board.CheckCartCount() == after, 240));
        // The wait ends as soon as the count is reached; the extra steps would bring out a further
        // card or a late change to the price.
        game.Host.Step(5);
        Assert.Equal(after, board.CheckCartCount());
        Assert.Equal(4, board.Coin);
        Assert.Equal(("5", 0), (Prefs.GetString("CoinToBuyArchery"), Prefs.GetInt("buyArcheryBtnCountClick", 0)));
        Assert.Equal(after, SaveLoadUserBoardNames().Count);
        Assert.Equal(after == 15 ? "full" : "ads", Face(game, "buyArcheryBtn"));
    }

    [Fact]
    public void A_full_board_shows_the_full_face_with_the_price_and_a_tap_buys_nothing()
    {
        // With 1000 coins in the wallet, the full board is the one thing that can stop the
        // purchase.
        using var game = Menu(1000, cards: 15);
        Assert.Equal(("full", "full"), (Face(game, "buyWarriorBtn"), Face(game, "buyArcheryBtn")));
        var full = game.View<VeskMenuOfflineScene>().buyWarriorBtn!.GetComponent<VeskBuyButton>()!.FullCardUIObj!;
        Assert.Equal("5", full.GetComponentInChildren<Text>()!.text);

        Click(game, "buyWarriorBtn");
        Assert.Equal(1000, game.Controller.UserBoard.Coin);
        Assert.Equal(15, game.Controller.UserBoard.CheckCartCount());
        // The key must not exist at all, which is stricter than a count of 0: the tap may not
        // write any purchase data.
        Assert.False(Prefs.HasKey("buyWarriorBtnCountClick"));
    }

    [Fact]
    public void Coins_collected_on_the_menu_turn_the_advertisement_face_back_to_the_price()
    {
        var clock = new TestClock(new DateTime(2026, 3, 1, 9, 0, 0));
        // The stored time lies exactly NextRewardDelay seconds before the test clock's present,
        // and the game reads that same clock, so the earnings window does not depend on the day
        // the test runs.
        var away = clock.Now.AddSeconds(-VeskDailyRewardsBuilder.NextRewardDelay);
        using var game = Menu(0, stored: host => host.Runtime.Prefs.SetString(
            VeskPrefKeys.OfflineClampDateTime.Name, away.ToString(VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture)), clock: clock);
        var earnings = game.View<VeskOfflineEarningScene>();
        Assert.True(earnings.gameObject.activeSelf);
        Assert.Equal(("ads", "ads"), (Face(game, "buyWarriorBtn"), Face(game, "buyArcheryBtn")));

        Click(game, "CollectButton");
        // The wallet started at 0, so the balance after collecting is the collected amount itself,
        // and it is enough to turn both faces to the price.
        Assert.Equal(earnings.Amount, game.Controller.UserBoard.Coin);
        Assert.Equal(("price", "price"), (Face(game, "buyWarriorBtn"), Face(game, "buyArcheryBtn")));
    }

    [Fact]
    public void Freeing_a_slot_brings_the_price_face_back_when_the_board_is_saved()
    {
        using var game = Menu(1000, cards: 15);
        var board = game.Controller.UserBoard;
        // Destroying the object and clearing its cell are two steps, because the array holds a
        // reference of its own. The buttons are not set up again by the test, so the change of
        // face has to come from SaveUserPos.
        EngineObject.Destroy(board.Cards[2, 4]!.gameObject);
        board.Cards[2, 4] = null;
        ((VeskUserBoard)board).DragAndDrop!.SaveUserPos();
        Assert.Equal("price", Face(game, "buyWarriorBtn"));
    }

    /// <summary>
    /// The level is stored counting from 0 and shown counting from 1, so a stored 3 reads LEVEL 4.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(3, "LEVEL 4")]
    public void The_menu_shows_the_level_from_one_and_the_wallet_as_coin_text(int level, string text)
    {
        using var game = Menu(1500, level: level);
        var menu = game.View<VeskMenuOfflineScene>();
        Assert.Equal((text, "1.5K"), (menu.LevelText!.text, menu.CoinText!.text));
    }

    [Fact]
    public void The_fight_button_starts_the_battle_and_the_menu_leaves_with_its_animation()
    {
        using var game = Menu(0);
        var menu = game.View<VeskMenuOfflineScene>();
        var drag = ((VeskUserBoard)game.Controller.UserBoard).DragAndDrop!;
        Assert.True(drag.gameObject.activeSelf);

        Click(game, "FightButton");
        Assert.True(game.View<VeskGamePlayScene>().gameObject.activeSelf);
        Assert.False(drag.gameObject.activeSelf);
        Assert.False(menu.homeBtn!.gameObject.activeSelf);
        Assert.Equal(VeskMenuScene.DisappearState, menu.Animator!.currentStateName);
        // The menu stays active while its leaving animation plays; the additional 0.1 s carries
        // the check clear of the last frame.
        game.Host.StepSeconds(VeskAppearMotion.Seconds + 0.1f);
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(game.RunBattle());
    }

    [Fact]
    public void The_home_button_goes_home_and_clears_both_boards()
    {
        using var game = Menu(0);
        Click(game, "homeBtn");
        Assert.True(game.View<VeskHomeScene>().gameObject.activeSelf);
        Assert.Equal((0, 0), (game.Controller.UserBoard.CheckCartCount(), game.Controller.OpponentBoard.CheckCartCount()));
        game.Host.StepSeconds(VeskAppearMotion.Seconds + 0.1f);
        Assert.False(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
    }

    [Fact]
    public void In_offline_only_play_the_daily_button_takes_the_home_buttons_place()
    {
        using var game = Menu(0);
        // The menu was already opened under another setting, so Show has to run again before the
        // buttons are laid out for this one.
        OptionsChooseGame.Instance.gameType = GameType.Offline;
        var menu = game.View<VeskMenuOfflineScene>();
        menu.Show();
        Assert.False(menu.homeBtn!.gameObject.activeSelf);
        // The hidden home button keeps its position, which makes it usable as the expected place.
        Assert.Equal(RectTransform.Ensure(menu.homeBtn.gameObject).anchoredPosition, RectTransform.Ensure(menu.DailyRewardButton!.gameObject).anchoredPosition);
    }
}
