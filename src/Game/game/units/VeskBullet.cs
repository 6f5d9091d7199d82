namespace Vesk.Game.Battle.Units;

/// <summary>
/// An arrow or cannonball lent by the pool. It flies level at its muzzle height toward the card it was fired at,
/// reports the hit to its shooter and goes back to the pool.
/// </summary>
public sealed class VeskBullet : Behaviour
{
    public const float Speed = 18f;
    public const float HitDistance = 0.4f;

    public Action<VeskCard?, Transform>? CallBack;
    private VeskCard? OpponentCard;
    private Transform? target;

    public void AttackTarget(VeskCard? opponentCard, VeskArchery archer)
    {
        OpponentCard = opponentCard;
        if (opponentCard is not null) target = opponentCard.transform;
    }

    public override void Update()
    {
        if (target is null) return;
        if (target.IsDestroyed)
        {
            // The target is gone: the bullet stays where it is without effect.
            target = null;
            Forget();
            return;
        }
        var self = transform;
        var position = self.position;
        var goal = target.position;
        var aim = new Vector3(goal.X, position.Y, goal.Z);
        var delta = aim - position;
        float distance = delta.Length();
        float step = Speed * Time.deltaTime;
        var next = distance <= step || distance < 1e-6f ? aim : position + delta / distance * step;
        self.position = next;
        self.forward = aim - next;
        if (Vector3.Distance(next, aim) >= HitDistance) return;
        target = null;
        var callBack = CallBack;
        var victim = OpponentCard;
        // A bullet waits in the pool between shots: it must not keep its shooter and victim, with their whole
        // models, alive after the battle that destroyed them.
        Forget();
        callBack?.Invoke(victim, transform);
        var pool = PyxPoolingGameManager.Instance;
        if (pool is not null) pool.DestroyObject(gameObject);
        else Destroy(gameObject);
    }

    private void Forget()
    {
        CallBack = null;
        OpponentCard = null;
    }
}
