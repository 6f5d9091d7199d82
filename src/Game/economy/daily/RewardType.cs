namespace Vesk.Game.Economy.Daily;

/// <summary>What a daily reward slot pays.</summary>
public enum RewardType
{
    Coin = 0,
    Card = 1,
}
