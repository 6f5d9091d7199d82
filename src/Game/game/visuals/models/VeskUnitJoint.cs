namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>The posable pivots of a unit model; a model has the ones its kind needs.</summary>
internal enum VeskUnitJoint
{
    /// <summary>The whole figure at its feet: falls, jumps and squashes.</summary>
    Rig,
    Hips,
    Torso,
    Head,
    ArmLeft,
    ArmRight,
    LegLeft,
    LegRight,
    /// <summary>The sword or the bow in the hand.</summary>
    Weapon,
    /// <summary>Where the bow string is drawn to.</summary>
    Nock,
    StringTop,
    StringBottom,
    /// <summary>The gun cart's block of barrels (recoil).</summary>
    Barrels,
    Count,
}
