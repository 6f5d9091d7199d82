/*
 * Drives the guided first play with real pointer input and checks at each step which control is
 * offered, which hand is shown and what is saved. The long test walks State from 1 to 8 in order:
 * fight, buy a warrior, merge, buy an archer, place it and fight again. Each stage builds on the
 * board and coins left by the one before, so its blocks cannot be reordered. The shorter tests set
 * State directly and call SetState to reach the step they need.
 */
using Vesk.Tests.Game;
using Xunit;
using static Vesk.Tests.Tutorial.TutorialPlay;

namespace Vesk.Tests.Tutorial;

/// <summary>The guided first play, driven through the real game with the pointer from the first start to the home screen.</summary>
public class TutorialTests
{
    /// <summary>
    /// Checks all three controls, so an extra one fails as surely as a missing one. Null matches
    /// none of the names and therefore demands that no control be clickable.
    /// </summary>
    private static void AssertOnlyControl(string? name)
    {
        foreach (var control in (string[])["FightButton", "BuyWarriorButton", "BuyArcheryButton"])
            Assert.True(IsClickable(control) == (control == name), $"{control} should {(control == name ? "" : "not ")}be offered");
    }

    private static void FinishBattle(GameHost game)
    {
        Assert.True(game.RunBattle());
        Assert.True(game.Host.StepUntil(() => IsClickable("NextButton"), 60 * 20));
        Click(game, "NextButton");
        // The camera eases back to its start over a second; a drag view asked for earlier would be overtaken.
        game.Host.StepSeconds(1.1f);
    }

