namespace Vesk.Game.Battle;

/// <summary>A large warrior whose animations skip the health checks of the ordinary warrior.</summary>
public sealed class VeskBoss : VeskWarrior
{
    public override void AttackAnimation()
    {
    }

    public override void MoveAnimation()
    {
    }

    public override void DeadAnimation()
    {
        enabled = false;
    }

    public override void WinAnimation()
    {
    }
}
