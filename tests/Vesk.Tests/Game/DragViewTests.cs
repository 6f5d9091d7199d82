/*
 * Presses and releases cards in a running game to check picking up, holding and the camera's
 * change of view. Menu prepares a settled offline board; one test then drives the pointer through
 * a parsed script, the other through the host's own pointer calls. Where a slot lies on screen
 * depends on the camera, so the slot points are taken after the camera has had time to come to
 * rest.
 */
using System.Numerics;
using Vesk.Tests.Battle;
using Vesk.Tests.Tutorial;
using Xunit;

namespace Vesk.Tests.Game;

/// <summary>The camera around a held card, in the real game: the drag view while it is held, the player's view after.</summary>
public class DragViewTests
{
    /// <summary>
    /// Returns a game in the offline menu with three known cards, two of them at the ends of the
    /// back row. The board is loaded after OfflineMode, which sets its own, and the wait lets the
    /// camera settle before slots are turned into screen points.
    /// </summary>
    private static GameHost Menu(int width = 540, int height = 960)
    {
        var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
        }, width: width, height: height);
        game.View<VeskHomeScene>().Hide();
        game.Controller.OfflineMode();
        var board = TutorialPlay.Board(game);
        board.LoadBoard(BattleFixture.Matrix((2, 0, "Warrior_1"), (2, 4, "Archery_1"), (0, 0, "Warrior_2")), board);
        board.OnBeginGame();
        game.Host.StepSeconds(1.5f);
        return game;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void In_the_drag_view_a_scripted_press_picks_up_the_cards_at_both_ends_of_the_back_row(int width, int height)
    {
        using var game = Menu(width, height);
        var rig = VeskCameraControl.Instance!;
        var drag = TutorialPlay.Board(game).DragAndDrop!;
        rig._SwitchView(0);
        game.Host.StepSeconds(1f);
        foreach (var y in new[] { 0, 4 })
        {
            var card = game.Controller.UserBoard.Cards[2, y]!;
            // Script points are pixels of the 540 × 960 window, scaled to the real one.
            var at = TutorialPlay.SlotOnScreen(game, 2, y) * new Vector2(540f / width, 960f / height);
            // Invariant formatting keeps a point as the decimal sign, which a local culture could
            // turn into a comma in the script.
            var point = FormattableString.Invariant($"{at.X:0.#} {at.Y:0.#}");
            // Start and end are the same point, so the card is lifted without being carried and
            // must drop back into its own slot.
            Play(game, $"hold {point} {point} 0");
            Assert.Same(card, drag.Card);
            Play(game, "release\nwait 0.1");
            Assert.Same(card, game.Controller.UserBoard.Cards[2, y]);
        }
    }

    private static void Play(GameHost game, string script)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(script), game.Host.Runtime, static (string name, out string reason) =>
        {
            reason = "no widgets in this script";
            return null;
        });
        // Advance runs before each step, so that step sees the input it gives. The limit of 600
        // frames ends a script that never finishes, and the assert below then fails.
        for (int frame = 0; player.Advance(game.Host.FrameDelta) == ScriptStatus.Running && frame < 600; frame++) game.Host.Step();
        Assert.Equal(ScriptStatus.Finished, player.Status);
        game.Host.Step();
    }

    [Fact]
    public void A_held_card_stays_under_the_pointer_while_the_camera_eases_and_letting_go_returns_to_the_players_view()
    {
        using var game = Menu();
        var rig = VeskCameraControl.Instance!;
        var drag = TutorialPlay.Board(game).DragAndDrop!;
        var pointer = TutorialPlay.SlotOnScreen(game, 0, 0);
        game.Host.PointerDown(pointer);
        game.Host.Step();
        Assert.NotNull(drag.Card);
        // The pointer stays still for these 40 frames while the camera moves, so the ground point
        // under it shifts and the card has to follow.
        for (int frame = 0; frame < 40; frame++)
        {
            game.Host.Step();
            // The card hangs over the ground point under the pointer, so the pointer's ray through the card meets the ground there.
            var ground = drag.WorldPoint;
            var held = drag.Card!.transform.position;
            Assert.Equal(ground.X, held.X, 3);
            Assert.Equal(ground.Z, held.Z, 3);
            var onScreen = Camera.main!.WorldToScreenPoint(new Vector3(held.X, 0f, held.Z));
            Assert.True(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), pointer) < 2f, $"frame {frame}: the card's spot is at {onScreen}, the pointer at {pointer}");
        }
        Assert.Equal(0, rig.viewIndex);

        game.Host.PointerUp();
        game.Host.StepSeconds(1f);
        Assert.Equal(1, rig.viewIndex);
        Assert.True(Vector3.Distance(rig.posDefault!.position, rig.transform.position) < 0.01f, "the camera is back at the default view");
    }
}
