namespace Vesk.Game.Battle.Catalogue;

/// <summary>
/// The merge table: which two cards, in which order, give which card. A drag asks it every frame, so the table is
/// keyed by first name, then second name — the same answers as a "first+second" text key without building that text.
/// </summary>
public sealed class VeskMergeSystem : DataAsset
{
    public List<VeskMergeInfo> MergeInfos = new();
    private readonly Dictionary<string, Dictionary<string, string>> MergeInfoTable = new(StringComparer.Ordinal);

    public string? Merge(VeskCard? card1, VeskCard? card2) =>
        card1 is null || card2 is null ? null : Merge(card1.Name, card2.Name);

    public string? Merge(string? card1Name, string? card2Name)
    {
        if (MergeInfoTable.Count == 0) FillTable();
        if (card1Name is null || card2Name is null) return null;
        return MergeInfoTable.TryGetValue(card1Name, out var seconds) && seconds.TryGetValue(card2Name, out var result)
            ? result
            : null;
    }

    private void FillTable()
    {
        foreach (var info in MergeInfos)
        {
            if (info?.Card1Name is null || info.Card2Name is null) continue;
            if (!MergeInfoTable.TryGetValue(info.Card1Name, out var seconds))
                MergeInfoTable[info.Card1Name] = seconds = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!seconds.TryAdd(info.Card2Name, info.ReturnCard3Name))
                Log.Warning($"merge table: duplicate row '{info.Card1Name}+{info.Card2Name}' ignored");
        }
    }
}
