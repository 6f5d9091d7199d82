using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer;

/// <summary>A player's board as the store keeps it: the player's name, the occupied cells and the board's strength.</summary>
public sealed record StoredBoard(string Name, List<Card> Cards, double Strength);
