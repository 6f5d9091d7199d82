using System.Globalization;
using Vesk.Engine.UI;

namespace Vesk.Game.Battle;

/// <summary>The coin number that floats up over a hit opponent unit: a text and its shadow showing the same digits.</summary>
public sealed class CoinFloatingTextParent : Behaviour
{
    public TextMesh? cointext;
    public TextMesh? cointext2;

    public void UpdateText(long coin)
    {
        var digits = coin.ToString(CultureInfo.InvariantCulture);
        if (cointext is not null) cointext.text = digits;
        if (cointext2 is not null) cointext2.text = digits;
    }
}
