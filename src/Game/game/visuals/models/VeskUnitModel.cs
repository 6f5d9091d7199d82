using System.Numerics;

namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// A unit's model made of primitive shapes, posed every frame from the unit's animation state: breathing at
/// rest, swinging legs and arms on the march, a sword sweep, a bow draw or a gun recoil in the attack, falling and
/// sinking in death, jumping in victory, squashing on landing and dangling while held. The behaviour sits on the
/// model root; the animator is on the unit above it. The model root's own rotation is left to the unit, which
/// turns it toward its target.
/// </summary>
public sealed class VeskUnitModel : Behaviour
{
    /// <summary>Where in the attack state (normalised time) the sword lands: the place for the strike event.</summary>
    public const float StrikeTime = 0.45f;

    /// <summary>Where in the attack state the bow is loosed or the barrels fire: the place for the shot event.</summary>
    public const float ShotTime = 0.6f;

    public string kind = "Warrior";
    public int level = 1;
    public bool organGun;
    public MeshRenderer[] bodyRenderers = [];
    public Transform? headPoint;
    public Transform? firePoint;
    public Transform[] firePoints = [];
    public Transform? sword;
    public Transform? swordTip;
    public Transform? swordHilt;
    public StickWeaponTrailEffect? trail;
    public VeskOutline? outline;
    /// <summary>A fallen unit sinks into the battlefield; on a stage it slumps where it stands, in full view.</summary>
    public bool sinksWhenDead = true;

    private Transform?[] _joints = new Transform?[(int)VeskUnitJoint.Count];
    private Vector3[] _restPositions = new Vector3[(int)VeskUnitJoint.Count];
    private float _scale = 1f;
    private GameObject? _nockedArrow;
    [NonSerialized] private float _phase;
    [NonSerialized] private Animator? _animator;
    // One entry a joint: the rotation last made from Euler angles, so a joint held still reuses it. (A pivot given
    // the value it holds already keeps its caches: the transform itself leaves such a write out.)
    [NonSerialized] private JointPose[] _pose = new JointPose[(int)VeskUnitJoint.Count];
    // The joints this frame's pose has turned and moved so far, one bit a joint; the others go back to rest.
    [NonSerialized] private int _turned, _moved;
    // The joints the last pose turned and moved: the only ones that can stand off their rest. Until the first pose
    // (a fresh copy too) nothing is known about the pivots, so all of them count.
    [NonSerialized] private int _wasTurned = AllJoints, _wasMoved = AllJoints;
    private const int AllJoints = (1 << (int)VeskUnitJoint.Count) - 1;
    [NonSerialized] private Vector3 _rigScale;
    // The bow string as last drawn (its halves stay at their bow tips): most of an archer's frames draw it to the same place.
    [NonSerialized] private bool _strung;
    [NonSerialized] private Vector3 _strungTo;
    [NonSerialized] private (Quaternion turn, Vector3 scale) _top, _bottom;

    /// <summary>
    /// Builds the model of a card kind ("Warrior", "Archery" or "Boss") and level under <paramref name="modelRoot"/>
    /// (a live object or a template), with this behaviour on the root. An archer with <paramref name="organGun"/>
    /// becomes a multi-barrel gun cart.
    /// </summary>
    public static VeskUnitModelParts Build(GameObject modelRoot, string kind, int level, bool organGun) =>
        VeskUnitModelBuilder.Create(modelRoot, kind, level, organGun);

    /// <summary>The named parts of this model (of a copy too, after <c>Instantiate</c>).</summary>
    public VeskUnitModelParts Parts => new(this, bodyRenderers, headPoint!, firePoint, firePoints, sword, swordTip, swordHilt, trail, outline!);

    internal void Configure(string modelKind, int modelLevel, bool gunCart, float scale, Transform?[] joints, MeshRenderer[] body,
        Transform head, Transform[] muzzles, Transform? blade, Transform? tip, Transform? hilt, StickWeaponTrailEffect? swordTrail,
        VeskOutline shell, GameObject? nockedArrow)
    {
        kind = modelKind;
        level = modelLevel;
        organGun = gunCart;
        _scale = scale;
        _joints = joints;
        // New pivots: nothing is known of what stands on them yet.
        _wasTurned = _wasMoved = AllJoints;
        Array.Clear(_pose);
        _strung = false;
        for (int i = 0; i < joints.Length; i++) _restPositions[i] = joints[i]?.localPosition ?? Vector3.Zero;
        bodyRenderers = body;
        headPoint = head;
        firePoints = muzzles;
        firePoint = muzzles.Length > 0 ? muzzles[0] : null;
        sword = blade;
        swordTip = tip;
        swordHilt = hilt;
        trail = swordTrail;
        outline = shell;
        _nockedArrow = nockedArrow;
    }

