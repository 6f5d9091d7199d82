namespace Vesk.Game.Battle.Catalogue;

/// <summary>One allowed merge: the first card dropped on the second gives the third.</summary>
[Serializable]
public sealed class VeskMergeInfo
{
    public string ReturnCard3Name = "";
    public string Card1Name = "";
    public string Card2Name = "";
}
