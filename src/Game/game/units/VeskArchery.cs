namespace Vesk.Game.Battle.Units;

/// <summary>A ranged unit: stays in its slot, turns its model toward the target and shoots bullets from the pool.</summary>
public class VeskArchery : VeskCard
{
    /// <summary>Below this angle to the target the archer shoots without turning.</summary>
    public const float AimToleranceDegrees = 5f;

    public Animator? animator_person;
    public VeskBullet? bullet;
    public Transform? FirePos;
    protected VeskCard? target;
    public GameObject? ExplosionEffect;

    /// <summary>The bowstring or the gun's bang, played with every bullet that leaves.</summary>
    public SoundPlayItem? ShotSound;

    private Action<VeskCard?, Transform>? _bulletCallBack;

    public VeskCard? Target => target;

    public override void AttackTarget(VeskCard? card)
    {
        base.AttackTarget(card);
        target = card;
    }

    // The cycle restarts at every new target, so it is a reusable step routine rather than a new iterator each time.
    private StepRoutinePool<AttackCycle>? _cycles;

    private StepRoutinePool<AttackCycle> Cycles => _cycles ??= new StepRoutinePool<AttackCycle>(() => new AttackCycle(this));

    public override void Start()
    {
        base.Start();
        // A cycle may hand over to the next from inside its own step: two cover a battle, made before it begins.
        Cycles.Reserve(2);
    }

    public override IEnumerator<Wait> EnumAttack(VeskCard? card) => Cycles.Take().Begin(card);

    /// <summary>
    /// While both live: aim (one frame when already facing the target, else a frame and ten turning frames), start the
    /// attack animation, wait a frame, and again. Once the target has fallen, tell the board. The aim is written out
    /// here rather than nested, so the cycle that runs every frame makes nothing.
    /// </summary>
    private sealed class AttackCycle : TargetRoutine<VeskArchery>
    {
        private int _step;

        public AttackCycle(VeskArchery unit) : base(unit) { }

        protected override bool Next()
        {
            var u = Unit;
            var card = Card;
            switch (State)
            {
                case 0:
                case 4:
                    goto Cycle;
                case 1:
                    goto Aimed;
                case 2:
                    _step = 1;
                    goto Turning;
                case 3:
                    _step++;
                    goto Turning;
                default:
                    return false;
            }
        Cycle:
            if (!(u.Health > 0f && IsFighting(card))) goto End;
            return Yield(u.IsAimed(card!) ? 1 : 2, Wait.Frame);
        Turning:
            u.TurnStep(card!, _step);
            if (_step != TurnSteps) return Yield(3, Wait.Frame);
        Aimed:
            u.AttackAnimation();
            return Yield(4, Wait.Frame);
        End:
            // The board's handler may restart this unit's cycle at once; nothing of this run is touched after it.
            if (!IsFighting(card) && u.Health > 0f) u.OnFinishAttack?.Invoke(u);
            return false;
        }
    }

    public override IEnumerator<Wait> EnumMoveToTarget(VeskCard? card)
    {
        if (card is null) yield break;
        if (IsAimed(card))
        {
            yield return Wait.Frame;
            yield break;
        }
        yield return Wait.Frame;
        for (int step = 1; step <= TurnSteps; step++)
        {
            TurnStep(card, step);
            if (step == TurnSteps) yield break;
            yield return Wait.Frame;
        }
    }

    /// <summary>Bullets one barrel may have in the air at once: a shot lands within a few attack cycles.</summary>
    public const int BulletsPerBarrel = 3;

    /// <summary>Barrels that fire at each shot event.</summary>
    protected virtual int Barrels => 1;

    public override void CountPooled(Dictionary<GameObject, int> need)
    {
        base.CountPooled(need);
        if (bullet is not null) Count(need, bullet.gameObject, BulletsPerBarrel * Barrels);
    }

    /// <summary>Fires one bullet from the muzzle at the current target; the shot event of the attack animation calls it.</summary>
    public virtual void ShotBullet()
    {
        if (FirePos is not null) Fire(FirePos);
    }

    /// <summary>A bullet reached the card it was fired at.</summary>
    public virtual void BulletCallBack(VeskCard? card, Transform pos)
    {
        if (card is null || card.IsDestroyed || card.Health <= 0f) return;
        long coin = card.BeAttack(this);
        DeliverHit(card, coin);
    }

    protected void Fire(Transform muzzle)
    {
        var pool = PyxPoolingGameManager.Instance;
        if (bullet is null || pool is null || target is null) return;
        var shot = pool.GenerateObject(bullet.gameObject, transform);
        if (shot is null) return;
        shot.transform.localScale = bullet.transform.localScale;
        shot.transform.SetPositionAndRotation(muzzle.position, muzzle.rotation);
        var flying = shot.GetComponent<VeskBullet>();
        if (flying is null) return;
        flying.CallBack = _bulletCallBack ??= BulletCallBack;
        flying.AttackTarget(target, this);
        ShotSound?.PlaySound();
    }

    public override void AttackAnimation()
    {
        if (Health <= 0f) return;
        SetMotion(attack: true, move: false);
        animator_person?.SetBool("Attack", true);
    }

    public override void MoveAnimation() => Animator?.SetBool("Move", true);

    public override void DeadAnimation() => PlayDeath(animator_person);

    public override void WinAnimation() => PlayWin(animator_person);

    private Transform? Model => transform.childCount > 0 ? transform.GetChild(0) : null;

    private bool IsAimed(VeskCard card)
    {
        var model = Model;
        if (model is null) return true;
        var dir = card.transform.position - transform.position;
        if (dir.LengthSquared() < 1e-12f) return true;
        dir = Vector3.Normalize(dir);
        float cos = Math.Clamp(Vector3.Dot(dir, Vector3.Normalize(model.forward)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < AimToleranceDegrees;
    }

    private void TurnStep(VeskCard card, int step)
    {
        if (!card.IsDestroyed) TurnModelStep(Model, card.transform.position, step, MoveSpeed * Time.deltaTime * 5f);
    }
}
