namespace Vesk.Game.Economy;

/// <summary>One daily reward slot: coins, or a number of cards of one name.</summary>
public sealed class DailyRewards
{
    public RewardType rewardType;
    public string rewardName = "Coin";
    public long Amount;
}
