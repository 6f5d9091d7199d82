namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// What a unit needs from its built model: the renderers that take the side material, the point above the head
/// for the health bar, the muzzles (one for an archer, one per barrel for a gun cart, none for melee units), the
/// sword with its tip and hilt markers and trail (melee units), and the merge-partner outline.
/// </summary>
public sealed record VeskUnitModelParts(
    VeskUnitModel Model,
    MeshRenderer[] BodyRenderers,
    Transform HeadPoint,
    Transform? FirePoint,
    Transform[] FirePoints,
    Transform? Sword,
    Transform? SwordTip,
    Transform? SwordHilt,
    StickWeaponTrailEffect? Trail,
    VeskOutline Outline);
