namespace Vesk.Game.Screens.Online;

/// <summary>
/// Holds the game type the remote configuration chose: normal play with the online choice, or offline only. One
/// instance lives for the whole run; a copy brought in by a later scene removes itself.
/// </summary>
public sealed class OptionsChooseGame : PersistentSingleton<OptionsChooseGame>
{
    public int ChooseIndex;
    public GameType gameType = GameType.Normal;

    public override void Start() => SetupGameType();

    /// <summary>Takes the chosen index as the game type when it names one; any other index leaves the type as it is.</summary>
    public void SetupGameType()
    {
        if (ChooseIndex == (int)GameType.Normal || ChooseIndex == (int)GameType.Offline) gameType = (GameType)ChooseIndex;
    }
}
