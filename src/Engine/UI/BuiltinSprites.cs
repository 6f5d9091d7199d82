using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Sprites drawn in code, made once per game: a soft-edged white circle (tint it with the image colour) and a
/// gold coin with a rim and a shine.
/// </summary>
public static class BuiltinSprites
{
    private const int Size = 128;

    public static Sprite Circle
    {
        get
        {
            var cache = UISystem.Current?.Sprites;
            return cache is null ? MakeCircle() : cache.circle ??= MakeCircle();
        }
    }

    public static Sprite Coin
    {
        get
        {
            var cache = UISystem.Current?.Sprites;
            return cache is null ? MakeCoin() : cache.coin ??= MakeCoin();
        }
    }

    internal sealed class SpriteCache
    {
        public Sprite? circle;
        public Sprite? coin;
    }

    private static Sprite MakeCircle()
    {
        var tex = new Texture(Size, Size, "circle");
        Paint(tex, (d, _, _) => d <= 1f ? Color.White : Color.Clear);
        return Sprite.Create(tex);
    }

    private static Sprite MakeCoin()
    {
        var rim = new Color(0.80f, 0.52f, 0.06f);
        var face = new Color(1f, 0.80f, 0.16f);
        var inner = new Color(0.98f, 0.70f, 0.10f);
        var tex = new Texture(Size, Size, "coin");
        Paint(tex, (d, x, y) =>
        {
            if (d > 1f) return Color.Clear;
            if (d > 0.86f) return rim;
            // A ring engraved on the face, and a shine towards the upper left.
            var c = d > 0.62f && d < 0.70f ? inner : face;
            float shine = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, y), new Vector2(-0.35f, -0.35f)) * 1.8f);
            return Color.Lerp(c, Color.White, shine * 0.6f);
        });
        return Sprite.Create(tex);
    }

    /// <summary>Fills a texture from a function of the distance from its centre (1 at the edge) and the position in -1..1, with soft edges.</summary>
    private static void Paint(Texture tex, Func<float, float, float, Color> shade)
    {
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float nx = (x + 0.5f - half) / half, ny = (y + 0.5f - half) / half;
            float d = MathF.Sqrt(nx * nx + ny * ny);
            var c = shade(MathF.Min(d, 1f), nx, ny);
            // One pixel of antialiasing at the rim.
            float edge = Math.Clamp((1f - d) * half, 0f, 1f);
            tex.SetPixel(x, y, c.WithAlpha(c.a * edge));
        }
        tex.Apply();
    }
}
