/*
 * Draws each pictogram by asking a shape function, for every pixel, how far that point lies from
 * the shape's edge, and turning the answer into opacity. The shapes combine a few primitives: the
 * smaller of two distances joins them, the larger keeps their overlap, and the larger of one and
 * the negated other cuts the second out of the first. Nothing is cached, so each call to Make
 * builds a new texture.
 */
namespace Vesk.Game.Screens;

/// <summary>
/// The menu's small white pictograms, drawn in code from distance functions: home, calendar, eye, gear, cards and
/// share. Each is a white shape on a clear ground, tinted by the image that shows it.
/// </summary>
public static class VeskIconArt
{
    public enum Kind
    {
        Home,
        Daily,
        View,
        Settings,
        Cards,
        Share,
    }

    private const int Size = 96;

    public static Sprite Make(Kind kind)
    {
        // A kind without an arm of its own is drawn as Share, so a new kind needs its arm here.
        Func<float, float, float> shape = kind switch
        {
            Kind.Home => Home,
            Kind.Daily => Calendar,
            Kind.View => Eye,
            Kind.Settings => Gear,
            Kind.Cards => Cards,
            _ => Share,
        };
        var tex = new Texture(Size, Size, "icon " + kind);
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Distance to the shape's edge in -1..1 units, negative inside; one pixel of soft edge.
            float d = shape((x + 0.5f - half) / half, (y + 0.5f - half) / half);
            // Multiplying by half turns units into pixels: on the edge alpha is 0.5, half a pixel
            // inside it is 1, half a pixel outside it is 0.
            tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - d * half, 0f, 1f)));
        }
        tex.Apply();
        return Sprite.Create(tex);
    }

    // y grows downwards, as the texture's rows do.
    private static float Home(float x, float y)
    {
        float roof = Triangle(x, y, new(0f, -0.82f), new(-0.9f, -0.02f), new(0.9f, -0.02f));
        float body = Box(x, y, 0f, 0.42f, 0.58f, 0.46f);
        float door = Box(x, y, 0f, 0.62f, 0.17f, 0.27f);
        // The door reaches 0.89, just past the body's base at 0.88, so the cut leaves it open at
        // the bottom.
        return MathF.Max(MathF.Min(roof, body), -door);
    }

    private static float Calendar(float x, float y)
    {
        float page = Box(x, y, 0f, 0.12f, 0.78f, 0.7f, 0.14f);
        float sheet = Box(x, y, 0f, 0.3f, 0.62f, 0.42f, 0.06f);
        float rings = MathF.Min(Capsule(x, y, new(-0.38f, -0.88f), new(-0.38f, -0.5f), 0.1f),
            Capsule(x, y, new(0.38f, -0.88f), new(0.38f, -0.5f), 0.1f));
        float day = Box(x, y, 0.28f, 0.46f, 0.14f, 0.14f);
        // The day square lies inside the cut-out sheet, so it must be joined after the cut or it
        // would vanish.
        return MathF.Min(MathF.Min(MathF.Max(page, -sheet), rings), day);
    }

    private static float Eye(float x, float y)
    {
        // The overlap of two large circles gives the lens, 0.4 high either side of the centre
        // (1.35 - 0.95), which the 0.4 cut just spans.
        float lens = MathF.Max(Circle(x, y, 0f, 0.95f, 1.35f), Circle(x, y, 0f, -0.95f, 1.35f));
        float white = Circle(x, y, 0f, 0f, 0.4f);
        float pupil = Circle(x, y, 0f, 0f, 0.2f);
        return MathF.Min(MathF.Max(lens, -white), pupil);
    }

    private static float Gear(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // Eight teeth: the rim steps out where the cosine of eight times the angle is high.
        float rim = 0.62f + (MathF.Cos(8f * angle) > 0.25f ? 0.28f : 0f);
        // The second term cuts the hub hole. At r = 0.75 a tooth gives -0.15 and a gap 0.13.
        return MathF.Max(r - rim, 0.26f - r);
    }

    private static float Cards(float x, float y)
    {
        var (bx, by) = Turn(x + 0.22f, y + 0.08f, -0.3f);
        float back = Box(bx, by, 0f, 0f, 0.42f, 0.62f, 0.1f);
        float backHole = Box(bx, by, 0f, 0f, 0.28f, 0.48f, 0.04f);
        var (fx, fy) = Turn(x - 0.2f, y - 0.06f, 0.18f);
        float front = Box(fx, fy, 0f, 0f, 0.42f, 0.62f, 0.1f);
        // The front card grown by 0.1 on every side; cutting it from the back card keeps a clear
        // band between them.
        float gap = Box(fx, fy, 0f, 0f, 0.52f, 0.72f, 0.14f);
        return MathF.Min(MathF.Max(MathF.Max(back, -backHole), -gap), front);
    }

    private static float Share(float x, float y)
    {
        var a = new Vector2(0.55f, -0.6f);
        var b = new Vector2(-0.55f, 0f);
        var c = new Vector2(0.55f, 0.6f);
        float dots = MathF.Min(Circle(x, y, a.X, a.Y, 0.26f), MathF.Min(Circle(x, y, b.X, b.Y, 0.26f), Circle(x, y, c.X, c.Y, 0.26f)));
        float links = MathF.Min(Capsule(x, y, a, b, 0.08f), Capsule(x, y, b, c, 0.08f));
        return MathF.Min(dots, links);
    }

    private static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>
    /// hw and hh are half sizes that already include the rounding, so a larger round softens the
    /// corners without growing the box.
    /// </summary>
    private static float Box(float x, float y, float cx, float cy, float hw, float hh, float round = 0f)
    {
        float qx = MathF.Abs(x - cx) - hw + round, qy = MathF.Abs(y - cy) - hh + round;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    }

    private static float Capsule(float x, float y, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // The clamp keeps the nearest point on the segment, which rounds the ends; a and b must
        // differ, or this divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>
    /// The corners must run in the order Home uses, top, left, right; the reverse order flips every
    /// sign and turns inside into outside.
    /// </summary>
    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        // Inside when on the inner side of all three edges; the distance is the largest signed edge distance.
        var p = new Vector2(x, y);
        return MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        return Vector2.Dot(p - a, n);
    }

    /// <summary>
    /// Rotates the sample point, not the shape, so the shape appears turned by the opposite angle;
    /// distances are unchanged.
    /// </summary>
    private static (float, float) Turn(float x, float y, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return (c * x - s * y, s * x + c * y);
    }
}
