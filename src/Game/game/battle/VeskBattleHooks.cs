namespace Vesk.Game.Battle;

/// <summary>
/// What the battle core asks of the scene around it without knowing the classes that answer: the game controller's
/// vibration setting, the device's vibration pulse, the camera's drag view, two screens and the board save. The
/// scene's owner sets these when
/// it starts and clears them when it ends; an unset hook means "no" or "nothing to do".
/// </summary>
public static class VeskBattleHooks
{
    /// <summary>The game controller's <c>isVibrate</c>.</summary>
    public static Func<bool>? IsVibrate;

    /// <summary>A short vibration pulse (a camera shake on the desktop).</summary>
    public static Action? Vibrate;

    /// <summary>Shows the delete-tutorial screen when a full board refuses a card.</summary>
    public static Action? ShowDeleteTut;

    /// <summary>Shows the delete confirmation for the held card (its Yes calls <c>DeleteCard</c>, its No <c>DropCard</c>).</summary>
    public static Action? ShowDeleteCard;

    /// <summary>Turns the camera to its drag view when a card is picked up.</summary>
    public static Action? CameraOnBeginDrag;

    /// <summary>After every completed drop: the menus re-check their buy buttons and the board save is written with this list.</summary>
    public static Action<List<CardLevelUser>>? SaveUserPos;

    public static void Clear()
    {
        IsVibrate = null;
        Vibrate = null;
        ShowDeleteTut = null;
        ShowDeleteCard = null;
        CameraOnBeginDrag = null;
        SaveUserPos = null;
    }
}
