namespace Vesk.Game.Battle.Content;

/// <summary>
/// Turns the authored card content ("cards/cards" among the game's content) into what the game loads by path: the
/// card catalogue, the merge table and one template per card under "Cards/&lt;name&gt;". Damage and health come
/// from the growth rule of the catalogue applied to each kind's base values, or from the kind's own steps where it has them.
/// </summary>
public static class VeskCardContent
{
    public const string ContentPath = "cards/cards";
    public const string CatalogueResource = "VeskCardInfoSystem";
    public const string MergeResource = "VeskMergeSystem";

    /// <summary>Reads the content and registers the catalogue, merge table and templates; answers false (logged) when the content is missing or damaged.</summary>
    public static bool Install(EngineRuntime runtime)
    {
        var text = runtime.Resources.Load<TextAsset>(ContentPath);
        var book = text is null ? null : VeskCardBook.Read(text.text);
        if (book is null)
        {
            Log.Error("card content could not be loaded; the game has no cards");
            return false;
        }
        Install(runtime, book);
        return true;
    }

    public static void Install(EngineRuntime runtime, VeskCardBook book)
    {
        var texts = new Dictionary<string, VeskCardInfo>(StringComparer.Ordinal);
        foreach (var entry in book.Cards)
            if (entry?.Name is not null) texts.TryAdd(entry.Name, entry);

        var catalogue = new VeskCardInfoSystem { StrengthRatio = book.StrengthRatio, KeepLoaded = true };
        var merges = new VeskMergeSystem { KeepLoaded = true };
        var templates = new VeskCardTemplates();
        foreach (var kind in book.Kinds)
        {
            for (int level = 1; level <= kind.Levels; level++)
            {
                var name = kind.CardName(level);
                if (!texts.TryGetValue(name, out var text)) Log.Warning($"card content: '{name}' has no name or description");
                var info = new VeskCardInfo
                {
                    Name = name,
                    NickName = text?.NickName ?? name,
                    Describe = text?.Describe ?? "",
                    IsWarrior = kind.Unit != "Archery",
                    Address = "Cards/" + name,
                };
                catalogue.CardInfos.Add(info);
                var template = templates.Create(kind, level, info);
                if (kind.Unit == "Boss" || kind.HasOwnSteps) SetStats(template, kind, level, book.StrengthRatio);
                runtime.Resources.Register(info.Address, template);
                if (level < kind.Levels)
                    merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = name, Card2Name = name, ReturnCard3Name = kind.CardName(level + 1) });
            }
        }
        foreach (var kind in book.Kinds)
        {
            if (kind.HasOwnSteps) continue;
            if (kind.Unit == "Warrior") catalogue.SetWarrior(kind.BaseDamage, kind.BaseHealth);
            else if (kind.Unit == "Archery") catalogue.SetArchery(kind.BaseDamage, kind.BaseHealth);
        }
        runtime.Resources.Register(CatalogueResource, catalogue);
        runtime.Resources.Register(MergeResource, merges);
    }

    /// <summary>
    /// Bosses have no list of their own in the catalogue, and a kind with its own steps is not grown by the catalogue's
    /// one ratio, so their growth is applied here.
    /// </summary>
    private static void SetStats(GameObject template, VeskCardKind kind, int level, float ratio)
    {
        var card = template.GetComponent<VeskCard>()!;
        card.Damage = kind.Damage(level, ratio);
        card.MaxHealth = kind.Health(level, ratio);
        card.Health = 0f;
    }
}
