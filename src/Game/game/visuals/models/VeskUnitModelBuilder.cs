/*
 * Turns a unit kind and level into a posable figure made of primitive pieces under a scaled "Rig"
 * node. Create corrects its arguments, then fills one Build object, which the helper methods share
 * and add their joints, markers and pieces to. A humanoid body has to be built before its weapon,
 * because the weapon methods look up arm and torso joints that Humanoid registers. A gun cart goes
 * the other way round: the cart comes first and a small humanoid is added as its gunner. When
 * every piece exists, Create makes the outline, hands the collected references to the model
 * through Configure and returns the model's parts.
 */
namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// Builds unit models from primitive shapes. Every level looks stronger than the one before: the figure grows,
/// armour pieces are added (helmet, shoulder pads, crest, breastplate, crystal spikes), the weapon lengthens
/// and the metal climbs from bronze to glowing crystal. The pieces sit on pivots that <see cref="VeskUnitModel"/>
/// poses from the animation state.
/// </summary>
internal static class VeskUnitModelBuilder
{
    /// <summary>The player's blue, worn by a model until its side colour is applied.</summary>
    public static readonly Color DefaultBodyColor = new(0.2f, 0.45f, 0.95f);

    /// <summary>Scale of a level-1 figure (built about two units tall) so it reads well on slots four units apart.</summary>
    private const float UnitScale = 1.8f;

    /// <summary>Bosses wear the metal of two levels above their own.</summary>
    private const int BossTierLead = 2;

    /// <summary>
    /// Working state of a single Create call. Each call makes its own, so two builds share no
    /// joints or fire points.
    /// </summary>
    private sealed class Build
    {
        public readonly VeskModelKit Kit;
        /// <summary>
        /// Indexed by joint number. Entries stay null for joints the figure lacks: a warrior has no
        /// Nock or Barrels, a gun cart has no Weapon.
        /// </summary>
        public readonly Transform?[] Joints = new Transform?[(int)VeskUnitJoint.Count];
        public readonly List<Transform> FirePoints = new();
        /// <summary>
        /// Decides which gear is added and how large it is. The palette level may be higher: a
        /// level-1 boss has Level 1 but a palette of level 3.
        /// </summary>
        public readonly int Level;
        /// <summary>
        /// The sword fields stay null for archers and gun carts, and NockedArrow is set only by
        /// Bow.
        /// </summary>
        public Transform? Sword, SwordTip, SwordHilt, NockedArrow;
        public StickWeaponTrailEffect? Trail;
        /// <summary>
        /// Null until Create sets it after the body is built, so the helper methods must not read
        /// it.
        /// </summary>
        public Transform HeadPoint = null!;

        public Build(int level, int paletteLevel)
        {
            Level = level;
            Kit = new VeskModelKit(paletteLevel, DefaultBodyColor);
        }

        /// <summary>
        /// A later call for the same joint replaces the earlier one, so a joint should be
        /// registered once per figure.
        /// </summary>
        public void Set(VeskUnitJoint joint, Transform t) => Joints[(int)joint] = t;
    }

