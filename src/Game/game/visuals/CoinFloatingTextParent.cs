using System.Collections.Concurrent;
using System.Globalization;

namespace Vesk.Game.Battle.Visuals;

/// <summary>The coin number that floats up over a hit opponent unit: a text and its shadow showing the same digits.</summary>
public sealed class CoinFloatingTextParent : Behaviour
{
    public TextMesh? cointext;
    public TextMesh? cointext2;

    public void UpdateText(long coin)
    {
        var digits = Digits(coin);
        if (cointext is not null) cointext.text = digits;
        if (cointext2 is not null) cointext2.text = digits;
    }

    private const int CachedValues = 512;
    // Shared by every game: texts never change once made.
    private static readonly ConcurrentDictionary<long, string> s_digits = new();

    /// <summary>The decimal digits of a coin value; the few values hits pay are kept, so a battle builds each text once.</summary>
    private static string Digits(long coin)
    {
        if (s_digits.TryGetValue(coin, out var text)) return text;
        text = coin.ToString(CultureInfo.InvariantCulture);
        if (s_digits.Count < CachedValues) s_digits.TryAdd(coin, text);
        return text;
    }
}
