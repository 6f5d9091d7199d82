using System.Numerics;

namespace Vesk.Desktop.Hosting;

/// <summary>Finds the player's board slots on the screen through the main camera, for script moves.</summary>
internal static class SlotFinder
{
    // A little above the ground, where the ray from the pointer meets a standing card.
    private const float CardHeight = 0.5f;

    public static Vector2? Locate(int row, int column, bool needCard, out string reason)
    {
        var board = VeskGameController.Instance?.UserBoard;
        var camera = Camera.main;
        if (board is null || camera is null)
        {
            reason = "the battlefield is not loaded";
            return null;
        }
        if (row < 0 || row >= board.Rows || column < 0 || column >= board.Columns)
        {
            reason = $"slot [{row}, {column}] is not on the {board.Rows} × {board.Columns} board";
            return null;
        }
        if (needCard && board.Cards[row, column] is not { enabled: true })
        {
            reason = $"slot [{row}, {column}] holds no card";
            return null;
        }
        var world = board.transform.TransformPoint(board.SlotPosition(row, column)) + new Vector3(0f, CardHeight, 0f);
        var p = camera.WorldToScreenPoint(world);
        var screen = EngineRuntime.Require().Screen;
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X >= screen.width || p.Y >= screen.height)
        {
            reason = $"slot [{row}, {column}] is not on the screen";
            return null;
        }
        reason = "";
        return new Vector2(p.X, p.Y);
    }
}
