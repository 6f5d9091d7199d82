namespace Vesk.Game.Screens.Levels;

/// <summary>
/// One card of a generated opponent board. The opponent matrix cell [<see cref="column"/>, <see cref="row"/>]
/// receives <see cref="Cards"/>: here the first matrix index is called column, the reverse of the player's save.
/// </summary>
[Serializable]
public sealed class CardLevel
{
    /// <summary>Second index of the opponent matrix (0..4 on generated boards).</summary>
    public int row;

    /// <summary>First index of the opponent matrix (0..2 on generated boards).</summary>
    public int column;

    /// <summary>The card name, such as "Archery_1".</summary>
    public string Cards;

    /// <summary>The first number is the column (first index), the second the row.</summary>
    public CardLevel(string name, int x, int y)
    {
        Cards = name;
        column = x;
        row = y;
    }
}
