using System.Numerics;
using Raylib_cs;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// The program's icon, painted in code: a blue rounded tile with a gold rim, a sword crossed over a shield and a
/// small level star. Shapes are signed distances, so every size comes out smooth.
/// </summary>
internal static class AppIcon
{
    public const int Size = 256;

    /// <summary>The icon as RGBA bytes, row by row from the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var pixels = new byte[size * size * 4];
        float px = 1f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
            var c = Shade(p, px);
            int i = (y * size + x) * 4;
            pixels[i] = ToByte(c.X);
            pixels[i + 1] = ToByte(c.Y);
            pixels[i + 2] = ToByte(c.Z);
            pixels[i + 3] = ToByte(c.W);
        }
        return pixels;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static unsafe void SetOnWindow()
    {
        const int size = 64;
        var pixels = Pixels(size);
        fixed (byte* p = pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Writes the icon as a PNG file; false when the file cannot be written.</summary>
    public static unsafe bool Save(string path)
    {
        var pixels = Pixels();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* p = pixels)
        {
            return Raylib.ExportImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, path);
        }
    }

    private static Vector4 Shade(Vector2 p, float px)
    {
        var colour = Vector4.Zero;
        // Tile: a rounded square, deep blue at the bottom to bright blue at the top, with a gold rim.
        float tile = RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.12f);
        var sky = Vector4.Lerp(new Vector4(0.33f, 0.62f, 1f, 1f), new Vector4(0.10f, 0.22f, 0.62f, 1f), p.Y);
        colour = Over(colour, new Vector4(0.98f, 0.78f, 0.22f, 1f), Coverage(tile, px));
        colour = Over(colour, sky, Coverage(tile + 0.03f, px));
        // Shield: a white-rimmed red-free blue crest so it reads as the player's side.
        var shieldCentre = new Vector2(0.5f, 0.52f);
        float shield = Shield(p - shieldCentre);
        colour = Over(colour, new Vector4(0.95f, 0.97f, 1f, 1f), Coverage(shield, px));
        colour = Over(colour, new Vector4(0.16f, 0.40f, 0.92f, 1f), Coverage(shield + 0.025f, px));
        // Sword: a silver blade from lower left to upper right, a gold guard and grip.
        var a = new Vector2(0.24f, 0.80f);
        var b = new Vector2(0.78f, 0.22f);
        float blade = Segment(p, Vector2.Lerp(a, b, 0.28f), b) - 0.035f;
        colour = Over(colour, new Vector4(0.20f, 0.22f, 0.30f, 1f), Coverage(blade - 0.012f, px));
        colour = Over(colour, new Vector4(0.90f, 0.93f, 0.98f, 1f), Coverage(blade, px));
        var guardMid = Vector2.Lerp(a, b, 0.28f);
        var across = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X)) * 0.10f;
        float guard = Segment(p, guardMid - across, guardMid + across) - 0.03f;
        float grip = Segment(p, a, guardMid) - 0.028f;
        var gold = new Vector4(0.98f, 0.76f, 0.18f, 1f);
        colour = Over(colour, new Vector4(0.35f, 0.22f, 0.05f, 1f), Coverage(MathF.Min(guard, grip) - 0.012f, px));
        colour = Over(colour, gold, Coverage(MathF.Min(guard, grip), px));
        // Level star in the top left corner.
        float star = Star(p - new Vector2(0.25f, 0.25f), 0.11f, 0.05f);
        colour = Over(colour, new Vector4(0.35f, 0.22f, 0.05f, 1f), Coverage(star - 0.012f, px));
        colour = Over(colour, new Vector4(1f, 0.88f, 0.35f, 1f), Coverage(star, px));
        return colour;
    }

    private static float Coverage(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    private static Vector4 Over(Vector4 under, Vector4 colour, float alpha)
    {
        float a = alpha * colour.W;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    /// <summary>A heater shield: a flat top and two arcs meeting in a point at the bottom (y grows downwards).</summary>
    private static float Shield(Vector2 p)
    {
        float top = RoundedBox(p - new Vector2(0f, -0.13f), new Vector2(0.22f, 0.09f), 0.03f);
        float lens = MathF.Max((p - new Vector2(0.12f, -0.10f)).Length() - 0.34f, (p - new Vector2(-0.12f, -0.10f)).Length() - 0.34f);
        float lower = MathF.Max(lens, -0.10f - p.Y);
        return MathF.Min(top, lower);
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        float angle = MathF.Atan2(p.X, -p.Y);
        float sector = MathF.PI * 2f / 5f;
        float a = ((angle % sector) + sector) % sector - sector / 2f;
        float r = p.Length();
        // Radius of the star's outline at this angle: a straight edge from the point to the notch.
        float t = MathF.Abs(a) / (sector / 2f);
        float edge = outer + (inner - outer) * t;
        return (r - edge) * 0.7f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
