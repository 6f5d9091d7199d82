namespace Vesk.Game.Battle;

/// <summary>Sits on an archer's model and turns the shot event of the attack animation into a shot.</summary>
public sealed class ShotButtletEvent : Behaviour
{
    public VeskArchery? archery;

    public void ShowBullet() => archery?.ShotBullet();
}
