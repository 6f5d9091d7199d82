using System.Globalization;

namespace Vesk.Game.Economy;

/// <summary>The one text form of every coin amount, price, health or damage figure the player sees.</summary>
public static class PyxNumber
{
    private const long Thousand = 1_000;
    private const long Million = 1_000_000;
    private const long Billion = 1_000_000_000;

    /// <summary>
    /// Amounts below a thousand (and every negative amount) are plain digits; larger ones are scaled to K, M or B
    /// and keep only the decimals they need, at most two (rounded half to even, then always written with two).
    /// </summary>
    public static string FomatCoin(long coinCount)
    {
        if (coinCount < Thousand) return coinCount.ToString(CultureInfo.InvariantCulture);
        (long divisor, string suffix) = coinCount switch
        {
            < Million => (Thousand, "K"),
            < Billion => (Million, "M"),
            _ => (Billion, "B"),
        };
        decimal q = (decimal)coinCount / divisor;
        string text = DecimalPlaces(q) > 2
            ? Math.Round(q, 2, MidpointRounding.ToEven).ToString("0.00", CultureInfo.InvariantCulture)
            : q.ToString("0.##", CultureInfo.InvariantCulture);
        return text + suffix;
    }

    private static int DecimalPlaces(decimal value)
    {
        int places = 0;
        value = Math.Abs(value);
        while (value != decimal.Truncate(value))
        {
            value *= 10;
            places++;
        }
        return places;
    }
}
