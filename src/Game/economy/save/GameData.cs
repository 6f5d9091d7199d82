namespace Vesk.Game.Economy.Save;

/// <summary>The root record of the board's JSON form.</summary>
public sealed class GameData
{
    public List<CardLevelUser> CardsLevelPlayerData;

    public GameData(List<CardLevelUser> cardsLevelPlayerData) => CardsLevelPlayerData = cardsLevelPlayerData;
}
