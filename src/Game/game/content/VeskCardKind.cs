namespace Vesk.Game.Battle.Content;

/// <summary>
/// The authored numbers of one kind of card ("Warrior_", "Archery_", "Boss_"): how many levels it has, the base
/// damage and health that the growth rule raises level by level, and the template numbers every level shares.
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

    public string CardName(int level) => Prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsOrganGun(int level) => Unit == "Archery" && OrganGunFromLevel > 0 && level >= OrganGunFromLevel;
}