    /// <summary>
    /// Bad arguments are logged and corrected, not rejected, so a unit still gets a model. The
    /// order of the checks matters: the kind is settled before the gun cart check, so an unknown
    /// kind asking for a cart ends up as a plain warrior on foot.
    /// </summary>
    public static VeskUnitModelParts Create(GameObject modelRoot, string kind, int level, bool organGun)
    {
        if (level < 1)
        {
            Log.Warning($"unit model '{modelRoot.name}': level {level} is below 1; building level 1");
            level = 1;
        }
        // The match is exact and case-sensitive: "archery" would be built as a warrior.
        if (kind is not ("Warrior" or "Archery" or "Boss"))
        {
            Log.Warning($"unit model '{modelRoot.name}': unknown kind '{kind}'; building a warrior");
            kind = "Warrior";
        }
        if (organGun && kind != "Archery")
        {
            Log.Warning($"unit model '{modelRoot.name}': only archers come as gun carts; building a {kind}");
            organGun = false;
        }

        var model = modelRoot.GetComponent<VeskUnitModel>() ?? modelRoot.AddComponent<VeskUnitModel>();
        // The level has already been raised to at least 1 here, so a boss's palette level is never
        // below 3.
        var b = new Build(level, kind == "Boss" ? level + BossTierLead : level);
        var rig = VeskModelKit.Node(modelRoot.transform, "Rig", Vector3.Zero);
        b.Set(VeskUnitJoint.Rig, rig);
        // Growth stops at level 6 for bosses and level 10 for the others. A level-1 boss gets 1.8
        // * 1.3 = 2.34, the same as a level-6 warrior (1.8 * (1 + 0.06 * 5)). The largest values
        // are 3.06 for a boss and 2.772 for the rest.
        float scale = UnitScale * (kind == "Boss"
            ? 1.3f + 0.08f * (MathF.Min(level, 6) - 1)
            : 1f + 0.06f * (MathF.Min(level, 10) - 1));
        // The scale sits on the rig and not on modelRoot, so every position and size in this class
        // is written in unscaled units.
        rig.localScale = new Vector3(scale);

        if (organGun) BuildGunCart(b, rig);
        else
        {
            // Only archers of levels 1 and 2 wear a hood. This call must stay ahead of Bow, Sword
            // and Shield, which read the joints it registers.
            Humanoid(b, rig, boss: kind == "Boss", hooded: kind == "Archery" && level <= 2);
            if (kind == "Archery") Bow(b);
            else
            {
                Sword(b, kind == "Boss");
                if (kind == "Warrior") Shield(b);
            }
        }

        // On foot, 2.3 is the height of the level-9 halo (hips 0.8 + head 0.64 + 0.86). On a cart
        // the gunner is scaled by 0.75, so his halo sits at 1.725, below the 2 used there. As a
        // child of the rig, the point rises with the unit's scale.
        b.HeadPoint = VeskModelKit.Node(rig, "HeadPoint", new Vector3(0f, organGun ? 2f : 2.3f, 0f));

        // The outline covers every piece, so it is made last.
        var outline = VeskEffectTemplates.MergeOutline(modelRoot);
        // Everything collected must be complete by now: the fire points are copied into an array,
        // so one added to the list later would not reach the model. Parts is read only after this
        // call.
        model.Configure(kind, level, organGun, scale, b.Joints, b.Kit.BodyRenderers, b.HeadPoint, b.FirePoints.ToArray(),
            b.Sword, b.SwordTip, b.SwordHilt, b.Trail, outline, b.NockedArrow?.gameObject);
        return model.Parts;
    }

