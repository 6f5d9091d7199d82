namespace Vesk.Tests.Levels;

/// <summary>
/// A small card table for the generator: two equal cards of a kind merge into the next level up to a top level;
/// a level-k card deals <c>baseDamage × 2^(k-1)</c> and has ten times that in health.
/// </summary>
internal sealed class FakeLevelCards : IVeskLevelCards
{
    private readonly Dictionary<string, string> _merges = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _damage = new(StringComparer.Ordinal);

    public FakeLevelCards(int archeryTop = 10, int warriorTop = 12, float archeryDamage = 2f, float warriorDamage = 3f)
    {
        AddKind("Archery_", archeryTop, archeryDamage);
        AddKind("Warrior_", warriorTop, warriorDamage);
    }

    private void AddKind(string kind, int top, float baseDamage)
    {
        for (int level = 1; level <= top; level++)
        {
            _damage[kind + level] = baseDamage * MathF.Pow(2, level - 1);
            if (level < top) _merges[kind + level + "+" + kind + level] = kind + (level + 1);
        }
    }

    public FakeLevelCards WithDamage(string name, float damage)
    {
        _damage[name] = damage;
        return this;
    }

    public FakeLevelCards Without(string name)
    {
        _damage.Remove(name);
        return this;
    }

    public string? Merge(string card1Name, string card2Name) =>
        _merges.GetValueOrDefault(card1Name + "+" + card2Name);

    public bool TryGetStats(string cardName, out float damage, out float maxHealth)
    {
        bool known = _damage.TryGetValue(cardName, out damage);
        maxHealth = damage * 10f;
        return known;
    }
}