    /// <summary>
    /// Each model sways a step out of phase with the one this game made before it, so a crowd never moves as one; the
    /// count is the game's own, so what other games in the process make never changes this game's picture.
    /// </summary>
    public override void Awake()
    {
        int made = RuntimeValue<VeskUnitModel, int>.Value + 1;
        RuntimeValue<VeskUnitModel, int>.Value = made;
        _phase = made * 0.7853f % (2f * MathF.PI);
    }

    /// <summary>Poses the model after the animator has advanced, and before the sword trail records the blade.</summary>
    public override void LateUpdate()
    {
        if (!EngineObject.IsAlive(_animator)) _animator = GetComponentInParent<Animator>();
        var a = _animator;
        if (a is null)
        {
            ApplyPose("Idle", 0f, false, Time.time);
            return;
        }
        // A fallen unit lies still: once its fall has ended there is nothing to pose again until its state changes.
        float normalizedTime = a.normalizedTime;
        string state = a.currentStateName;
        bool lyingStill = normalizedTime >= 1f && state == "Die";
        if (lyingStill && _lyingStill) return;
        _lyingStill = lyingStill;
        ApplyPose(state, normalizedTime, a.GetBool("Move"), Time.time);
    }

    [NonSerialized] private bool _lyingStill;

    /// <summary>Sets every pivot for an animation state at a normalised time; <paramref name="clock"/> drives the looping motions.</summary>
    internal void ApplyPose(string state, float normalizedTime, bool moving, float clock)
    {
        _turned = _moved = 0;
        _rigScale = new Vector3(_scale);
        clock += _phase;
        float loop = normalizedTime - MathF.Floor(normalizedTime);
        float once = Math.Clamp(normalizedTime, 0f, 1f);
        float pull = 0f;
        bool striking = false;
        switch (state)
        {
            case "Attack":
                if (organGun) Recoil(loop);
                else if (kind == "Archery") pull = Draw(loop);
                else striking = Swing(loop);
                break;
            case "Walk":
                Walk(clock);
                break;
            case "Die":
                Die(once);
                break;
            case "Win":
                Cheer(clock);
                break;
            case "Jumping Down":
                Land(once);
                break;
            case "Floating":
                Dangle(clock);
                break;
            default:
                if (moving) Walk(clock);
                else Breathe(clock);
                break;
        }
        if (_joints[(int)VeskUnitJoint.Nock] is not null) String(pull);
        Rest();
        if (trail is not null && trail.enabled != striking) trail.enabled = striking;
    }

    /// <summary>
    /// Puts the joints the last pose turned or moved and this one left alone back to rest (the others already rest),
    /// and sets the rig's scale.
    /// </summary>
    private void Rest()
    {
        for (int back = _wasTurned & ~_turned; back != 0; back &= back - 1) Turn(BitOperations.TrailingZeroCount(back), Quaternion.Identity);
        for (int back = _wasMoved & ~_moved; back != 0; back &= back - 1)
        {
            int i = BitOperations.TrailingZeroCount(back);
            Place(i, _restPositions[i]);
        }
        _wasTurned = _turned;
        _wasMoved = _moved;
        _joints[(int)VeskUnitJoint.Rig]?.localScale = _rigScale;
    }

    private void Turn(int joint, Quaternion rotation) => _joints[joint]?.localRotation = rotation;

    private void Place(int joint, Vector3 position) => _joints[joint]?.localPosition = position;

    /// <summary>
    /// Turns a joint by Euler angles. A joint held at the same angles as last frame keeps the rotation made from them
    /// then: most poses hold some joints still.
    /// </summary>
    private void Rotate(VeskUnitJoint joint, float x, float y = 0f, float z = 0f)
    {
        int i = (int)joint;
        if (_joints[i] is null) return;
        _turned |= 1 << i;
        ref var p = ref _pose[i];
        var angles = new Vector3(x, y, z);
        if (!p.made || !SameBits.Of(angles, p.madeAngles))
        {
            p.rotation = EulerMath.FromEuler(angles);
            p.madeAngles = angles;
            p.made = true;
        }
        Turn(i, p.rotation);
    }

    private void Offset(VeskUnitJoint joint, Vector3 offset) => Move(joint, _restPositions[(int)joint] + offset);

    private void Move(VeskUnitJoint joint, Vector3 position)
    {
        _moved |= 1 << (int)joint;
        Place((int)joint, position);
    }

    private void Breathe(float clock)
    {
        float b = MathF.Sin(clock * MathF.PI);
        Offset(VeskUnitJoint.Torso, new Vector3(0f, 0.015f * b, 0f));
        Rotate(VeskUnitJoint.Head, 2f * b);
        Rotate(VeskUnitJoint.ArmLeft, 2f * b, 0f, -(4f + 2f * b));
        Rotate(VeskUnitJoint.ArmRight, -12f + 2f * b, 0f, 4f + 2f * b);
    }

