using System.Text.Json.Serialization;

namespace Vesk.Game.Battle.Board;

/// <summary>
/// One saved card of the player's board: slot (row = first index, column = second) and card name. A saved card is of no
/// use without all three, so JSON reading requires them.
/// </summary>
[Serializable]
public sealed class CardLevelUser
{
    [JsonRequired]
    public int row;

    [JsonRequired]
    public int column;

    [JsonRequired]
    public string CardsName = "";
}
