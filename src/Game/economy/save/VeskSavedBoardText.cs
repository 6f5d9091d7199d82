using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Game.Economy.Save;

/// <summary>
/// A saved board's text as first read: the list must be there, but its cards stay unread, so that one damaged card
/// is left off the board on its own instead of losing the whole board.
/// </summary>
public sealed class VeskSavedBoardText
{
    [JsonRequired]
    public List<JsonElement>? CardsLevelPlayerData;
}
