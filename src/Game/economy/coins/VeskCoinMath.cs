namespace Vesk.Game.Economy.Coins;

/// <summary>
/// Coin sums and products that stop at the 64-bit limits instead of wrapping: a wallet near the top that wrapped
/// would turn into a debt, and a reward computed past the top would take coins away.
/// </summary>
public static class VeskCoinMath
{
    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        // The sum wrapped exactly when both operands share a sign the sum does not have.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static long Times(long a, long b)
    {
        Int128 product = (Int128)a * b;
        return product > long.MaxValue ? long.MaxValue : product < long.MinValue ? long.MinValue : (long)product;
    }

    /// <summary>A single-precision amount truncated toward zero, held within the 64-bit range (NaN is nothing).</summary>
    public static long Truncate(float amount)
    {
        if (float.IsNaN(amount)) return 0;
        if (amount >= 9.223372E18f) return long.MaxValue;
        if (amount <= -9.223372E18f) return long.MinValue;
        return (long)amount;
    }
}
