namespace Vesk.Game.Battle;

/// <summary>One saved card of the player's board: slot (row = first index, column = second) and card name.</summary>
[Serializable]
public sealed class CardLevelUser
{
    public int row;
    public int column;
    public string CardsName = "";
}
