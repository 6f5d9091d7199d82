namespace Vesk.Game.Screens.Online;

/// <summary>One occupied cell of a board on the wire: the card's name, its first index and its second index.</summary>
public sealed class Card(string nameCard, int row, int column)
{
    public string nameCard = nameCard;
    public int row = row;
    public int column = column;
}
