namespace Vesk.Game.Battle.Controller;

/// <summary>
/// The two screens the battle core opens without knowing their classes: the delete tutorial, shown when a full
/// board refuses a card, and the delete confirmation for a card let go over the delete area. The scene's owner sets
/// them when it starts and clears them when it ends; an unset hook shows nothing. Each running game has its own.
/// </summary>
public static class VeskBattleHooks
{
    /// <summary>Shows the delete-tutorial screen.</summary>
    public static Action? ShowDeleteTut
    {
        get => RuntimeValue<DeleteTut, Action>.Value;
        set => RuntimeValue<DeleteTut, Action>.Value = value;
    }

    /// <summary>Shows the delete confirmation for the held card (its Yes calls <c>DeleteCard</c>, its No <c>DropCard</c>).</summary>
    public static Action? ShowDeleteCard
    {
        get => RuntimeValue<DeleteCard, Action>.Value;
        set => RuntimeValue<DeleteCard, Action>.Value = value;
    }

    public static void Clear()
    {
        ShowDeleteTut = null;
        ShowDeleteCard = null;
    }

    private sealed class DeleteTut;

    private sealed class DeleteCard;
}
