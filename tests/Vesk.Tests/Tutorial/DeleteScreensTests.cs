/*
 * Plays the two delete screens through the real game: the hint shown when a card is added to a
 * full board, and the yes or no question after a card is dropped on the delete area. Offline
 * builds a game past the tutorial with a chosen board, and the tests then act through the board
 * and the pointer helpers of TutorialPlay. While either screen is open the drag object is
 * inactive, and it must be active again once the screen has closed. The last test ties the static
 * hooks for these screens to the life of the game.
 */
using Vesk.Tests.Game;
using Xunit;
using static Vesk.Tests.Tutorial.TutorialPlay;

namespace Vesk.Tests.Tutorial;

/// <summary>The delete hint for a full board and the question asked before a card is deleted.</summary>
public class DeleteScreensTests
{
    /// <summary>A player past the tutorial in offline play, with the given board loaded and the camera settled.</summary>
    private static GameHost Offline(string?[,] board)
    {
        // The preferences are written in the callback handed to the constructor; 2 is the
        // FirstPlay value that a finished tutorial leaves behind.
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
        });
        game.View<VeskHomeScene>().Hide();
        game.Controller.OfflineMode();
        var user = game.Controller.UserBoard;
        user.LoadBoard(board, user);
        user.OnBeginGame();
        game.Host.StepSeconds(1.1f);
        return game;
    }

    /// <summary>
    /// Fills all 15 slots in a checkerboard, so neighbours along a row or column differ: (0, 0) is
    /// a warrior, (0, 1) and (1, 0) are archers.
    /// </summary>
    private static string?[,] Full()
    {
        var m = new string?[3, 5];
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 5; y++)
            m[x, y] = (x + y) % 2 == 0 ? "Warrior_1" : "Archery_1";
        return m;
    }

    [Fact]
    public void A_full_board_shows_the_delete_hint_on_the_first_three_attempts_only()
    {
        using var game = Offline(Full());
        var hint = game.View<VeskDeleteTutScene>();
        var drag = Board(game).DragAndDrop!;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            game.Controller.UserBoard.AddCard("Warrior_1");
            game.Host.Step();
            Assert.Equal(attempt < 3, hint.gameObject.activeSelf);
            // The stored count runs 1, 2, 3 and then stays at 3, which is what keeps the hint away
            // on the fourth and fifth attempts.
            Assert.Equal(Math.Min(attempt + 1, 3), Prefs.GetInt("DeleteTut"));
            Assert.Equal(15, game.Controller.UserBoard.CheckCartCount());
            if (!hint.gameObject.activeSelf) continue;
            Assert.False(drag.gameObject.activeSelf);
            Click(game, "CloseButton");
            game.Host.StepSeconds(0.4f);
            Assert.False(hint.gameObject.activeSelf);
            Assert.True(drag.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_let_go_over_the_delete_area_is_deleted_on_yes_and_put_back_on_no(bool yes)
    {
        var m = new string?[3, 5];
        m[1, 1] = "Warrior_1";
        m[1, 3] = "Archery_1";
        using var game = Offline(m);
        var board = Board(game);
        var drag = board.DragAndDrop!;
        var confirm = game.View<VeskDeleteCardScene>();

        DragCard(game, (1, 1), new System.Numerics.Vector3(-4f, 0f, -19f));
        Assert.True(confirm.gameObject.activeSelf);
        // The dragged card stays held while the question is open, because the answer decides
        // whether it is deleted or returned.
        Assert.NotNull(drag.Card);
        Assert.False(drag.gameObject.activeSelf);

        Click(game, yes ? "YesButton" : "NoButton");
        Assert.Null(drag.Card);
        var saved = SaveLoadUserBoard.Instance!.CardsLevelPlayerData;
        if (yes)
        {
            Assert.Equal(1, board.CheckCartCount());
            Assert.Equal(["Archery_1"], saved.Select(c => c.CardsName));
        }
        else
        {
            Assert.Equal(2, board.CheckCartCount());
            Assert.Contains(saved, c => c.CardsName == "Warrior_1");
            // After No the warrior stands in slot (0, 1), not in (1, 1) where the drag began.
            Assert.Equal("Warrior_1", board.Cards[0, 1]!.Name);
        }
        game.Host.StepSeconds(0.4f);
        Assert.False(confirm.gameObject.activeSelf);
        Assert.True(drag.gameObject.activeSelf);
    }

    [Fact]
    public void The_battle_hooks_live_as_long_as_the_game_scene()
    {
        // Disposed by hand rather than with using, since the static hooks are read again after the
        // game has gone.
        var game = new GameHost();
        Assert.NotNull(VeskBattleHooks.ShowDeleteTut);
        Assert.NotNull(VeskBattleHooks.ShowDeleteCard);
        game.Dispose();
        Assert.Null(VeskBattleHooks.ShowDeleteTut);
        Assert.Null(VeskBattleHooks.ShowDeleteCard);
    }
}
