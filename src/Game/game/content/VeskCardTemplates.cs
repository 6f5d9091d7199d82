/*
 * Assembles one template object per card from its kind, level and catalogue row. Create builds the
 * model first, because the later steps take their renderers, head point, outline and fire points
 * from its parts, then adds the unit component and finishes with the wiring that depends on the
 * unit class. Materials, clips, bullets and effects are made once per instance of the class and
 * handed to each template, while Controller builds animator controllers on demand and caches them.
 */
namespace Vesk.Game.Battle.Content;

/// <summary>
/// Builds the scene-less template of every card from its kind's authored numbers: the unit, its animator with the
/// strike or shot events in the attack state, a collider to pick it up by, its sound source, its side colouring,
/// the model and the effect templates it copies when hit. One set of shared pieces serves every template.
/// </summary>
internal sealed class VeskCardTemplates
{
    public const string BulletArrow = "Arrow";

    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    /// <summary>
    /// Both materials go to each card's colouring, so changing one here changes that side for the
    /// whole catalogue.
    /// </summary>
    private readonly Material _blue = new("Side Blue") { color = new Color(0.2f, 0.45f, 0.95f) };
    private readonly Material _red = new("Side Red") { color = new Color(0.9f, 0.22f, 0.2f) };
    private readonly AudioClip? _death = PyxSoundBank.GetClip("deathSound");
    private readonly AudioClip?[] _swings = PyxSoundBank.SwordClips();
    // A boss's heavy blow lands with the clang alone.
    private readonly AudioClip?[] _bossBlow = [PyxSoundBank.GetClip("swordHit")];
    private readonly AudioClip? _arrowShot = PyxSoundBank.GetClip("arrowShot");
    private readonly AudioClip? _cannonShot = PyxSoundBank.GetClip("cannonShot");
    private readonly SliderHealthParent _healthBar = VeskBattleEffectTemplates.HealthBar();
    private readonly GameObject _coinText = VeskBattleEffectTemplates.CoinText();
    private readonly GameObject _blood = VeskEffectTemplates.BloodPuff();
    private readonly VeskBullet _arrow = VeskBattleEffectTemplates.Bullet(VeskEffectTemplates.Arrow());
    private readonly VeskBullet _cannonball = VeskBattleEffectTemplates.Bullet(VeskEffectTemplates.Cannonball());

    /// <summary>
    /// Returns a new template without registering it and leaves damage and health alone. The caller
    /// fills those in, directly or through the catalogue's growth rule, and registers the object
    /// under the row's address.
    /// </summary>
    public GameObject Create(VeskCardKind kind, int level, VeskCardInfo info)
    {
        var root = GameObject.CreateTemplate(info.Name);
        var modelObject = GameObject.CreateTemplate("Model");
        modelObject.transform.SetParent(root.transform, false);
        bool organGun = kind.IsOrganGun(level);
        var parts = VeskUnitModel.Build(modelObject, kind.Unit, level, organGun);

        // The guarded arm has to precede the plain "Archery" arm, which would otherwise take the
        // guns too. A unit text that matches no arm becomes a warrior.
        VeskCard card = kind.Unit switch
        {
            "Archery" when organGun => root.AddComponent<VeskOrganGun>(),
            "Archery" => root.AddComponent<VeskArchery>(),
            "Boss" => root.AddComponent<VeskBoss>(),
            _ => root.AddComponent<VeskWarrior>(),
        };
        card.Name = info.Name;
        card.FullName = info.NickName;
        // A gun's damage is shared by its barrels, so one volley deals what one arrow of the same level would.
        card.HitCount = Math.Max(1, organGun ? kind.Barrels : kind.HitCount);
        card.MoveSpeed = kind.MoveSpeed;
        card.AttackSpeed = kind.AttackSpeed;

        var animator = root.AddComponent<Animator>();
        // Needs HitCount to be set already: it was raised to at least 1 above, so an authored 0
        // still gives a melee unit one strike event per pass.
        animator.runtimeAnimatorController = Controller(kind, card.HitCount);
        card.Animator = animator;

        var collider = root.AddComponent<BoxCollider>();
        bool big = kind.Unit == "Boss";
        // The centre sits at half the box's height (2 of 4, 1.2 of 2.4), so the box stands on the
        // root's ground level. Change the two together.
        collider.center = new Vector3(0f, big ? 2f : 1.2f, 0f);
        collider.size = big ? new Vector3(2.6f, 4f, 2.6f) : new Vector3(1.6f, 2.4f, 1.6f);

        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        card.audioSource = audio;
        card.soundDead = _death;

        var color = root.AddComponent<VeskCardColor>();
        color.BlueTexture = _blue;
        color.RedTexture = _red;
        color.Renderers = parts.BodyRenderers;
        card.CardColor = color;

        card.sliderHealthParent = _healthBar;
        card.coinFloatingText = _coinText;
        card.floodFX = _blood;
        card.headTrans = parts.HeadPoint;
        card.Outline = parts.Outline;
        // The card keeps its reference, but the template's outline starts switched off.
        parts.Outline.enabled = false;

        // Guns are matched ahead of archers so that they get cannonballs and the full set of fire
        // points, not the arrow wiring.
        switch (card)
        {
            case VeskOrganGun gun:
                gun.bullet = _cannonball;
                gun.FireTrans = parts.FirePoints;
                gun.FirePos = parts.FirePoint;
                gun.ShotSound = ShotSound(root, _cannonShot);
                // Pairs with the shot event that Controller places in the Attack state; without
                // this component the event would have no link to the gun.
                root.AddComponent<ShotButtletEvent>().archery = gun;
                break;
            case VeskArchery archer:
                archer.bullet = _arrow;
                archer.FirePos = parts.FirePoint;
                archer.ShotSound = ShotSound(root, _arrowShot);
                root.AddComponent<ShotButtletEvent>().archery = archer;
                break;
            case VeskWarrior warrior:
                warrior.AttackRange = kind.AttackRange;
                warrior.ModelTrans = modelObject.transform;
                var sword = root.AddComponent<SoundPlaySword>();
                sword.Warrior = warrior;
                // Melee sounds reuse the card's own source, whereas shots get a separate one from
                // ShotSound.
                sword.audioSource = audio;
                sword.audioClip = card is VeskBoss ? _bossBlow : _swings;
                break;
        }
        return root;
    }

