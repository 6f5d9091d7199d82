using System.Globalization;

namespace Vesk.Game.Economy.Coins;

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
        Span<char> text = stackalloc char[MaxCoinChars];
        return new string(text[..FomatCoin(coinCount, text)]);
    }

    /// <summary>The longest text <see cref="FomatCoin(long)"/> makes.</summary>
    public const int MaxCoinChars = 32;

    /// <summary>
    /// Writes the text of <see cref="FomatCoin(long)"/> into <paramref name="into"/> (at least
    /// <see cref="MaxCoinChars"/> long) and answers its length; nothing is allocated, so a figure shown anew every
    /// frame can use it.
    /// </summary>
    public static int FomatCoin(long coinCount, Span<char> into)
    {
        var c = CultureInfo.InvariantCulture;
        int written;
        if (coinCount < Thousand)
        {
            coinCount.TryFormat(into, out written, default, c);
            return written;
        }
        (long divisor, char suffix) = coinCount switch
        {
            < Million => (Thousand, 'K'),
            < Billion => (Million, 'M'),
            _ => (Billion, 'B'),
        };
        decimal q = (decimal)coinCount / divisor;
        if (DecimalPlaces(q) > 2) Math.Round(q, 2, MidpointRounding.ToEven).TryFormat(into, out written, "0.00", c);
        else q.TryFormat(into, out written, "0.##", c);
        into[written] = suffix;
        return written + 1;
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
