namespace Vesk.Game.Battle;

/// <summary>One card type of the catalogue: its display data and where its template lives.</summary>
[Serializable]
public sealed class VeskCardInfo
{
    public string Name = "";
    public string NickName = "";
    public bool IsWarrior = true;
    public string Describe = "";
    public string Address = "Cards/";
}
