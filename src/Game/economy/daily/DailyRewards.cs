using System.Text.Json.Serialization;

namespace Vesk.Game.Economy.Daily;

/// <summary>One daily reward slot: coins, or a number of cards of one name.</summary>
public sealed class DailyRewards
{
    [JsonRequired]
    public RewardType rewardType;

    [JsonRequired]
    public string rewardName = "Coin";

    [JsonRequired]
    public long Amount;
}
