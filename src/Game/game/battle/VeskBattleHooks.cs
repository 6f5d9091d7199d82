namespace Vesk.Game.Battle;

/// <summary>
/// What the battle core asks of the scene around it without knowing the classes that answer: the game controller's
/// vibration setting, the device's vibration pulse and the delete-tutorial screen. The scene's owner sets these when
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

    public static void Clear()
    {
        IsVibrate = null;
        Vibrate = null;
        ShowDeleteTut = null;
    }
}