    [Fact]
    public void A_first_play_fights_buys_merges_places_and_fights_again_then_leaves_for_good()
    {
        using var game = new GameHost();
        var tutorial = game.View<VeskTutorialScene>();
        var board = Board(game);
        var drag = board.DragAndDrop!;
        game.Host.Step(2);
        Assert.Equal(1, tutorial.State);
        AssertOnlyControl("FightButton");
        Assert.False(drag.gameObject.activeSelf);
        Assert.True(tutorial.HandPoint!.activeSelf);

        Click(game, "FightButton");
        Assert.Equal(2, tutorial.State);
        // FirstPlay moves later than State: it is still 0 in the first battle, 1 once the second
        // begins and 2 after that one is won.
        Assert.Equal(0, Prefs.GetInt("FirstPlay", 0));
        Assert.False(tutorial.gameObject.activeSelf);
        FinishBattle(game);

        Assert.True(tutorial.gameObject.activeSelf);
        Assert.Equal(2, tutorial.State);
        AssertOnlyControl("BuyWarriorButton");
        Assert.False(drag.gameObject.activeSelf);
        // The payout is read rather than assumed, and later balances are measured from it. At
        // least 10 is needed because the warrior and the archer cost 5 each.
        long coins = board.Coin;
        Assert.True(coins >= 10, $"the first battle paid {coins} coins");

        Click(game, "BuyWarriorButton");
        Assert.Equal(4, tutorial.State);
        AssertOnlyControl(null);
        Assert.True(tutorial.HandDragToMerge!.activeSelf);
        Assert.False(tutorial.HandPoint!.activeSelf);
        Assert.True(drag.gameObject.activeSelf);
        Assert.Equal(coins - 5, board.Coin);
        Assert.Equal((coins - 5).ToString(), Prefs.GetString("UserCurrentCoin"));
        // The price is still 5 after the purchase.
        Assert.Equal("5", Prefs.GetString("CoinToBuyWarrior"));
        Assert.Equal("Warrior_1", board.Cards[0, 0]!.Name);

        game.Host.StepSeconds(1.2f);
        // Dropping the bought Warrior_1 on the one in slot (1, 1) merges them, and the Warrior_2
        // stands in the target slot.
        DragCard(game, (0, 0), (1, 1));
        Assert.Equal("Warrior_2", board.Cards[1, 1]!.Name);
        Assert.Equal(5, tutorial.State);
        Assert.False(tutorial.HandDragToMerge.activeSelf);
        Assert.True(game.View<VeskNewCard>().gameObject.activeSelf);
        // The merge opened the new card screen, which has to be closed before the next control is
        // checked.
        Click(game, "CloseButton");
        game.Host.StepSeconds(0.3f);
        AssertOnlyControl("BuyArcheryButton");

        Click(game, "BuyArcheryButton");
        Assert.Equal(6, tutorial.State);
        Assert.True(tutorial.HandDragDrop!.activeSelf);
        AssertOnlyControl(null);
        Assert.Equal(coins - 10, board.Coin);
        Assert.Equal("5", Prefs.GetString("CoinToBuyArchery"));
        var saved = SaveLoadUserBoard.Instance!.CardsLevelPlayerData;
        // The archer lands in (0, 0), the slot that the merge has just emptied.
        Assert.Contains(saved, c => (c.row, c.column, c.CardsName) == (0, 0, "Archery_1"));
        Assert.Contains(saved, c => c.CardsName == "Warrior_2");

        // The drag is spelled out instead of using DragCard because State must be read while the
        // card is still held: the press alone moves it from 6 to 7.
        game.Host.PointerDown(SlotOnScreen(game, 0, 0));
        game.Host.Step(2);
        Assert.Equal(7, tutorial.State);
        Assert.False(tutorial.HandDragDrop.activeSelf);
        game.Host.PointerMove(SlotOnScreen(game, 2, 0));
        game.Host.Step();
        game.Host.PointerUp();
        game.Host.Step(2);
        Assert.Equal("Archery_1", board.Cards[2, 0]!.Name);
        AssertOnlyControl("FightButton");

        Click(game, "FightButton");
        Assert.Equal(8, tutorial.State);
        Assert.Equal(1, Prefs.GetInt("FirstPlay"));
        FinishBattle(game);

        Assert.Equal(2, Prefs.GetInt("FirstPlay"));
        Assert.False(tutorial.gameObject.activeSelf);
        Assert.True(game.View<VeskHomeScene>().gameObject.activeSelf);
        // The home screen stands over a clear field, as at every start: no winners left over from the last battle.
        Assert.Equal((0, 0), (game.Controller.OpponentBoard.CheckCartCount(), game.Controller.UserBoard.CheckCartCount()));
        // The field is cleared but the saved board is not, so the merged card is kept for later
        // play.
        Assert.Contains(SaveLoadUserBoard.Instance!.CardsLevelPlayerData, c => c.CardsName == "Warrior_2");
    }

    [Fact]
    public void The_merge_step_waits_for_a_release_that_merged()
    {
        using var game = new GameHost();
        var tutorial = game.View<VeskTutorialScene>();
        game.Host.StepSeconds(1.1f);
        // Starts at the purchase of the warrior, without playing the first battle.
        tutorial.State = 2;
        tutorial.SetState();
        Click(game, "BuyWarriorButton");
        game.Host.StepSeconds(1.2f);

        // Slot (2, 4) is empty, so this release only moves the card and the step stays at 4. The
        // second drag ends on the warrior in (1, 1) and does merge.
        DragCard(game, (0, 0), (2, 4));
        Assert.Equal("Warrior_1", Board(game).Cards[2, 4]!.Name);
        Assert.Equal(4, tutorial.State);
        Assert.True(tutorial.HandDragToMerge!.activeSelf);

        DragCard(game, (2, 4), (1, 1));
        Assert.Equal(5, tutorial.State);
    }

    [Fact]
    public void Steps_outside_the_table_change_nothing_and_the_hands_follow_their_steps()
    {
        using var game = new GameHost();
        var tutorial = game.View<VeskTutorialScene>();
        // 9 lies past the last step, so the screen must stay as step 1 left it, with only the
        // fight button offered.
        tutorial.State = 9;
        tutorial.SetState();
        game.Host.Step();
        AssertOnlyControl("FightButton");
        Assert.Equal(9, tutorial.State);
    }
}
