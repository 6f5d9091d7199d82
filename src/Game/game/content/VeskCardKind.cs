namespace Vesk.Game.Battle.Content;

/// <summary>
/// The authored numbers of one kind of card ("Warrior_", "Archery_", "Boss_"): how many levels it has, the base
/// damage and health that the growth rule raises level by level, and the template numbers every level shares.
/// A kind may carry its own ratio for each level step, so that its damage and health need not grow alike at every level.
/// </summary>
[Serializable]
public sealed class VeskCardKind
{
    /// <summary>The card name without its level: "Warrior_", "Archery_" or "Boss_".</summary>
    public string Prefix = "";

    /// <summary>The unit class: "Warrior", "Archery" or "Boss".</summary>
    public string Unit = "";

    public int Levels;
    public int BaseDamage;
    public int BaseHealth;
    public int HitCount = 1;
    public float MoveSpeed;
    public float AttackSpeed;
    public float AttackRange;

    /// <summary>Length of one pass of the attack animation, in seconds: the time between two strikes or shots.</summary>
    public float AttackSeconds = 1f;

    /// <summary>Archers from this level on are multi-barrel guns (0: none are).</summary>
    public int OrganGunFromLevel;

    public int Barrels = 1;

    /// <summary>Entry i multiplies the damage from level i + 1 to level i + 2; steps past the list use the book's ratio.</summary>
    public List<float> DamageRatios = new();

    /// <summary>Entry i multiplies the health from level i + 1 to level i + 2; steps past the list use the book's ratio.</summary>
    public List<float> HealthRatios = new();

    /// <summary>Whether any step of this kind differs from the book's one ratio.</summary>
    public bool HasOwnSteps => DamageRatios.Count > 0 || HealthRatios.Count > 0;

    public int Damage(int level, float ratio) => Grow(BaseDamage, level, DamageRatios, ratio);

    public int Health(int level, float ratio) => Grow(BaseHealth, level, HealthRatios, ratio);

    /// <summary>The growth rule step by step, truncating after every step as the one-ratio rule does.</summary>
    private static int Grow(int value, int level, List<float> ratios, float ratio)
    {
        for (int step = 0; step < level - 1; step++) value = (int)((step < ratios.Count ? ratios[step] : ratio) * value);
        return value;
    }

    public string CardName(int level) => Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsOrganGun(int level) => Unit == "Archery" && OrganGunFromLevel > 0 && level >= OrganGunFromLevel;
}
