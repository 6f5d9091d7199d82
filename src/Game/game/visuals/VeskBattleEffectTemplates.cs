namespace Vesk.Game.Battle;

/// <summary>
/// The effect templates every unit copies: its health bar, the floating coin number, the blood puff of a hit, and
/// the bullets (a look with a <see cref="VeskBullet"/> on it). Each call answers a fresh scene-less template.
/// </summary>
public static class VeskBattleEffectTemplates
{
    public static SliderHealthParent HealthBar()
    {
        var root = GameObject.CreateTemplate("SliderHealth");
        return root.AddComponent<SliderHealthParent>();
    }

    public static GameObject CoinText()
    {
        var root = GameObject.CreateTemplate("CoinFloatingText");
        root.AddComponent<CoinFloatingTextParent>();
        root.AddComponent<VeskRiseOnStart>();
        return root;
    }

    public static GameObject BloodPuff()
    {
        var root = GameObject.CreateTemplate("Blood");
        var puff = root.AddComponent<ParticleSystem>();
        puff.loop = false;
        puff.duration = VeskCard.BloodSeconds;
        puff.playOnAwake = true;
        puff.rateOverTime = 0f;
        puff.bursts = [new ParticleBurst(0f, 14)];
        puff.startLifetime = VeskCard.BloodSeconds;
        puff.startSpeed = 3.5f;
        puff.startSize = 0.18f;
        puff.startColor = new Color(0.8f, 0.05f, 0.05f);
        puff.startColor2 = new Color(0.5f, 0f, 0f);
        puff.gravityModifier = 1f;
        puff.shape = ParticleShape.Sphere;
        puff.shapeRadius = 0.3f;
        puff.shrinkOverLifetime = true;
        root.transform.localPosition = Vector3.Zero;
        return root;
    }

    /// <summary>Makes a projectile template of <paramref name="look"/>.</summary>
    public static VeskBullet Bullet(GameObject look) => look.AddComponent<VeskBullet>();
}