    /// <summary>The shot's own sound on its own source, so a shot never cuts off the unit's death cry.</summary>
    private static SoundPlayItem ShotSound(GameObject root, AudioClip? clip)
    {
        var item = root.AddComponent<SoundPlayItem>();
        item.audioSource = root.AddComponent<AudioSource>();
        item.audioSource.playOnAwake = false;
        item.audioClip = clip;
        item.isPlayInSomeWhere = true;
        return item;
    }

    /// <summary>One controller per kind and hit count: the strikes (or the one shot) fall evenly through each attack pass.</summary>
    private AnimatorController Controller(VeskCardKind kind, int hitCount)
    {
        // The hit count is in the key because strike times are laid out from it. A kind with
        // prefix "Archery_", hit count 1 and 3 barrels ends up with "Archery_1" for its bows and
        // "Archery_3" for its guns. Levels with the same key share one controller object.
        var key = kind.Prefix + hitCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_controllers.TryGetValue(key, out var existing)) return existing;
        var c = new AnimatorController(kind.Unit)
            .AddParameter("Attack")
            .AddParameter("Move")
            .AddState("Idle", 1.6f, loop: true)
            .AddState("Walk", 0.8f, loop: true)
            .AddState("Attack", kind.AttackSeconds, loop: true)
            .AddState("Die", 1f, loop: false)
            .AddState("Win", 1f, loop: true)
            .AddState("Jumping Down", 0.4f, loop: false, next: "Idle")
            .AddState("Floating", 1f, loop: true);
        // Attack wins over Move: with both set, Idle and Walk go to Attack, since the step from
        // Idle to Walk demands that Attack be off. Once Attack clears, Move alone decides between
        // Walk and Idle. No transition here leads into Die, Win, Jumping Down or Floating, so
        // these two parameters cannot reach them.
        c.AddTransition("Idle", "Attack", [("Attack", true)])
            .AddTransition("Walk", "Attack", [("Attack", true)])
            .AddTransition("Idle", "Walk", [("Move", true), ("Attack", false)])
            .AddTransition("Attack", "Walk", [("Attack", false), ("Move", true)])
            .AddTransition("Attack", "Idle", [("Attack", false), ("Move", false)])
            .AddTransition("Walk", "Idle", [("Move", false), ("Attack", false)]);
        if (kind.Unit == "Archery")
        {
            // One event whatever the hit count, so a gun with several barrels still gets a single
            // shot event per pass.
            c.AddEvent("Attack", VeskUnitModel.ShotTime, ShotButtletEvent.ShotEvent);
        }
        else
        {
            // Splits the pass into hitCount equal parts with a strike at the same point of each.
            // For 2 hits the times are StrikeTime / 2 and (1 + StrikeTime) / 2, half a pass apart.
            for (int i = 0; i < hitCount; i++) c.AddEvent("Attack", (i + VeskUnitModel.StrikeTime) / hitCount, SoundPlaySword.StrikeEvent);
        }
        _controllers[key] = c;
        return c;
    }
}
