namespace Vesk.Game.Economy;

/// <summary>A stored daily coin figure, read from its key on first use and written back whenever it is set.</summary>
public static class VeskDailyRewardsData
{
    private static int? _coinDailyReward;

    public static int CoinDailyReward
    {
        get => _coinDailyReward ??= Prefs.GetInt("CoinDailyReward", 0);
        set
        {
            _coinDailyReward = value;
            Prefs.SetInt("CoinDailyReward", value);
        }
    }
}
