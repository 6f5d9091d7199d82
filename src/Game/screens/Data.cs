namespace Vesk.Game.Screens;

/// <summary>A player's display name and the occupied cells of the player's board.</summary>
public sealed class Data
{
    public string name = "";
    public List<Card> Cards = new();
}