    /// <summary>
    /// Joints are nested, so turning the hips carries the whole body, and turning the torso carries
    /// head, arms and whatever they hold. Bosses get most gear at any level, but the crown spikes
    /// still wait for level 6, and they never get the crest, plume or halo.
    /// </summary>
    private static void Humanoid(Build b, Transform parent, bool boss, bool hooded)
    {
        var kit = b.Kit;
        int l = b.Level;
        bool armoured = boss || l >= 3;

        var hips = VeskModelKit.Node(parent, "Hips", new Vector3(0f, 0.8f, 0f));
        b.Set(VeskUnitJoint.Hips, hips);
        // The step of 2 gives just -1 (left) and 1 (right), and multiplying x by side mirrors the
        // pieces. Each leg hangs below its node, so rotating the node swings it from the hip. The
        // boot's underside ends at 0.8 - 0.74 - 0.07 = -0.01, about ground level.
        for (int side = -1; side <= 1; side += 2)
        {
            var leg = VeskModelKit.Node(hips, side < 0 ? "LegLeft" : "LegRight", new Vector3(0.14f * side, 0f, 0f));
            b.Set(side < 0 ? VeskUnitJoint.LegLeft : VeskUnitJoint.LegRight, leg);
            kit.Piece(leg, "Leg", PrimitiveType.Capsule, new Vector3(0f, -0.4f, 0f), new Vector3(0.44f, 0.82f, 0.44f), kit.Body);
            kit.Piece(leg, "Boot", PrimitiveType.Cube, new Vector3(0f, -0.74f, 0.04f), new Vector3(0.24f, 0.14f, 0.32f),
                armoured ? kit.Metal : kit.Wood);
        }

        var torso = VeskModelKit.Node(hips, "Torso", Vector3.Zero);
        b.Set(VeskUnitJoint.Torso, torso);
        kit.Piece(torso, "Chest", PrimitiveType.Cube, new Vector3(0f, 0.33f, 0f), new Vector3(0.56f, 0.62f, 0.34f), kit.Body);
        kit.Piece(torso, "Belt", PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.09f, 0.38f),
            l >= 2 || boss ? kit.Metal : kit.Wood);
        if (l >= 5 || boss)
            kit.Piece(torso, "Breastplate", PrimitiveType.Cube, new Vector3(0f, 0.38f, 0.18f), new Vector3(0.48f, 0.4f, 0.05f), kit.Metal);
        // From level 7 the ladder of gear goes on: a cape in the side's colour, then a plume, then a glowing halo.
        if (boss || l >= 7)
            kit.Piece(torso, "Cape", PrimitiveType.Cube, new Vector3(0f, 0.15f, -0.2f), new Vector3(0.6f, 0.9f, 0.04f), kit.Body, new Vector3(-8f, 0f, 0f));

