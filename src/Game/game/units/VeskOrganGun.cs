namespace Vesk.Game.Battle;

/// <summary>An archer with several barrels: every shot event fires one bullet from each, in order.</summary>
public sealed class VeskOrganGun : VeskArchery
{
    public Transform[] FireTrans = [];

    public override void ShotBullet()
    {
        for (int i = 0; i < FireTrans.Length; i++)
            if (FireTrans[i] is not null) Fire(FireTrans[i]);
    }
}
