namespace Vesk.Game.Battle.Catalogue;

/// <summary>One card type of the catalogue: its display data and where its template lives.</summary>
[Serializable]
public sealed class VeskCardInfo
{
    public string Name = "";
    public string NickName = "";
    public bool IsWarrior = true;
    public string Describe = "";

    /// <summary>The card's picture on chests and in the collection; the authored content leaves it to the screens.</summary>
    public Sprite? Icon;

    public string Address = "Cards/";
}
