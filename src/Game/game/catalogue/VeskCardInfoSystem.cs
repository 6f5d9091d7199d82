using System.Globalization;

namespace Vesk.Game.Battle.Catalogue;

/// <summary>
/// The card catalogue: one row per card type, looked up by exact card name through a table filled on first use.
/// It also answers how far the player has unlocked each kind, and carries the authoring rule for stats.
/// </summary>
public sealed class VeskCardInfoSystem : DataAsset
{
    public List<VeskCardInfo> CardInfos = new();
    private readonly Dictionary<string, VeskCardInfo> CardInfoTable = new(StringComparer.Ordinal);
    public float StrengthRatio = 2f;

    public string? GetCardAddress(string? cardName) => GetCardInfo(cardName)?.Address;

    public VeskCardInfo? GetCardInfo(string? cardName)
    {
        if (CardInfoTable.Count == 0) FillTable();
        if (cardName is null) return null;
        return CardInfoTable.TryGetValue(cardName, out var info) ? info : null;
    }

    public int GetStrongestWarrior() => CountUnlocked(GetWarriorList());

    public int GetStrongestArchery() => CountUnlocked(GetArcheryList());

    /// <summary>Walks the warrior list, as the chests have always expected; bosses have no list of their own.</summary>
    public int GetStrongestBoss() => CountUnlocked(GetWarriorList());

    /// <summary>Authoring step: gives the warriors (bosses excluded) their damage and health by level.</summary>
    public void SetWarrior(int baseDamage, int baseHealth) => ApplyStats(GetWarriorList(), baseDamage, baseHealth);

    public void SetArchery(int baseDamage, int baseHealth) => ApplyStats(GetArcheryList(), baseDamage, baseHealth);

    /// <summary>Multiplies by the ratio <paramref name="steps"/> times, truncating after every step.</summary>
    public static int Grow(int value, int steps, float ratio)
    {
        for (int i = 0; i < steps; i++) value = (int)(ratio * value);
        return value;
    }

    /// <summary>Warrior templates in catalogue order; bosses (exactly <see cref="VeskBoss"/>) are left out.</summary>
    public List<VeskCard> GetWarriorList()
    {
        var list = new List<VeskCard>();
        foreach (var info in CardInfos)
        {
            if (!info.IsWarrior) continue;
            var card = LoadTemplateCard(info);
            if (card is not null && card.GetType() != typeof(VeskBoss)) list.Add(card);
        }
        return list;
    }

    public List<VeskCard> GetArcheryList()
    {
        var list = new List<VeskCard>();
        foreach (var info in CardInfos)
        {
            if (info.IsWarrior) continue;
            var card = LoadTemplateCard(info);
            if (card is not null) list.Add(card);
        }
        return list;
    }

    private void FillTable()
    {
        foreach (var info in CardInfos)
        {
            if (info?.Name is null) continue;
            if (!CardInfoTable.TryAdd(info.Name, info)) Log.Warning($"card catalogue: duplicate row '{info.Name}' ignored");
        }
    }

    private static VeskCard? LoadTemplateCard(VeskCardInfo info) =>
        Resources.Load<GameObject>(info.Address)?.GetComponent<VeskCard>();

    private static int CountUnlocked(List<VeskCard> list)
    {
        int count = 0;
        while (count < list.Count && VeskPrefKeys.CardUnlock(list[count].Name).Get() != 0) count++;
        return Math.Max(count, 1);
    }

    private void ApplyStats(List<VeskCard> list, int baseDamage, int baseHealth)
    {
        Log.Info(list.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Damage = Grow(baseDamage, i, StrengthRatio);
            list[i].MaxHealth = Grow(baseHealth, i, StrengthRatio);
            list[i].Health = 0;
        }
    }
}
