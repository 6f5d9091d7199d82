/*
 * Assembles the chest's whole object tree in code and hands it back switched off, with its
 * components already wired together. Switching the root on runs VeskChest.OnEnable, which rebinds
 * the animator and plays Drop. The landed event set on that state then reaches VeskChest, which
 * plays the burst and shows the countdown built here. Setting the open parameter later moves the
 * animator to Open and on to Opened.
 */
namespace Vesk.Game.Economy.Chest;

/// <summary>Builds the battlefield chest from primitives: a banded golden box with a hinged lid, its animator,
/// its burst of sparkles and the countdown floating above it.</summary>
public static class VeskChestBuilder
{
    /// <summary>
    /// Also the wait before the countdown appears, since the landed event sits at the end of Drop.
    /// VeskChest counts its offer from the moment it is enabled, so a longer drop leaves less of
    /// the offer after landing.
    /// </summary>
    public const float DropSeconds = 0.6f;
    /// <summary>
    /// Holds nothing up in VeskChest.OpenChest, which asks for the win screen in the same call that
    /// sets the parameter.
    /// </summary>
    public const float OpenSeconds = 0.7f;

    private static readonly Color Wood = Color.FromHex("#8B4A1F");
    private static readonly Color GoldTrim = Color.FromHex("#FFC83D");
    private static readonly Color Dark = Color.FromHex("#3A1E0C");

    /// <summary>
    /// The position is the middle of the chest's base: the body is centred at 1.1 and 2.2 high, so
    /// it stands on local height 0.
    /// </summary>
    public static VeskChest Build(Vector3 position)
    {
        var root = new GameObject("Chest");
        root.transform.position = position;
        // Scales everything below, collider and countdown included: the body's width of 4 becomes
        // 5.6.
        root.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);

        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var wood = new Material("ChestWood") { color = Wood };
        var gold = new Material("ChestGold") { color = GoldTrim, emissionColor = new Color(0.25f, 0.18f, 0f) };
        var dark = new Material("ChestDark") { color = Dark };

        VeskPrimitive.Piece(model.transform, "Body", PrimitiveType.Cube, new Vector3(0f, 1.1f, 0f), new Vector3(4f, 2.2f, 2.6f), wood);
        // Bands are 0.1 taller and deeper than the body, so they stand out 0.05 on each side
        // instead of sharing its faces.
        VeskPrimitive.Piece(model.transform, "BandLeft", PrimitiveType.Cube, new Vector3(-1.3f, 1.1f, 0f), new Vector3(0.35f, 2.3f, 2.7f), gold);
        VeskPrimitive.Piece(model.transform, "BandRight", PrimitiveType.Cube, new Vector3(1.3f, 1.1f, 0f), new Vector3(0.35f, 2.3f, 2.7f), gold);
        VeskPrimitive.Piece(model.transform, "Rim", PrimitiveType.Cube, new Vector3(0f, 2.15f, 0f), new Vector3(4.1f, 0.2f, 2.7f), gold);

        var lid = new GameObject("Lid");
        lid.transform.SetParent(model.transform, false);
        // The pivot is the hinge, on the body's top back edge: height 2.2, depth 2.6 / 2 = 1.3.
        // Lid pieces are therefore shifted by -1.3 in z to lie over the body, and turning this
        // object about x swings them round that edge.
        lid.transform.localPosition = new Vector3(0f, 2.2f, 1.3f);
        VeskPrimitive.Piece(lid.transform, "LidTop", PrimitiveType.Cube, new Vector3(0f, 0.5f, -1.3f), new Vector3(4f, 1f, 2.6f), wood);
        VeskPrimitive.Piece(lid.transform, "LidBandLeft", PrimitiveType.Cube, new Vector3(-1.3f, 0.5f, -1.3f), new Vector3(0.35f, 1.1f, 2.7f), gold);
        VeskPrimitive.Piece(lid.transform, "LidBandRight", PrimitiveType.Cube, new Vector3(1.3f, 0.5f, -1.3f), new Vector3(0.35f, 1.1f, 2.7f), gold);
        VeskPrimitive.Piece(lid.transform, "Lock", PrimitiveType.Cube, new Vector3(0f, 0.05f, -2.65f), new Vector3(0.8f, 0.9f, 0.25f), gold);
        // Must reach past the lock to be seen: the lock's front is at -2.65 - 0.125 = -2.775, the
        // keyhole's at -2.8 - 0.04 = -2.84.
        VeskPrimitive.Piece(lid.transform, "Keyhole", PrimitiveType.Cube, new Vector3(0f, -0.05f, -2.8f), new Vector3(0.18f, 0.35f, 0.08f), dark);

