namespace Vesk.Game.Economy;

/// <summary>A stored daily coin figure, read from its key on first use and written back whenever it is set.</summary>
public static class VeskDailyRewardsData
{
    private static int? _coinDailyReward;

    public static int CoinDailyReward
    {
        get => _coinDailyReward ??= VeskPrefKeys.CoinDailyReward.Get();
        set
        {
            _coinDailyReward = value;
            VeskPrefKeys.CoinDailyReward.Set(value);
        }
    }
}
