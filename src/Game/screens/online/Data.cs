namespace Vesk.Game.Screens.Online;

/// <summary>A player's display name and the occupied cells of the player's board.</summary>
public sealed class Data
{
    public string name = "";
    public List<Card> Cards = new();
}
