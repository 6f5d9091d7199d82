namespace Vesk.Game.Battle.Units;

/// <summary>Turns the shot event ("ShowBullet") of an archer's attack animation into a shot.</summary>
public sealed class ShotButtletEvent : Behaviour, IAnimationEventReceiver
{
    public const string ShotEvent = "ShowBullet";

    public VeskArchery? archery;

    public void ShowBullet() => archery?.ShotBullet();

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == ShotEvent) ShowBullet();
    }
}
