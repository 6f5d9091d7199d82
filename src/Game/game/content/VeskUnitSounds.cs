namespace Vesk.Game.Battle;

/// <summary>The units' own short sounds, synthesised once: a falling groan for a death and sword swishes.</summary>
internal static class VeskUnitSounds
{
    private const int Rate = 22050;

    public static AudioClip Death()
    {
        var samples = new float[(int)(Rate * 0.4f)];
        var noise = new Random(7);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float fade = 1f - i / (float)samples.Length;
            float tone = MathF.Sin(2f * MathF.PI * (220f - 260f * t) * t);
            samples[i] = 0.35f * fade * (0.7f * tone + 0.3f * (float)(noise.NextDouble() * 2.0 - 1.0));
        }
        return AudioClip.Create("UnitDeath", samples, 1, Rate);
    }

    /// <summary>A swish of filtered noise; the variant changes its length and brightness.</summary>
    public static AudioClip Swing(int variant)
    {
        float seconds = 0.16f + 0.04f * variant;
        var samples = new float[(int)(Rate * seconds)];
        var noise = new Random(11 + variant);
        float smooth = 0f, k = 0.25f + 0.1f * variant;
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            smooth += k * ((float)(noise.NextDouble() * 2.0 - 1.0) - smooth);
            samples[i] = 0.5f * MathF.Sin(MathF.PI * u) * smooth;
        }
        return AudioClip.Create($"SwordSwing{variant}", samples, 1, Rate);
    }
}
