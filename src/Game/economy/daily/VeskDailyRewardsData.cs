namespace Vesk.Game.Economy.Daily;

/// <summary>A stored daily coin figure, read from its key on first use and written back whenever it is set.</summary>
public static class VeskDailyRewardsData
{
    public static int CoinDailyReward
    {
        get => RuntimeValue<Stored, int?>.Value ??= VeskPrefKeys.CoinDailyReward.Get();
        set
        {
            RuntimeValue<Stored, int?>.Value = value;
            VeskPrefKeys.CoinDailyReward.Set(value);
        }
    }

    /// <summary>Names the game's copy of the stored reward.</summary>
    private sealed class Stored;
}
