namespace Vesk.Game.Battle;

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

    public override IEnumerator<Wait> EnumAttack(VeskCard? card)
    {
        while (Health > 0f && IsFighting(card))
        {
            // An approach that starts in reach ends at once; skipping it spares a routine per strike cycle.
            if (!InReach(card!)) yield return Wait.For(EnumMoveToTarget(card));
            if (Health > 0f)
            {
                if (!IsFighting(card)) break;
                AttackAnimation();
            }
            yield return Wait.Seconds(AttackSpeed);
        }
        if (!IsFighting(card) && Health > 0f) OnFinishAttack?.Invoke(this);
    }

    public override IEnumerator<Wait> EnumMoveToTarget(VeskCard? card)
    {
        if (card is null) yield break;
        float reach = Reach(card);
        var side = SideVector();
        if (InReach(card)) yield break;
        StartCoroutine(EnumTurn(card.transform.position + side * reach));
        while (true)
        {
            if (InReach(card)) break;
            MoveAnimation();
            yield return Wait.Frame;
            if (Health <= 0f || card.IsDestroyed || card.Health <= 0f) break;
            var approach = card.transform.position + side * reach;
            transform.position = MoveTowards(transform.position, approach, MoveSpeed * Time.deltaTime);
        }
        if (!card.IsDestroyed) yield return Wait.For(EnumTurn(card.transform.position));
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

    public override void DeadAnimation()
    {
        StopAllCoroutines();
        SetMotion(attack: false, move: false);
        Animator?.Play("Die");
        enabled = false;
    }

    public override void WinAnimation()
    {
        if (!enabled)
        {
            DeadAnimation();
            return;
        }
        SetMotion(attack: false, move: false);
        Animator?.Play("Win");
    }

    /// <summary>Turns the model toward a point over ten frames, the last one exact.</summary>
    private IEnumerator<Wait> EnumTurn(Vector3 point)
    {
        yield return Wait.Frame;
        for (int step = 1; step <= TurnSteps; step++)
        {
            TurnModelStep(ModelTrans, point, step, Time.deltaTime * 7.5f);
            if (step == TurnSteps) yield break;
            yield return Wait.Frame;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance < 1e-6f) return to;
        return from + delta / distance * maxStep;
    }
}
