/*
 * Pins down the coin arithmetic: how a unit's price rises, how much a level must earn, what
 * battles pay, and what happens with damaged or huge stored prices. Amounts that depend on saved
 * prices are tested inside a HeadlessHost, with Prefs filled in before the call; the pure price
 * formula needs no host.
 */
using Xunit;

namespace Vesk.Tests.Economy;

public class CoinFormulaTests
{
    /// <summary>
    /// For example 5 coins at count 1 give 5 × (1 + 4 / 2) = 15. In the last case the factor 1.004
    /// falls just short in single precision and the fraction is cut off, hence 1,003,999 and not
    /// 1,004,000.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 15)]
    [InlineData(10, 3, 20)]
    [InlineData(10, 7, 15)]
    [InlineData(0, 4, 0)]
    [InlineData(1_000_000, 999, 1_003_999)]
    public void The_price_rise_multiplies_by_one_plus_four_over_the_next_count_in_single_precision(long coin, int x, long expected) =>
        Assert.Equal(expected, VeskCoinFormula.UpgradeCoin(coin, x));

    [Fact]
    public void Buying_one_kind_from_five_follows_the_price_sequence()
    {
        long[] expected = [15, 35, 70, 126, 210, 330, 495, 715, 1001, 1365, 1820, 2380, 3060, 3876, 4845];
        long price = 5;
        var actual = new long[expected.Length];
        // Each price feeds the next, so a rounding slip would carry on through the rest of the
        // sequence.
        for (int count = 1; count <= expected.Length; count++) actual[count - 1] = price = VeskCoinFormula.UpgradeCoin(price, count);
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The number of purchases is half the step, rounded down. Step 6 means three: 2 × (15 + 35 +
    /// 70) = 240. Steps 0 and 1 mean none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 30)]
    [InlineData(4, 100)]
    [InlineData(6, 240)]
    [InlineData(10, 912)]
    public void A_new_game_must_earn_twice_the_next_purchases(int step, long expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, VeskCoinFormula.MustEarnCoin(step));
    }

    [Fact]
    public void The_amounts_continue_from_the_cheaper_price_and_the_smaller_count()
    {
        using var host = new HeadlessHost();
        Prefs.SetString("CoinToBuyArchery", "70");
        Prefs.SetInt("buyArcheryBtnCountClick", 3);
        Prefs.SetString("CoinToBuyWarrior", "35");
        Prefs.SetInt("buyWarriorBtnCountClick", 2);
        // Starts from price 35 and count 2, the lower of each pair: the next three prices are 70,
        // 126 and 210, and twice their sum is 812.
        Assert.Equal(812, VeskCoinFormula.MustEarnCoin(6));
        Assert.Equal(35, VeskCoinFormula.BonusCoinChess());
    }

    [Fact]
    public void Battle_results_of_a_new_game_pay_88_for_a_win_and_37_for_a_loss()
    {
        using var host = new HeadlessHost();
        Assert.Equal((88L, 37L), (VeskGameController.WinCoins(), VeskGameController.LoseCoins()));
    }

    [Theory]
    // stored price, price used; any other than a whole number of at least one coin gives the start price and a log line
    [InlineData("0", 5L)]
    [InlineData("-3", 5L)]
    [InlineData("1", 1L)]
    [InlineData("lots", 5L)]
    public void A_damaged_stored_price_counts_as_the_start_price_and_says_so(string stored, long used)
    {
        // Outside the game scene, and through the scene's bookkeeping.
        using (var host = new HeadlessHost())
        {
            Prefs.SetString("CoinToBuyArchery", stored);
            // The bonus is the cheaper of the two prices, so 100 here leaves the stored archery
            // price to decide.
            Prefs.SetString("CoinToBuyWarrior", "100");
            Assert.Equal(used, VeskCoinFormula.BonusCoinChess());
            // The valid price of 1 must leave no log line, so the check works both ways.
            Assert.Equal(used != 1, host.HasLogged("CoinToBuyArchery"));
        }
        using (var host = new HeadlessHost())
        {
            Prefs.SetInt("FirstPlay", 2);
            Prefs.SetString("CoinToBuyArchery", stored);
            var levels = new GameObject("LevelManagement").AddComponent<LevelManagement>();
            Assert.Equal(used, levels.LoadCoinOfBuyArchery(5));
            Assert.Equal(used != 1, host.HasLogged("CoinToBuyArchery"));
        }
    }

    [Fact]
    public void Prices_and_rewards_near_the_64_bit_top_stop_there_instead_of_turning_negative()
    {
        using var host = new HeadlessHost();
        // 807 below the largest 64-bit value, so the first price rise already overflows.
        Prefs.SetString("CoinToBuyArchery", "9223372036854775000");
        Prefs.SetString("CoinToBuyWarrior", "9223372036854775000");

        Assert.Equal(long.MaxValue, VeskCoinFormula.UpgradeCoin(long.MaxValue, 0));
        Assert.Equal(long.MaxValue, VeskCoinFormula.MustEarnCoin(10));
        Assert.True(VeskGameController.WinCoins() > 0);
        Assert.Equal(long.MaxValue, VeskOfflineEarnings.Amount(3600, 3600));
        // Sums and products stop at the limit on their own side of zero, and ordinary mixed signs
        // still come out exact.
        Assert.Equal((long.MaxValue, long.MinValue, 7L), (VeskCoinMath.Add(long.MaxValue - 3, 140), VeskCoinMath.Add(long.MinValue + 3, -140), VeskCoinMath.Add(-3, 10)));
        Assert.Equal((long.MaxValue, long.MinValue, -12L), (VeskCoinMath.Times(long.MaxValue / 2, 3), VeskCoinMath.Times(long.MaxValue / 2, -3), VeskCoinMath.Times(-4, 3)));
    }
}
