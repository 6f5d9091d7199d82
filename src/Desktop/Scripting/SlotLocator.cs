using System.Numerics;

namespace Vesk.Desktop.Scripting;

/// <summary>
/// The screen point, in pixels, of slot [row, column] of the player's board as the camera shows it now; or null
/// and why not. With <paramref name="needCard"/> the slot must hold a card.
/// </summary>
public delegate Vector2? SlotLocator(int row, int column, bool needCard, out string reason);
