namespace Vesk.Game.Battle;

/// <summary>
/// The two screens the battle core opens without knowing their classes: the delete tutorial, shown when a full
/// board refuses a card, and the delete confirmation for a card let go over the delete area. The scene's owner sets
/// them when it starts and clears them when it ends; an unset hook shows nothing.
/// </summary>
public static class VeskBattleHooks
{
    /// <summary>Shows the delete-tutorial screen.</summary>
    public static Action? ShowDeleteTut;

    /// <summary>Shows the delete confirmation for the held card (its Yes calls <c>DeleteCard</c>, its No <c>DropCard</c>).</summary>
    public static Action? ShowDeleteCard;

    public static void Clear()
    {
        ShowDeleteTut = null;
        ShowDeleteCard = null;
    }
}
