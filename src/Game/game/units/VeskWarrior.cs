namespace Vesk.Game.Battle.Units;

/// <summary>A melee unit: walks up to its target, turns to it and strikes; the strike events of its attack animation land the hits.</summary>
public class VeskWarrior : VeskCard
{
    /// <summary>Distance slack so a unit that has arrived at its approach point counts as in reach despite rounding.</summary>
    private const float ReachSlack = 1e-3f;

    public float AttackRange = 2f;
    public Transform? ModelTrans;
    private VeskCard? cardTarget;

    public VeskCard? CardTarget => cardTarget;

    public override void AttackTarget(VeskCard? card)
    {
        base.AttackTarget(card);
        cardTarget = card;
    }

    // A warrior restarts its cycle at every new target; the cycle, its approach and its turns are written out as
    // reusable step routines, so a long battle makes no new routine objects.
    private StepRoutinePool<AttackCycle>? _cycles;
    private StepRoutinePool<Approach>? _approaches;
    private StepRoutinePool<Turn>? _turns;

    public override void Start()
    {
        base.Start();
        // A cycle may hand over to the next from inside its own step, and a turn may still run when the last one
        // starts: two of each (three turns) cover a battle, made before it begins.
        Cycles.Reserve(2);
        Approaches.Reserve(2);
        Turns.Reserve(3);
    }

    private StepRoutinePool<AttackCycle> Cycles => _cycles ??= new StepRoutinePool<AttackCycle>(() => new AttackCycle(this));

    private StepRoutinePool<Approach> Approaches => _approaches ??= new StepRoutinePool<Approach>(() => new Approach(this));

    private StepRoutinePool<Turn> Turns => _turns ??= new StepRoutinePool<Turn>(() => new Turn(this));

    public override IEnumerator<Wait> EnumAttack(VeskCard? card) => Cycles.Take().Begin(card);

    public override IEnumerator<Wait> EnumMoveToTarget(VeskCard? card) => Approaches.Take().Begin(card);

    /// <summary>Turns the model toward a point over ten frames, the last one exact.</summary>
    private IEnumerator<Wait> EnumTurn(Vector3 point) => Turns.Take().Begin(point);

    /// <summary>
    /// Approach the target while both live, strike, wait <see cref="VeskCard.AttackSpeed"/>, and again; once the
    /// target has fallen, tell the board. An approach that starts in reach ends at once, so it is skipped.
    /// </summary>
    private sealed class AttackCycle : TargetRoutine<VeskWarrior>
    {
        public AttackCycle(VeskWarrior unit) : base(unit) { }

        protected override bool Next()
        {
            var u = Unit;
            var card = Card;
            switch (State)
            {
                case 1:
                    goto Approached;
                case 0:
                case 2:
                    goto Cycle;
                default:
                    return false;
            }
        Cycle:
            if (!(u.Health > 0f && IsFighting(card))) goto End;
            if (!u.InReach(card!)) return Yield(1, Wait.For(u.EnumMoveToTarget(card)));
        Approached:
            if (u.Health > 0f)
            {
                if (!IsFighting(card)) goto End;
                u.AttackAnimation();
            }
            return Yield(2, Wait.Seconds(u.AttackSpeed));
        End:
            // The board's handler may restart this unit's cycle at once; nothing of this run is touched after it.
            if (!IsFighting(card) && u.Health > 0f) u.OnFinishAttack?.Invoke(u);
            return false;
        }
    }

    /// <summary>
    /// Walks toward the approach point beside the target, recomputed every frame, while a turn toward it runs on its
    /// own; in reach, turns to face the target and ends.
    /// </summary>
    private sealed class Approach : TargetRoutine<VeskWarrior>
    {
        private float _reach;
        private Vector3 _side;

        public Approach(VeskWarrior unit) : base(unit) { }

        protected override bool Next()
        {
            var u = Unit;
            var card = Card;
            if (card is null) return false;
            switch (State)
            {
                case 0:
                    _reach = u.Reach(card);
                    _side = u.SideVector();
                    if (u.InReach(card)) return false;
                    u.RunCoroutine(u.EnumTurn(card.transform.position + _side * _reach));
                    goto Walk;
                case 1:
                    if (u.Health <= 0f || card.IsDestroyed || card.Health <= 0f) goto Arrived;
                    var approach = card.transform.position + _side * _reach;
                    u.transform.position = MoveTowards(u.transform.position, approach, u.MoveSpeed * Time.deltaTime);
                    goto Walk;
                default:
                    return false;
            }
        Walk:
            if (u.InReach(card)) goto Arrived;
            u.MoveAnimation();
            return Yield(1, Wait.Frame);
        Arrived:
            if (!card.IsDestroyed) return Yield(2, Wait.For(u.EnumTurn(card.transform.position)));
            return false;
        }
    }

    /// <summary>One frame's wait, then ten frames of turning the model toward the point; the last one lands exactly.</summary>
    private sealed class Turn : StepRoutine
    {
        private readonly VeskWarrior _unit;
        private Vector3 _point;
        private int _step;

        public Turn(VeskWarrior unit) => _unit = unit;

        public Turn Begin(Vector3 point)
        {
            Begin();
            _point = point;
            _step = 1;
            return this;
        }

        protected override bool Next()
        {
            if (State == 0) return Yield(1, Wait.Frame);
            _unit.TurnModelStep(_unit.ModelTrans, _point, _step, Time.deltaTime * 7.5f);
            if (_step == TurnSteps) return false;
            _step++;
            return Yield(1, Wait.Frame);
        }
    }

    /// <summary>Lands one hit on the current target; the sword's strike event calls it.</summary>
    public bool HitCallBack()
    {
        var target = cardTarget;
        if (target is null || target.IsDestroyed || target.Health <= 0f) return false;
        long coin = target.BeAttack(this);
        DeliverHit(target, coin);
        return true;
    }

    private float Reach(VeskCard card) => AttackRange + (card is VeskWarrior other ? other.AttackRange : 0f);

    private bool InReach(VeskCard card) =>
        Vector3.Distance(transform.position, card.transform.position) <= Reach(card) + ReachSlack;

    /// <summary>Units on the two halves of a board come at a target from opposite flanks.</summary>
    public Vector3 SideVector()
    {
        int product = (x - 1) * (y - 2);
        return new Vector3(Math.Sign(product), 0f, 0f);
    }

    public override void AttackAnimation()
    {
        if (Health > 0f) SetMotion(attack: true, move: false);
    }

    public override void MoveAnimation()
    {
        if (Health > 0f) SetMotion(attack: false, move: true);
    }

    public override void DeadAnimation() => PlayDeath(rider: null);

    public override void WinAnimation() => PlayWin(rider: null);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }
}
