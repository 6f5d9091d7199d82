namespace Vesk.Game.Screens.Online;

/// <summary>The matchmaking message, sent and received alike: one player's name and board.</summary>
public sealed class Root
{
    public Data data = new();
}
