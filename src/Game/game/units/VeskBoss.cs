namespace Vesk.Game.Battle.Units;

/// <summary>A large warrior whose animations skip the health checks of the ordinary warrior.</summary>
public sealed class VeskBoss : VeskWarrior
{
    public override void AttackAnimation() => SetMotion(attack: true, move: false);

    public override void MoveAnimation() => Animator?.SetBool("Move", true);

    public override void DeadAnimation()
    {
        Animator?.Play("Die");
        enabled = false;
    }

    public override void WinAnimation()
    {
        SetMotion(attack: false, move: false);
        Animator?.Play("Win");
    }
}
