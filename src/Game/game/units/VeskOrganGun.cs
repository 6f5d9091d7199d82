namespace Vesk.Game.Battle.Units;

/// <summary>An archer with several barrels: every shot event fires one bullet from each, in order.</summary>
public sealed class VeskOrganGun : VeskArchery
{
    public Transform[] FireTrans = [];

    protected override int Barrels => Math.Max(FireTrans.Length, 1);

    public override void ShotBullet()
    {
        for (int i = 0; i < FireTrans.Length; i++)
            if (FireTrans[i] is not null) Fire(FireTrans[i]);
    }
}
