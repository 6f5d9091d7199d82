namespace Vesk.Game.Economy;

/// <summary>A stored daily coin figure, read from its key on first use and written back whenever it is set.</summary>
public static class VeskDailyRewardsData
{
    public static int CoinDailyReward
    {
        get => RuntimeValue<Stored, int?>.Value ??= Prefs.GetInt("CoinDailyReward", 0);
        set
        {
            RuntimeValue<Stored, int?>.Value = value;
            Prefs.SetInt("CoinDailyReward", value);
        }
    }

    /// <summary>Names the game's copy of the stored reward.</summary>
    private sealed class Stored;
}
