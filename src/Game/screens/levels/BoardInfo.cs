using System.Text.Json.Serialization;

namespace Vesk.Game.Screens.Levels;

/// <summary>
/// One generated opponent board. The order of the list matters: merging pairs cards in list order, raising a card
/// picks the first card of a name, and new cards are appended at the end.
/// </summary>
[Serializable]
public sealed class BoardInfo
{
    [JsonRequired]
    public List<CardLevel> CardsLevelCom = new();
}