    private void Walk(float clock)
    {
        float s = MathF.Sin(clock * 2f * MathF.PI * 1.6f);
        // A run rather than a stroll: a long stride, a forward lean and pumping arms read even from far away.
        Offset(VeskUnitJoint.Hips, new Vector3(0f, 0.09f * MathF.Abs(s), 0f));
        Rotate(VeskUnitJoint.Torso, 12f);
        Rotate(VeskUnitJoint.LegLeft, 42f * s);
        Rotate(VeskUnitJoint.LegRight, -42f * s);
        Rotate(VeskUnitJoint.ArmLeft, -45f * s, 0f, -6f);
        Rotate(VeskUnitJoint.ArmRight, 45f * s - 15f, 0f, 6f);
    }

    // The sweep: arm raised to the side, across the body through the strike, and back. Columns: normalised time,
    // arm pitch, arm sweep, weapon pitch, torso twist. The sword lies level while it sweeps, so its trail lies flat.
    private static readonly float[] s_swing =
    [
        0f, -20f, 0f, 0f, 0f,
        0.3f, -90f, 60f, 90f, 30f,
        StrikeTime, -90f, -25f, 90f, -30f,
        0.62f, -80f, -45f, 80f, -32f,
        1f, -20f, 0f, 0f, 0f,
    ];

    private bool Swing(float t)
    {
        int k = 0;
        while (k < s_swing.Length - 10 && t > s_swing[k + 5]) k += 5;
        float span = s_swing[k + 5] - s_swing[k];
        float f = Smooth(span > 0f ? (t - s_swing[k]) / span : 1f);
        float Lerp(int column) => s_swing[k + column] + (s_swing[k + 5 + column] - s_swing[k + column]) * f;
        Rotate(VeskUnitJoint.ArmRight, Lerp(1), Lerp(2));
        Rotate(VeskUnitJoint.Weapon, Lerp(3));
        Rotate(VeskUnitJoint.Torso, 0f, Lerp(4));
        Rotate(VeskUnitJoint.ArmLeft, -50f, 0f, -10f);
        Rotate(VeskUnitJoint.LegLeft, -18f);
        Rotate(VeskUnitJoint.LegRight, 14f);
        return t >= 0.28f && t <= 0.64f;
    }

    /// <summary>Aims the bow and draws it until the shot; answers how far the string is pulled (0..1).</summary>
    private float Draw(float t)
    {
        float pull = t < ShotTime ? Smooth((t - 0.05f) / (ShotTime - 0.1f)) : 0f;
        Rotate(VeskUnitJoint.ArmLeft, -90f, -8f);
        Rotate(VeskUnitJoint.Weapon, 90f);
        Rotate(VeskUnitJoint.ArmRight, -88f, -25f * pull);
        Offset(VeskUnitJoint.ArmRight, new Vector3(0f, 0f, -0.22f * pull));
        Rotate(VeskUnitJoint.Torso, 0f, 12f);
        Rotate(VeskUnitJoint.LegLeft, -12f);
        Rotate(VeskUnitJoint.LegRight, 10f);
        return pull;
    }

    private void Recoil(float t)
    {
        float kick = t >= ShotTime ? MathF.Exp(-(t - ShotTime) * 10f) : 0f;
        Offset(VeskUnitJoint.Barrels, new Vector3(0f, 0f, -0.25f * kick));
        Rotate(VeskUnitJoint.Barrels, -6f * kick);
        Rotate(VeskUnitJoint.ArmLeft, -70f);
        Rotate(VeskUnitJoint.ArmRight, -70f);
        Rotate(VeskUnitJoint.Torso, 8f * kick);
    }

    private void Die(float t)
    {
        if (!sinksWhenDead)
        {
            Slump(t);
            return;
        }
        float fall = Smooth(t / 0.45f);
        float sink = Smooth((t - 0.55f) / 0.45f);
        Rotate(VeskUnitJoint.Rig, -88f * fall);
        Offset(VeskUnitJoint.Rig, new Vector3(0f, -0.9f * _scale * sink, 0f));
        Rotate(VeskUnitJoint.ArmLeft, 0f, 0f, -60f * fall);
        Rotate(VeskUnitJoint.ArmRight, 0f, 0f, 60f * fall);
        Rotate(VeskUnitJoint.Head, -20f * fall);
    }

