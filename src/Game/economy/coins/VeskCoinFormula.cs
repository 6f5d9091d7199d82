namespace Vesk.Game.Economy.Coins;

/// <summary>The coin formulas every price and reward is derived from.</summary>
public static class VeskCoinFormula
{
    /// <summary>The start price of both units when no price is stored yet.</summary>
    public const long StartPrice = 5;

    /// <summary>
    /// Units of one kind bought with coins so far (0 when none is stored). A count below zero is damage: the price rise
    /// would divide by zero or turn negative at it, so it is reported and counted as 0.
    /// </summary>
    public static int PurchaseCount(VeskIntPref key)
    {
        if (!key.Exists) return 0;
        int count = key.Get();
        if (count >= 0) return count;
        Log.Warning($"the purchase count under {key} is {count}, below zero; 0 is used");
        return 0;
    }

    /// <summary>
    /// The price rise: coin × (1 + 4 ÷ (x + 1)), computed step by step in single precision and truncated — the
    /// rounding is part of the result.
    /// </summary>
    public static long UpgradeCoin(long coin, int x)
    {
        float t = (float)x + 1f;
        t *= 0.25f;
        t = 1f / t;
        t += 1f;
        t *= (float)coin;
        return VeskCoinMath.Truncate(t);
    }

    /// <summary>Twice the cost of step ÷ 2 further purchases at the cheaper price, from the smaller purchase count.</summary>
    public static long MustEarnCoin(int step)
    {
        long pA = ArcheryPrice();
        long pW = WarriorPrice();
        int cA = PurchaseCount(VeskPrefKeys.BuyArcheryBtnCountClick);
        int cW = PurchaseCount(VeskPrefKeys.BuyWarriorBtnCountClick);
        int m = Math.Min(cA, cW);
        int n = (int)(step * 0.5f);
        long sum = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            long v = Math.Min(pA, pW);
            for (int i = 1; i <= n; i++)
            {
                v = UpgradeCoin(v, m + i);
                sum = VeskCoinMath.Add(sum, v);
            }
        }
        return sum;
    }

    /// <summary>The cheaper of the two stored unit prices.</summary>
    public static long BonusCoinChess() => Math.Min(ArcheryPrice(), WarriorPrice());

    // The bookkeeping object also stores the start price when none is stored yet; outside the game scene (a menu
    // preview, a test) the stored text is read as it stands.
    private static long ArcheryPrice() =>
        LevelManagement.Instance?.LoadCoinOfBuyArchery(StartPrice) ?? StoredPrice(VeskPrefKeys.CoinToBuyArchery);

    private static long WarriorPrice() =>
        LevelManagement.Instance?.LoadCoinOfBuyWarrior(StartPrice) ?? StoredPrice(VeskPrefKeys.CoinToBuyWarrior);

    private static long StoredPrice(VeskCoinPref key)
    {
        long price = key.Get();
        if (price >= 1) return price;
        Log.Warning($"the stored price under {key} is {price}, below one coin; using {StartPrice}");
        return StartPrice;
    }
}
