namespace Vesk.Game.Economy.Earning;

/// <summary>The coins earned while the game was closed, collected on return.</summary>
public class VeskOfflineEarningScene : VeskCoinEarningScreen
{
    protected override string Title => "WELCOME BACK!";

    protected override void Collected() => VeskOfflineEarnings.Collected();

    /// <summary>The earn-coin screen pays its rewarded amount through here.</summary>
    public void AddUserCoin(int coin) => AddUserCoin((long)coin);
}