        var head = VeskModelKit.Node(torso, "Head", new Vector3(0f, 0.64f, 0f));
        b.Set(VeskUnitJoint.Head, head);
        kit.Piece(head, "Face", PrimitiveType.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.4f), kit.Skin);
        // Made once outside the loop so both eyes share one material.
        var eyes = boss ? new Material("Eyes") { color = new Color(1f, 0.78f, 0.1f), emissionColor = new Color(0.9f, 0.6f, 0.05f) } : kit.Dark;
        for (int side = -1; side <= 1; side += 2)
            kit.Piece(head, "Eye", PrimitiveType.Sphere, new Vector3(0.08f * side, 0.25f, 0.18f), new Vector3(0.07f), eyes);
        // A level-1 warrior or gunner matches neither branch and goes bareheaded.
        if (hooded)
        {
            kit.Piece(head, "Hood", PrimitiveType.Sphere, new Vector3(0f, 0.25f, -0.07f), new Vector3(0.46f, 0.42f, 0.46f), kit.Body);
        }
        else if (l >= 2 || boss)
        {
            kit.Piece(head, "Helmet", PrimitiveType.Sphere, new Vector3(0f, 0.32f, -0.01f), new Vector3(0.44f, 0.3f, 0.44f), kit.Metal);
            kit.Piece(head, "Brim", PrimitiveType.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(0.46f, 0.04f, 0.46f), kit.Metal);
        }
        if (armoured && !hooded)
            kit.Piece(head, "NoseGuard", PrimitiveType.Cube, new Vector3(0f, 0.22f, 0.21f), new Vector3(0.05f, 0.16f, 0.04f), kit.Metal);
        if (boss)
        {
            // The tilt changes sign with the side, so the horns lean outward as mirror images.
            for (int side = -1; side <= 1; side += 2)
                kit.Piece(head, "Horn", PrimitiveType.Cone, new Vector3(0.22f * side, 0.46f, 0f), new Vector3(0.1f, 0.3f, 0.1f), kit.Accent,
                    new Vector3(0f, 0f, -30f * side));
        }
        else if (l >= 4 && !hooded)
        {
            kit.Piece(head, "Crest", PrimitiveType.Cube, new Vector3(0f, 0.5f, -0.02f), new Vector3(0.07f, 0.18f, 0.4f), kit.Accent);
        }
        if (l >= 8 && !hooded && !boss)
            kit.Piece(head, "Plume", PrimitiveType.Sphere, new Vector3(0f, 0.66f, -0.12f), new Vector3(0.1f, 0.32f, 0.3f), kit.Accent, new Vector3(-25f, 0f, 0f));
        if (l >= 9 && !boss)
            kit.Piece(head, "Halo", PrimitiveType.Cylinder, new Vector3(0f, 0.86f, 0f), new Vector3(0.5f, 0.02f, 0.5f), kit.Accent);
        if (l >= 6 && !hooded)
        {
            for (int k = -1; k <= 1; k++)
                kit.Piece(head, "CrownSpike", PrimitiveType.Cone, new Vector3(0.12f * k, 0.5f, 0.14f), new Vector3(0.06f, 0.16f, 0.06f), kit.Accent);
        }

        // The arm nodes are shoulder pivots, with the hand 0.56 below. Hand places the weapon at
        // that same depth, so the two offsets must change together.
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = VeskModelKit.Node(torso, side < 0 ? "ArmLeft" : "ArmRight", new Vector3(0.36f * side, 0.56f, 0f));
            b.Set(side < 0 ? VeskUnitJoint.ArmLeft : VeskUnitJoint.ArmRight, arm);
            kit.Piece(arm, "Sleeve", PrimitiveType.Capsule, new Vector3(0f, -0.26f, 0f), new Vector3(0.34f, 0.56f, 0.34f), kit.Body);
            kit.Piece(arm, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.56f, 0f), new Vector3(0.15f), kit.Skin);
            if (armoured)
                kit.Piece(arm, "ShoulderPad", PrimitiveType.Sphere, new Vector3(0.02f * side, 0.02f, 0f), new Vector3(0.28f, 0.18f, 0.28f), kit.Metal);
            // Since the hood goes at level 3, this fits level-2 archers alone.
            if (l >= 2 && hooded)
                kit.Piece(arm, "Bracer", PrimitiveType.Cylinder, new Vector3(0f, -0.4f, 0f), new Vector3(0.2f, 0.12f, 0.2f), kit.Metal);
            if (l >= 5 || boss)
                kit.Piece(arm, "Gauntlet", PrimitiveType.Cylinder, new Vector3(0f, -0.44f, 0f), new Vector3(0.19f, 0.14f, 0.19f), kit.Metal);
            if (l >= 6 || boss)
                kit.Piece(arm, "PadSpike", PrimitiveType.Cone, new Vector3(0.05f * side, 0.14f, 0f), new Vector3(0.07f, 0.18f, 0.07f), kit.Accent);
        }
    }

    /// <summary>
    /// Makes the node a weapon is built on, at the hand of the given arm, and registers it as the
    /// Weapon joint. The arm must already be registered. There is one Weapon joint, so a figure can
    /// have one weapon made this way; the shield hangs straight from its arm instead.
    /// </summary>
    private static Transform Hand(Build b, VeskUnitJoint arm, string name)
    {
        var node = VeskModelKit.Node(b.Joints[(int)arm]!, name, new Vector3(0f, -0.56f, 0.02f));
        b.Set(VeskUnitJoint.Weapon, node);
        return node;
    }

    private static void Sword(Build b, bool great)
    {
        var kit = b.Kit;
        int l = b.Level;
        // A normal blade grows from 0.7 at level 1 to 1.34 at level 9, a boss's from 1.3 to 1.7 at
        // level 6.
        float length = great ? 1.3f + 0.08f * (MathF.Min(l, 6) - 1) : 0.7f + 0.08f * (MathF.Min(l, 9) - 1);
        float width = great ? 0.18f : 0.08f + 0.008f * MathF.Min(l, 9);
        var sword = Hand(b, VeskUnitJoint.ArmRight, "Sword");
        kit.Piece(sword, "Grip", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.2f), kit.Wood);
        kit.Piece(sword, "Pommel", PrimitiveType.Sphere, new Vector3(0f, 0f, -0.12f), new Vector3(0.08f), kit.Metal);
        kit.Piece(sword, "Guard", PrimitiveType.Cube, new Vector3(0f, 0f, 0.12f), new Vector3(great ? 0.42f : 0.3f, 0.06f, 0.06f), kit.Metal);
        // The blade's flat faces the swing, so the trail it leaves lies in the plane of the swing.
        kit.Piece(sword, "Blade", PrimitiveType.Cube, new Vector3(0f, 0f, 0.15f + length / 2f), new Vector3(width, 0.035f, length), kit.Metal);
        // A square turned by 45 degrees, so that one corner points forward. Its diagonal is width
        // * 0.7 * 1.414, about 0.99 of the blade's width, so it does not stick out at the sides.
        // It is a little thinner than the blade so that their flat faces do not coincide.
        kit.Piece(sword, "Point", PrimitiveType.Cube, new Vector3(0f, 0f, 0.15f + length), new Vector3(width * 0.7f, 0.034f, width * 0.7f),
            kit.Metal, new Vector3(0f, 45f, 0f));
        b.Sword = sword;
        // The markers sit at the two ends of the blade, 0.15 and 0.15 + length, and the trail
        // below is stretched between them. If the blade moves, they must move too.
        b.SwordHilt = VeskModelKit.Node(sword, "SwordHilt", new Vector3(0f, 0f, 0.15f));
        b.SwordTip = VeskModelKit.Node(sword, "SwordTip", new Vector3(0f, 0f, 0.15f + length));

        var trail = sword.gameObject.AddComponent<StickWeaponTrailEffect>();
        trail.top = b.SwordTip;
        trail.bottom = b.SwordHilt;
        trail.duration = 0.18f;
        trail.degreeResolution = 6f;
        trail.material = VeskEffectTemplates.TrailMaterial(Color.Lerp(kit.Palette.metal, Color.White, 0.5f));
        // It runs only while a strike swings (the model switches it on and off).
        trail.enabled = false;
        b.Trail = trail;
    }

    private static void Shield(Build b)
    {
        var kit = b.Kit;
        int l = b.Level;
        var arm = b.Joints[(int)VeskUnitJoint.ArmLeft]!;
        var shield = VeskModelKit.Node(arm, "Shield", new Vector3(-0.06f, -0.38f, 0.14f));
        // Grows from 0.53 at level 1 to 0.74 at level 8, then stays. The rim and emblem are sized
        // from it.
        float size = 0.5f + 0.03f * MathF.Min(l, 8);
        // Turns a cylinder's axis from up to forward, so its round side faces the front.
        var faceUp = new Vector3(90f, 0f, 0f);
        kit.Piece(shield, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(size + 0.06f, 0.05f, size + 0.06f),
            l >= 2 ? kit.Metal : kit.Wood, faceUp);
        kit.Piece(shield, "Face", PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.02f), new Vector3(size, 0.04f, size), kit.Body, faceUp);
        if (l >= 2)
            kit.Piece(shield, "Boss", PrimitiveType.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(0.14f, 0.14f, 0.08f), kit.Metal);
        if (l >= 4)
            kit.Piece(shield, "Emblem", PrimitiveType.Cube, new Vector3(0f, 0f, 0.045f), new Vector3(size * 0.7f, 0.07f, 0.02f), kit.Accent);
    }

    private static void Bow(Build b)
    {
        var kit = b.Kit;
        int l = b.Level;
        var limbs = l >= 5 ? kit.Metal : kit.Wood;
        // Length of one limb, 0.53 at level 1 and 0.74 from level 8.
        float half = 0.5f + 0.03f * MathF.Min(l, 8);
        var bow = Hand(b, VeskUnitJoint.ArmLeft, "Bow");
        kit.Piece(bow, "Grip", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.06f, 0.18f, 0.07f), l >= 3 ? kit.Metal : kit.Wood);
        // Each limb starts 0.06 from the middle of the grip, so it ends at half + 0.06, or 0.59 at
        // level 1. The 12-degree tilt of the limbs brings their ends back to about z = -0.1, where
        // the string is tied.
        var tipTop = new Vector3(0f, half + 0.06f, -0.1f);
        var tipBottom = new Vector3(0f, -half - 0.06f, -0.1f);
        kit.Piece(bow, "LimbTop", PrimitiveType.Cube, new Vector3(0f, half / 2f + 0.06f, -0.045f), new Vector3(0.045f, half, 0.05f), limbs,
            new Vector3(-12f, 0f, 0f));
        kit.Piece(bow, "LimbBottom", PrimitiveType.Cube, new Vector3(0f, -half / 2f - 0.06f, -0.045f), new Vector3(0.045f, half, 0.05f), limbs,
            new Vector3(12f, 0f, 0f));
        if (l >= 3)
        {
            kit.Piece(bow, "TipTop", PrimitiveType.Sphere, tipTop, new Vector3(0.07f), kit.Accent);
            kit.Piece(bow, "TipBottom", PrimitiveType.Sphere, tipBottom, new Vector3(0.07f), kit.Accent);
        }
        var stringTop = VeskModelKit.Node(bow, "StringTop", tipTop);
        var stringBottom = VeskModelKit.Node(bow, "StringBottom", tipBottom);
        var cord = new Material("String") { color = new Color(0.95f, 0.93f, 0.85f) };
        // Each cord is one unit long and starts at its node's origin, so the node's y scale is the
        // cord's length and its rotation the cord's direction.
        foreach (var s in new[] { stringTop, stringBottom })
            kit.Piece(s, "Cord", PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.014f, 1f, 0.014f), cord);
        b.Set(VeskUnitJoint.StringTop, stringTop);
        b.Set(VeskUnitJoint.StringBottom, stringBottom);

        // At rest the nock has the same z as both string ends, so the string is straight. The
        // arrow is its child and moves with it.
        var nock = VeskModelKit.Node(bow, "Nock", new Vector3(0f, 0f, -0.1f));
        b.Set(VeskUnitJoint.Nock, nock);
        var arrow = VeskModelKit.Node(nock, "NockedArrow", Vector3.Zero);
        kit.Piece(arrow, "Shaft", PrimitiveType.Cube, new Vector3(0f, 0f, 0.3f), new Vector3(0.02f, 0.02f, 0.6f), kit.Wood);
        kit.Piece(arrow, "Head", PrimitiveType.Cone, new Vector3(0f, 0f, 0.62f), new Vector3(0.06f, 0.1f, 0.06f), kit.Metal, new Vector3(90f, 0f, 0f));
        // The arrow starts hidden; the model receives its object through Configure.
        arrow.gameObject.SetActive(false);
        b.NockedArrow = arrow;

        // Attached to the bow and not to the nock, so drawing the string does not shift it.
        b.FirePoints.Add(VeskModelKit.Node(bow, "FirePoint", new Vector3(0f, 0f, 0.2f)));

        // A quiver on the back.
        var torso = b.Joints[(int)VeskUnitJoint.Torso]!;
        kit.Piece(torso, "Quiver", PrimitiveType.Cylinder, new Vector3(0.12f, 0.42f, -0.24f), new Vector3(0.16f, 0.5f, 0.16f),
            l >= 3 ? kit.Metal : kit.Wood, new Vector3(-10f, 0f, -20f));
        // Three feathers, at x = 0.11, 0.15 and 0.19. They hang from the torso like the quiver, so
        // they do not follow the bow arm.
        for (int k = 0; k < 3; k++)
            kit.Piece(torso, "Fletching", PrimitiveType.Cube, new Vector3(0.15f + 0.04f * (k - 1), 0.72f, -0.28f), new Vector3(0.03f, 0.12f, 0.05f),
                kit.Accent);
    }

    /// <summary>
    /// Builds the cart straight on the rig, with the barrels on a joint of their own so they can be
    /// posed apart from the body.
    /// </summary>
    private static void BuildGunCart(Build b, Transform rig)
    {
        var kit = b.Kit;
        int l = b.Level;
        kit.Piece(rig, "CartBody", PrimitiveType.Cube, new Vector3(0f, 0.62f, 0f), new Vector3(1.3f, 0.55f, 1f), kit.Body);
        kit.Piece(rig, "CartTrim", PrimitiveType.Cube, new Vector3(0f, 0.92f, 0f), new Vector3(1.36f, 0.08f, 1.06f), kit.Metal);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            var at = new Vector3(0.7f * sx, 0.36f, 0.28f * sz);
            kit.Piece(rig, "Wheel", PrimitiveType.Cylinder, at, new Vector3(0.72f, 0.1f, 0.72f), kit.Wood, new Vector3(0f, 0f, 90f));
            // The hub is moved outward by 0.04 on whichever side the wheel is.
            kit.Piece(rig, "Hub", PrimitiveType.Cylinder, at + new Vector3(0.04f * sx, 0f, 0f), new Vector3(0.2f, 0.14f, 0.2f), kit.Metal,
                new Vector3(0f, 0f, 90f));
        }

        // Three barrels up to level 5, then one more per level: 4 at level 6, 5 at level 7 and 6
        // from level 8.
        int barrels = 3 + Math.Clamp(l - 5, 0, 3);
        const float spacing = 0.2f;
        var block = VeskModelKit.Node(rig, "Barrels", new Vector3(0f, 1.12f, 0.05f));
        b.Set(VeskUnitJoint.Barrels, block);
        float width = barrels * spacing;
        kit.Piece(block, "Band", PrimitiveType.Cube, new Vector3(0f, 0f, -0.1f), new Vector3(width + 0.06f, 0.22f, 0.14f), kit.Metal);
        kit.Piece(block, "Breech", PrimitiveType.Cube, new Vector3(0f, -0.06f, -0.32f), new Vector3(width, 0.2f, 0.3f), kit.Wood);
        for (int i = 0; i < barrels; i++)
        {
            // Centres the row on x = 0. Four barrels lie at -0.3, -0.1, 0.1 and 0.3. Dividing by
            // 2f matters: whole-number division would push even rows off centre.
            float x = (i - (barrels - 1) / 2f) * spacing;
            kit.Piece(block, "Barrel", PrimitiveType.Cylinder, new Vector3(x, 0f, 0.2f), new Vector3(0.15f, 0.9f, 0.15f), kit.Metal,
                new Vector3(90f, 0f, 0f));
            kit.Piece(block, "Muzzle", PrimitiveType.Cylinder, new Vector3(x, 0f, 0.64f), new Vector3(0.19f, 0.06f, 0.19f), kit.Dark,
                new Vector3(90f, 0f, 0f));
            // Lies just in front of the muzzle at 0.64. The points are added in order of rising x,
            // and as children of the block they turn with the barrels.
            b.FirePoints.Add(VeskModelKit.Node(block, "FirePoint", new Vector3(x, 0f, 0.7f)));
        }

        // A small gunner stands behind the cart and works it.
        var crew = VeskModelKit.Node(rig, "Gunner", new Vector3(0f, 0f, -0.85f));
        // Multiplies with the rig's scale: at level 1 the gunner stands at 0.75 * 1.8 = 1.35.
        crew.localScale = new Vector3(0.75f);
        // Uses the cart's own Build, so the body joints of a gun cart are the gunner's and his
        // gear follows the cart's level.
        Humanoid(b, crew, boss: false, hooded: false);
    }
}
