/*
 * Plays the game from a won battle to the landed chest, the chest screen and the win screen,
 * checking coins, keys, cards and the level on the way. WinUntilChestLands brings a game to the
 * moment the chest can be tapped; TapChest and Click then press at screen points, so hit testing
 * is part of what is checked. The tests about what the chests hold skip the battle and show the
 * chest screen directly. StepUntil's number is an upper limit, and a false result means that the
 * condition did not come in time.
 */
using System.Numerics;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Chests;

/// <summary>The battlefield chest after a win and the chest screen it opens, through the whole game.</summary>
public class ChestFlowTests
{
    /// <summary>
    /// Three strong units against a single weak one settle the battle for the user's side, which
    /// every test that waits for a chest depends on.
    /// </summary>
    private static readonly string?[,] Strong = Row("Warrior_6", "Warrior_6", "Archery_6");
    private static readonly string?[,] Weak = Row("Warrior_1");

    /// <summary>A player past the tutorial, in offline play, with advertisements filling.</summary>
    private static GameHost Game(bool adsFill = true) =>
        new(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            // The settings are static, so each game sets them whole and takes nothing over from
            // the test before. A fill rate of 0 leaves every request without an advertisement;
            // filled ones last half a second and close by themselves, so a claim needs no further
            // click.
            LocalAdNetwork.Settings = new LocalAdNetworkSettings
            {
                FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 0.5f, AutoClose = true,
            };
        });

    /// <summary>Wins a battle and steps until the chest has landed and waits for a tap.</summary>
    private static VeskChest WinUntilChestLands(GameHost game)
    {
        game.Controller.OfflineMode();
        game.View<VeskHomeScene>().Hide();
        game.Controller.UserBoard.LoadBoard(Strong, game.Controller.UserBoard);
        game.Controller.OpponentBoard.LoadBoard(Weak, game.Controller.OpponentBoard);
        game.Host.Step(2);
        // The advertisement is waited for before the battle, so the chest flow begins with one
        // already loaded.
        Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 240));
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        var chest = game.Controller.Chest!;
        // The countdown object switches on when the chest has landed, which makes it the signal to
        // wait for. The caller gets the chest with its first number still showing.
        Assert.True(game.Host.StepUntil(() => chest.Counting!.activeSelf, 60 * 5));
        return chest;
    }

    private static void TapChest(GameHost game, VeskChest chest)
    {
        // The tap is aimed 1.6 above the chest's position, at its body and not at the ground under
        // it.
        var point = Camera.main!.WorldToScreenPoint(chest.transform.position + new Vector3(0f, 1.6f, 0f));
        game.Host.Click(new Vector2(point.X, point.Y));
        game.Host.Step();
    }

    private static void Click(GameHost game, string name)
    {
        // The finder says why a widget cannot be clicked, and the assertion passes that on as its
        // failure message.
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
        game.Host.Step();
    }

    [Fact]
    public void A_landed_chest_counts_down_five_seconds_then_times_up_and_without_a_tap_the_win_screen_follows()
    {
        using var game = Game();
        var chest = WinUntilChestLands(game);
        Assert.True(game.View<VeskChestScene>().gameObject.activeSelf);
        Assert.False(chest.isTouch);
        var text = chest.Counting!.GetComponent<TextMesh>()!;
        var overlay = game.View<VeskChestScene>().gameObject;
        var seen = new List<string> { text.text };
        bool timeUpUnderTheCall = false;
        // The texts are sampled after each step and only changes are kept, so five numbers and
        // \"Time Up\" make six entries. Sampling stops on the step where \"Time Up\" first
        // appears, so the flag checks that the call to tap is already gone by then. A timeout
        // needs no check of its own, since the list would come out short.
        game.Host.StepUntil(() =>
        {
            if (seen[^1] != text.text) seen.Add(text.text);
            timeUpUnderTheCall |= text.text == "Time Up" && overlay.activeSelf;
            return seen.Count == 6;
        }, 60 * 7);
        Assert.Equal(["5", "4", "3", "2", "1", "Time Up"], seen);
        Assert.False(timeUpUnderTheCall);

        var win = game.View<VeskGameWinScene>();
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 10));
        Assert.False(chest.gameObject.activeSelf);
        Assert.False(game.View<VeskChestScene>().gameObject.activeSelf);
    }

    [Fact]
    public void Tapping_the_chest_opens_the_chest_screen_and_the_win_screen_waits_for_its_skip()
    {
        using var game = Game();
        var chest = WinUntilChestLands(game);
        long coinsBefore = game.Controller.UserBoard.Coin;
        TapChest(game, chest);
        Assert.True(chest.isTouch);
        var screen = game.View<VeskOpenChestScene>();
        Assert.True(screen.gameObject.activeSelf);
        Assert.False(game.View<VeskChestScene>().gameObject.activeSelf);
        Assert.False(chest.Counting!.activeSelf);
        // A second tap is sent straight to the chest, because the chest screen now lies over the
        // field. It must change nothing.
        chest.OnTap();
        Assert.True(screen.gameObject.activeSelf);

        // Ten seconds is twice the countdown, so a win screen still driven by the timer would have
        // come up by now.
        game.Host.StepSeconds(10f);
        var win = game.View<VeskGameWinScene>();
        Assert.False(win.gameObject.activeSelf);
        Assert.Equal(0, game.Controller.currentLevel);

        var keys = screen.KeyControl!;
        Assert.Equal("You have 3 keys left!", keys.KeyLeftText!.text);
        for (int i = 0; i < 3; i++) Click(game, "ChestItem" + i);
        Assert.Equal(0, screen.ChestOpeningCount);
        Assert.False(keys.KeyLeftText.gameObject.activeSelf);
        Assert.True(screen.BottomButton!.activeSelf);
        // Card chests are left out because they pay no coins: with 7, a card and 9, the sum is 16.
        // Take(3) relies on ChestItems standing in the order of the names clicked above.
        long paid = screen.ChestItems.Take(3).Where(c => !c.isCardReward).Sum(c => c.numberOfCoin);
        Assert.Equal(coinsBefore + paid, game.Controller.UserBoard.Coin);
        // The save holds the plain number and is written as the chests open, while the play screen
        // shows the formatted one.
        Assert.Equal((coinsBefore + paid).ToString(), Prefs.GetString("UserCurrentCoin"));
        var play = game.View<VeskGamePlayScene>();
        Assert.True(play.gameObject.activeSelf);
        Assert.Equal(PyxNumber.FomatCoin(coinsBefore + paid), play.CoinText!.text);

        Click(game, "SkipChestButton");
        Assert.All(screen.ChestItems, c => Assert.False(c.chestButton!.interactable));
        Assert.True(chest.GoldChestAni!.GetBool(VeskChest.OpenParameter));
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 5));
        Assert.Equal(1, game.Controller.currentLevel);
        // The win screen has already paid its own coins at this point, so they are taken off
        // again. What remains must be the chest coins, counted once.
        Assert.Equal(coinsBefore + paid, game.Controller.UserBoard.Coin - win.EarnCoin);
        Assert.True(game.Host.StepUntil(() => !screen.gameObject.activeSelf, 60 * 3));
    }

    [Fact]
    public void A_chest_opened_and_skipped_within_the_offer_advances_the_level_once()
    {
        using var game = Game();
        var chest = WinUntilChestLands(game);
        TapChest(game, chest);
        for (int i = 0; i < 3; i++) Click(game, "ChestItem" + i);
        Click(game, "SkipChestButton");
        long afterSkip = game.Controller.UserBoard.Coin;

        var win = game.View<VeskGameWinScene>();
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 5));
        // Waits until the whole offer would have run out, and 3 s more. If its timeout still fired
        // after the skip, the level would reach 2 or the win would be paid twice.
        game.Host.StepSeconds(VeskGameController.ChestOfferSeconds + 3f);
        Assert.Equal(1, game.Controller.currentLevel);
        Assert.Equal(afterSkip + win.EarnCoin, game.Controller.UserBoard.Coin);
    }

    [Fact]
    public void A_tap_after_the_offer_has_run_out_opens_nothing_and_the_level_advances_once()
    {
        using var game = Game();
        var chest = WinUntilChestLands(game);
        // The countdown is still running on the chest, but the controller has stopped waiting for a tap.
        game.Host.StepSeconds(VeskGameController.ChestOfferSeconds - VeskChestBuilder.DropSeconds + 0.3f);
        // The offer already runs during the drop, so DropSeconds of it are spent when the chest
        // lands. The wait covers the rest and 0.3 s more, which puts the tap just past the end
        // while the chest still stands.
        Assert.True(chest.gameObject.activeSelf);
        TapChest(game, chest);
        Assert.False(chest.isTouch);
        var screen = game.View<VeskOpenChestScene>();
        Assert.False(screen.gameObject.activeSelf);

        var win = game.View<VeskGameWinScene>();
        Assert.True(game.Host.StepUntil(() => win.gameObject.activeSelf, 60 * 5));
        game.Host.StepSeconds(3f);
        Assert.Equal(1, game.Controller.currentLevel);
    }

    [Fact]
    public void With_two_rewarded_claims_all_nine_chests_open_and_a_tap_without_keys_only_wobbles()
    {
        using var game = Game();
        var chest = WinUntilChestLands(game);
        TapChest(game, chest);
        var screen = game.View<VeskOpenChestScene>();
        var board = game.Controller.UserBoard;
        // Each round spends three keys: chests 0 to 2, 3 to 5, then 6 to 8. The first two rounds
        // go on to tap the next closed chest, 3 or 6, without a key and then claim new keys. The
        // last one breaks off, as there is no chest 9.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 3; i++) Click(game, "ChestItem" + (round * 3 + i));
            if (round == 2) break;
            long coins = board.Coin;
            var closed = screen.ChestItems[round * 3 + 3];
            Click(game, closed.name);
            Assert.Equal(coins, board.Coin);
            Assert.True(closed.chestButton!.interactable);
            Assert.True(closed.clampAnim!.IsInState(VeskChestItem.ForcusParameter));

            // Each claim uses up an advertisement, so a new one is requested here, and the wait
            // also makes sure that none is still on the screen.
            AdsManager.Instance.LoadRewardedVideo();
            Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady() && !LocalAdNetwork.IsShowingAd, 60 * 30));
            Click(game, "ClaimKeysButton");
            Assert.True(game.Host.StepUntil(() => screen.ChestOpeningCount == 3, 240));
            Assert.False(screen.BottomButton!.activeSelf);
        }
        Assert.Equal(9, screen.numberOfOpenedChest);
        Assert.True(screen.BottomButton!.activeSelf);
        Assert.False(screen.clampBtn!.gameObject.activeSelf);
        Assert.Equal(screen.ChestItems.Count(c => c.isCardReward), board.RewardCards.Count);
    }

    [Fact]
    public void Without_an_advertisement_the_claim_shows_the_notice_and_gives_no_keys()
    {
        using var game = Game(adsFill: false);
        game.Controller.UserBoard.LoadBoard(Strong, game.Controller.UserBoard);
        var screen = game.View<VeskOpenChestScene>();
        screen.Show();
        game.Host.Step();
        // The keys are taken away directly instead of opening three chests, since only the claim
        // matters here.
        screen.ChestOpeningCount = 0;
        screen.ClampBtnOnclick();
        game.Host.Step();
        var notice = game.View<VeskNoAdsNotification>();
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(0, screen.ChestOpeningCount);
        game.Host.StepSeconds(1.6f);
        Assert.False(notice.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 2)]
    [InlineData(14, 1)]
    [InlineData(15, 0)]
    public void The_board_s_free_slots_limit_the_card_chests_and_coin_chests_hold_five_to_ten_in_a_new_game(int cards, int cardChests)
    {
        // The board has 3 x 5 = 15 slots and there are at most three card chests, so their number
        // is the smaller of 3 and 15 - cards: 12 cards leave room for 3, 13 for 2, and a full
        // board for none.
        using var game = Game();
        var matrix = new string?[3, 5];
        for (int i = 0; i < cards; i++) matrix[i / 5, i % 5] = "Warrior_1";
        game.Controller.UserBoard.LoadBoard(matrix, game.Controller.UserBoard);
        game.Host.Step();
        var screen = game.View<VeskOpenChestScene>();
        // What the chests hold is drawn anew on each Show, so the rules are checked over twenty
        // draws and not on one lucky one.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            screen.Show();
            Assert.Equal(cardChests, screen.ChestItems.Count(c => c.isCardReward));
            // A new game has only level-1 cards unlocked, so every card chest holds a level-1 card.
            Assert.All(screen.ChestItems.Where(c => c.isCardReward), c => Assert.Contains(c.cardName, new[] { "Warrior_1", "Archery_1" }));
            Assert.All(screen.ChestItems.Where(c => !c.isCardReward), c =>
            {
                Assert.InRange(c.numberOfCoin, 5, 10);
                Assert.Equal(PyxNumber.FomatCoin(c.numberOfCoin), c.CoinText!.text);
            });
            if (cardChests == 3) Assert.False(screen.ChestItems[^1].isCardReward);
        }
    }

    [Fact]
    public void A_card_from_a_chest_is_placed_when_the_next_game_loads()
    {
        using var game = Game();
        var board = game.Controller.UserBoard;
        game.Controller.LoadGame();
        game.Host.Step(2);
        int cards = board.CheckCartCount();
        var screen = game.View<VeskOpenChestScene>();
        screen.Show();
        var card = screen.ChestItems.First(c => c.isCardReward);
        card.OpenChestOnClick();
        // Opening the chest leaves the board as it was; the card's name waits in RewardCards. The
        // next load places it and empties the list, so a further load cannot place it again.
        Assert.Equal(cards, board.CheckCartCount());
        Assert.Equal([card.cardName], board.RewardCards);
        game.Controller.LoadGame();
        game.Host.Step(2);
        Assert.Equal(cards + 1, board.CheckCartCount());
        Assert.Empty(board.RewardCards);
    }

    /// <summary>
    /// Fills the middle row from column 1, so at most four names fit; a fifth would run past column
    /// 4 and throw.
    /// </summary>
    private static string?[,] Row(params string[] names)
    {
        var matrix = new string?[3, 5];
        for (int i = 0; i < names.Length; i++) matrix[1, 1 + i] = names[i];
        return matrix;
    }
}