        // Sits on the root because VeskChest tests taps against its own transform. It spans
        // heights -0.1 to 3.3, enough for the closed lid's bands, which end at 3.25.
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 1.6f, 0f);
        collider.size = new Vector3(4.4f, 3.4f, 3f);

        var animator = root.AddComponent<Animator>();
        // Open can be reached from Drop as well as Idle, because a tap is accepted before the
        // chest has landed.
        animator.runtimeAnimatorController = Controller();

        var effectObject = new GameObject("Effect");
        effectObject.transform.SetParent(root.transform, false);
        effectObject.transform.localPosition = new Vector3(0f, 1f, 0f);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.duration = 0.5f;
        // With no steady rate and no looping, each Play gives just the one burst of 40.
        effect.rateOverTime = 0f;
        effect.bursts.Add(new ParticleBurst(0f, 40));
        effect.startLifetime = 0.9f;
        effect.startSpeed = 9f;
        effect.startSize = 0.45f;
        effect.startColor = GoldTrim;
        effect.startColor2 = Color.White;
        effect.gravityModifier = 1.5f;
        effect.shape = ParticleShape.Sphere;
        effect.shapeRadius = 1.5f;
        effect.shrinkOverLifetime = true;

        var counting = new GameObject("Counting");
        counting.transform.SetParent(root.transform, false);
        counting.transform.localPosition = new Vector3(0f, 5.4f, 0f);
        counting.transform.eulerAngles = new Vector3(52f, 0f, 0f);
        // A dark copy just behind and below the digit keeps it readable over the units crowding round the chest.
        var shadowObject = new GameObject("Shadow");
        shadowObject.transform.SetParent(counting.transform, false);
        shadowObject.transform.localPosition = new Vector3(0.14f, -0.16f, 0.25f);
        var shadow = CountingText(shadowObject, new Color(0.12f, 0.06f, 0f, 0.85f));
        var text = CountingText(counting, Color.FromHex("#FF7A00"));
        var countdown = counting.AddComponent<VeskCountingChest>();
        // Both texts are handed over, so that digit and shadow can change together.
        countdown.CountingTexts = [text, shadow];
        counting.SetActive(false);

        var look = root.AddComponent<VeskChestLook>();
        look.Model = model.transform;
        look.Lid = lid.transform;

        var chest = root.AddComponent<VeskChest>();
        // VeskChest skips whatever is null without a warning; without the animator it never starts
        // Drop. GameController stays unset here, and OpenChest then falls back to the controller's
        // Instance.
        chest.GoldChestAni = animator;
        chest.Effect = effect;
        chest.Counting = counting;
        root.SetActive(false);
        return chest;
    }

    /// <summary>Drop (landing calls the chest), idle bobbing, and the lid opening once "OpenChest" is set.</summary>
    private static AnimatorController Controller() =>
        new AnimatorController("GoldChest")
            .AddParameter(VeskChest.OpenParameter)
            .AddState(VeskChest.DropState, DropSeconds, false, VeskChest.IdleState)
            .AddState(VeskChest.IdleState, 1.2f, true)
            .AddState(VeskChest.OpenState, OpenSeconds, false, VeskChest.OpenedState)
            .AddState(VeskChest.OpenedState, 1f, true)
            .AddTransition(VeskChest.DropState, VeskChest.OpenState, [(VeskChest.OpenParameter, true)])
            .AddTransition(VeskChest.IdleState, VeskChest.OpenState, [(VeskChest.OpenParameter, true)])
            .AddEvent(VeskChest.DropState, 1f, VeskChest.LandedEvent);

    /// <summary>
    /// Shared by digit and shadow so their size and style match and only colour and offset differ.
    /// </summary>
    private static TextMesh CountingText(GameObject owner, Color color)
    {
        var text = owner.AddComponent<TextMesh>();
        text.text = "5";
        text.characterSize = 0.5f;
        text.fontSize = 64;
        text.color = color;
        text.fontStyle = FontStyle.Bold;
        return text;
    }
}
