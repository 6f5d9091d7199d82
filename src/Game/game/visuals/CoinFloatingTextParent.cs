using System.Globalization;

namespace Vesk.Game.Battle;

/// <summary>The coin number that floats up over a hit opponent unit.</summary>
public sealed class CoinFloatingTextParent : Behaviour
{
    public string text = "";

    public void UpdateText(long coin) => text = coin.ToString(CultureInfo.InvariantCulture);
}
