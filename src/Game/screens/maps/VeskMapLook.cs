namespace Vesk.Game.Screens.Maps;

/// <summary>
/// One authored map: its name and address, and the look its scene object is built with — ground, field and border
/// colours, sky and light, and the kinds of props around the field with their palette.
/// </summary>
[Serializable]
public sealed class VeskMapLook
{
    public string Name = "";
    public string Address = "";
    public string Ground = "#5DB845";
    public string Field = "#7CCF57";
    public string Border = "#4C9A39";
    public string SkyTop = "#4FA3F7";
    public string SkyHorizon = "#D8F0FF";
    public string Ambient = "#858FA8";
    public string Sun = "#FFF4DE";
    public List<string> Props = new();
    public string Leaf = "#3E9F45";
    public string LeafAlt = "#2F8538";
    public string Trunk = "#8B5A2B";
    public string Stone = "#A6ABB1";
    public string Accent = "#FFD23F";
    public bool SnowCaps;

    /// <summary>A colour of the look; a text that is not a colour is logged and shown as grey, never as a crash.</summary>
    public Color ColorOf(string hex)
    {
        var s = hex?.TrimStart('#') ?? "";
        if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out _))
            return Color.FromHex(s);
        Log.Warning($"map '{Name}': '{hex}' is not a colour; grey is used");
        return Color.Gray;
    }
}
