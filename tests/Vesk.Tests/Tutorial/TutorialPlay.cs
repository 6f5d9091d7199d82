using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Tutorial;

/// <summary>What the tutorial tests do with the pointer: click a widget by name, press and drag cards on the player's board.</summary>
internal static class TutorialPlay
{
    public static bool IsClickable(string name) => UIWidgetFinder.FindClickable(name, out _) is not null;

    public static void Click(GameHost game, string name)
    {
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
        game.Host.Step();
    }

    public static VeskUserBoard Board(GameHost game) => (VeskUserBoard)game.Controller.UserBoard;

    /// <summary>Where a point of the battlefield is on the screen, a little above the ground so the ray meets the card.</summary>
    public static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world + new System.Numerics.Vector3(0f, 0.5f, 0f));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    public static System.Numerics.Vector2 SlotOnScreen(GameHost game, int x, int y)
    {
        var board = Board(game);
        return ScreenOf(board.transform.TransformPoint(board.SlotPosition(x, y)));
    }

    /// <summary>
    /// Takes the card of slot <paramref name="from"/>, holds it while the camera eases into its drag view, carries it
    /// to a battlefield point and lets go.
    /// </summary>
    public static void DragCard(GameHost game, (int x, int y) from, System.Numerics.Vector3 to)
    {
        var start = SlotOnScreen(game, from.x, from.y);
        game.Host.PointerDown(start);
        game.Host.Step();
        game.Host.StepSeconds(0.6f);
        var end = ScreenOf(to);
        for (int i = 1; i <= 10; i++)
        {
            game.Host.PointerMove(System.Numerics.Vector2.Lerp(start, end, i / 10f));
            game.Host.Step();
        }
        game.Host.PointerUp();
        game.Host.Step(2);
    }

    public static void DragCard(GameHost game, (int x, int y) from, (int x, int y) to)
    {
        var board = Board(game);
        DragCard(game, from, board.transform.TransformPoint(board.SlotPosition(to.x, to.y)));
    }
}
