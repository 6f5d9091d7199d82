namespace Vesk.Game.Screens.Maps;

/// <summary>One battlefield map of the list: its name, its two pictures and where its scene object is loaded from.</summary>
[Serializable]
public sealed class VeskMapInfo
{
    public string Name = "";
    public Sprite? Icon;
    public Sprite? PopUpImage;
    public string Address = "";

    public string Title => Name;
}
