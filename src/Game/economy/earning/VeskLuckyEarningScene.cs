namespace Vesk.Game.Economy.Earning;

/// <summary>A lucky coin gift, the twin of the offline earnings screen, for whatever flow chooses to fill and open it.</summary>
public class VeskLuckyEarningScene : VeskCoinEarningScreen
{
    protected override string Title => "LUCKY COINS";
}