    // Staggers back, then drops to its knees and folds forward with its arms hanging: a fall that keeps the figure
    // on its plinth, where a fall at full length would reach off the stage.
    private void Slump(float t)
    {
        float stagger = MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f));
        float drop = Smooth((t - 0.2f) / 0.5f);
        Rotate(VeskUnitJoint.Torso, -18f * stagger + 55f * drop);
        Offset(VeskUnitJoint.Hips, new Vector3(0f, -0.45f * drop, -0.1f * drop));
        Rotate(VeskUnitJoint.LegLeft, 70f * drop);
        Rotate(VeskUnitJoint.LegRight, 65f * drop);
        Rotate(VeskUnitJoint.ArmLeft, 20f * drop, 0f, -12f - 20f * stagger);
        Rotate(VeskUnitJoint.ArmRight, 20f * drop, 0f, 12f + 20f * stagger);
        Rotate(VeskUnitJoint.Head, 35f * drop);
        // The weapon drops from the hand and lies flat rather than piercing the plinth.
        Rotate(VeskUnitJoint.Weapon, -75f * drop);
    }

    private void Cheer(float clock)
    {
        float p = clock * 2f * MathF.PI * 1.3f;
        float jump = MathF.Max(0f, MathF.Sin(p));
        float wave = 10f * MathF.Sin(2f * p);
        Offset(VeskUnitJoint.Rig, new Vector3(0f, 0.45f * _scale * jump, 0f));
        Rotate(VeskUnitJoint.ArmLeft, -165f + wave, 0f, -15f);
        Rotate(VeskUnitJoint.ArmRight, -165f - wave, 0f, 15f);
        Rotate(VeskUnitJoint.LegLeft, -25f * jump);
        Rotate(VeskUnitJoint.LegRight, -25f * jump);
        Rotate(VeskUnitJoint.Head, -10f);
        Rotate(VeskUnitJoint.Barrels, -20f * jump);
    }

    private void Land(float t)
    {
        float s = MathF.Sin(MathF.PI * t);
        _rigScale = new Vector3(1f + 0.22f * s, 1f - 0.3f * s, 1f + 0.22f * s) * _scale;
        Rotate(VeskUnitJoint.ArmLeft, 0f, 0f, -35f * s);
        Rotate(VeskUnitJoint.ArmRight, 0f, 0f, 35f * s);
    }

    private void Dangle(float clock)
    {
        Rotate(VeskUnitJoint.Rig, 0f, 0f, 8f * MathF.Sin(clock * 3f));
        Rotate(VeskUnitJoint.LegLeft, 18f * MathF.Sin(clock * 5f));
        Rotate(VeskUnitJoint.LegRight, -18f * MathF.Sin(clock * 5f + 0.8f));
        float arms = 55f + 10f * MathF.Sin(clock * 4f);
        Rotate(VeskUnitJoint.ArmLeft, 0f, 0f, -arms);
        Rotate(VeskUnitJoint.ArmRight, 0f, 0f, arms);
        Rotate(VeskUnitJoint.Head, -10f);
    }

    /// <summary>Pulls the bow string back by <paramref name="pull"/> (0..1) and shows the arrow while it is drawn.</summary>
    private void String(float pull)
    {
        var at = _restPositions[(int)VeskUnitJoint.Nock] + new Vector3(0f, 0f, -0.3f * pull);
        Move(VeskUnitJoint.Nock, at);
        if (!_strung || !SameBits.Of(at, _strungTo))
        {
            _top = Stretch(VeskUnitJoint.StringTop, at);
            _bottom = Stretch(VeskUnitJoint.StringBottom, at);
            // The halves' lengths change only with the nock, and nothing else sets them.
            _joints[(int)VeskUnitJoint.StringTop]?.localScale = _top.scale;
            _joints[(int)VeskUnitJoint.StringBottom]?.localScale = _bottom.scale;
            _strungTo = at;
            _strung = true;
        }
        Hold(VeskUnitJoint.StringTop, _top.turn);
        Hold(VeskUnitJoint.StringBottom, _bottom.turn);
        bool drawn = pull > 0.02f;
        if (_nockedArrow is not null && _nockedArrow.activeSelf != drawn) _nockedArrow.SetActive(drawn);
    }

    /// <summary>The turn and stretch of a string half (its cord runs along local +y) from its bow tip, where it rests, to the nock.</summary>
    private (Quaternion turn, Vector3 scale) Stretch(VeskUnitJoint joint, Vector3 nock)
    {
        var d = nock - _restPositions[(int)joint];
        float length = d.Length();
        return (Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(d.Z, d.Y)), new Vector3(1f, MathF.Max(length, 1e-3f), 1f));
    }

    private void Hold(VeskUnitJoint joint, Quaternion turn)
    {
        _turned |= 1 << (int)joint;
        Turn((int)joint, turn);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private struct JointPose
    {
        // The angles the rotation was last made from, so a joint held still reuses it.
        public bool made;
        public Vector3 madeAngles;
        public Quaternion rotation;
    }
}
