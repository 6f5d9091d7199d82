using System.Numerics;
using Raylib_cs;
using Vesk.Engine.UI;
using EngineColor = Vesk.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UIRect = Vesk.Engine.UI.Rect;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// Paints the user interface's draw list over the 3D picture, command by command: rounded panels with their
/// shadows and outlines, sprites (stretched, nine-sliced or cut as a pie), texts with outlines, and clip rectangles.
/// Turned widgets are drawn upright and turned about their pivot through rlgl's matrix, which raylib applies to
/// every vertex it batches. World-space commands come first and are depth-tested against the 3D picture, each at
/// the one depth of its camera-facing plane (<see cref="GlDepthRange"/>); they do not write depth, so the
/// see-through parts of a nearer label never hide anything.
/// </summary>
internal sealed class UiPainter
{
    private const int CornerSegments = 8;

    private readonly TextureCache _textures;
    private readonly FontFace? _regular;
    private readonly FontFace? _bold;

    public UiPainter(TextureCache textures, FontFace? regular, FontFace? bold)
    {
        _textures = textures;
        _regular = regular;
        _bold = bold;
    }

    /// <summary>
    /// Paints the list; <paramref name="near"/> and <paramref name="far"/> are the clip planes the world was drawn
    /// with (both 0 when no world was drawn: world commands then lie on top like the rest).
    /// </summary>
    public void Draw(UIDrawList list, int frame, float near, float far)
    {
        var commands = list.Commands;
        if (commands.Length == 0) return;
        // Every text's characters are noted first, so new ones rebuild a font's atlas once, not once per text.
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.kind == UIDrawKind.Text && TextOf(c, out var face, out var text)) face.Prepare(text);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool depthTested = far > near && near > 0f && GlDepthRange.Available;
        float depth = 0f;
        var stencil = UIStencil.None;
        bool masksCleared = false;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (depthTested && c.depth != depth)
            {
                depth = c.depth;
                DepthAt(depth, near, far);
            }
            if (c.stencil != stencil && GlStencil.Available)
            {
                Rlgl.DrawRenderBatchActive();
                // The world's shadows leave marks in the stencil too; the first mask or cutout of the frame starts clean.
                if (!masksCleared && c.stencil != UIStencil.None)
                {
                    GlStencil.ClearMasks();
                    masksCleared = true;
                }
                stencil = c.stencil;
                switch (stencil)
                {
                    case UIStencil.WriteMask: GlStencil.BeginMaskWrite(); break;
                    case UIStencil.OutsideMask: GlStencil.BeginOutsideMasks(); break;
                    default: GlStencil.EndMasks(); break;
                }
            }
            switch (c.kind)
            {
                case UIDrawKind.RoundedRect:
                    if (HasShadow(c)) ShapeShadow(c, default);
                    Turned(c, c.rect, Rl(c.color), default);
                    break;
                case UIDrawKind.Sprite:
                    var texture = _textures.Get(c.texture, frame);
                    if (HasShadow(c)) ShapeShadow(c, texture);
                    Turned(c, c.rect, Rl(c.color), texture);
                    break;
                case UIDrawKind.Text:
                    if (BeginTurn(c, Vector2.Zero))
                    {
                        Text(c);
                        Rlgl.PopMatrix();
                    }
                    else Text(c);
                    break;
                case UIDrawKind.PushClip:
                    Clip(c.rect);
                    break;
                default:
                    if (c.clipActive) Clip(c.rect);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (depth != 0f) DepthAt(0f, near, far);
        if (stencil != UIStencil.None)
        {
            Rlgl.DrawRenderBatchActive();
            GlStencil.EndMasks();
        }
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Commands from here on lie at <paramref name="depth"/> in front of the camera, or on top when it is 0.</summary>
    private static void DepthAt(float depth, float near, float far)
    {
        // What is batched so far was meant for the previous depth.
        Rlgl.DrawRenderBatchActive();
        if (depth > 0f)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            GlDepthRange.Pin(GlDepthRange.WindowDepth(depth, near, far));
        }
        else
        {
            GlDepthRange.Reset();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>
    /// Starts turning what is drawn next by the command's angle about its origin, moved by <paramref name="shift"/>
    /// on the screen; false (and nothing to undo) for an upright command without a shift.
    /// </summary>
    private static bool BeginTurn(in UIDrawCommand c, Vector2 shift)
    {
        if (c.angle == 0f && shift == Vector2.Zero) return false;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.origin.X + shift.X, c.origin.Y + shift.Y, 0f);
        Rlgl.Rotatef(c.angle, 0f, 0f, 1f);
        Rlgl.Translatef(-c.origin.X, -c.origin.Y, 0f);
        return true;
    }

    private static void Turned(in UIDrawCommand c, UIRect rect, RlColor color, Texture2D texture)
    {
        if (!BeginTurn(c, Vector2.Zero))
        {
            Shape(c, rect, color, texture, shadow: false);
            return;
        }
        Shape(c, rect, color, texture, shadow: false);
        Rlgl.PopMatrix();
    }

    /// <summary>The shape again in the shadow colour, moved straight down the screen whichever way the shape is turned.</summary>
    private static void ShapeShadow(in UIDrawCommand c, Texture2D texture)
    {
        if (c.angle == 0f)
        {
            Shape(c, Offset(c.rect, c.shadowOffset), Rl(c.shadowColor), texture, shadow: true);
            return;
        }
        BeginTurn(c, c.shadowOffset);
        Shape(c, c.rect, Rl(c.shadowColor), texture, shadow: true);
        Rlgl.PopMatrix();
    }

    private static bool HasShadow(in UIDrawCommand c) => c.shadowColor.a > 0.001f;

    private static UIRect Offset(UIRect r, Vector2 by) => r with { x = r.x + by.X, y = r.y + by.Y };

    private static void Clip(UIRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

    /// <summary>A rounded rect (no texture) or a sprite, whole or as a pie; for the real shape also its outline.</summary>
    private static void Shape(in UIDrawCommand c, UIRect rect, RlColor color, Texture2D texture, bool shadow)
    {
        bool sprite = c.kind == UIDrawKind.Sprite;
        if (c.radialFill)
        {
            var tex = sprite ? texture : TextureCache.White;
            var source = sprite ? c.source : new UIRect(0, 0, 1, 1);
            Pie(rect, tex, source, c.fillAmount, c.fillOrigin, c.fillClockwise, color);
            return;
        }
        if (sprite)
        {
            if (c.border == Vector4.Zero) Raylib.DrawTexturePro(texture, Rec(c.source), Rec(rect), Vector2.Zero, 0f, color);
            else NineSlice(texture, c.source, rect, c.border, c.borderScale, color);
            return;
        }
        if (shadow) SoftShadow(rect, c.radius, color);
        else if (c.outlineWidth > 0f && c.outlineColor.a > 0.001f)
        {
            Rounded(rect, c.radius, Rl(c.outlineColor));
            float w = c.outlineWidth;
            Rounded(new UIRect(rect.x + w, rect.y + w, rect.width - 2 * w, rect.height - 2 * w), MathF.Max(0f, c.radius - w), color);
            return;
        }
        Rounded(rect, c.radius, color);
    }

    /// <summary>The shadow's own shape, with a faint wider ring around it so its edge looks soft.</summary>
    private static void SoftShadow(UIRect rect, float radius, RlColor color)
    {
        const float spread = 3f;
        var halo = color with { A = (byte)(color.A * 0.35f) };
        Rounded(new UIRect(rect.x - spread, rect.y - spread, rect.width + 2 * spread, rect.height + 2 * spread), radius + spread, halo);
        Rounded(rect, radius, color);
    }

    private static void Rounded(UIRect r, float radius, RlColor color)
    {
        if (r.width <= 0f || r.height <= 0f || color.A == 0) return;
        float shortSide = MathF.Min(r.width, r.height);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(Rec(r), color);
        else Raylib.DrawRectangleRounded(Rec(r), Math.Clamp(2f * radius / shortSide, 0f, 1f), CornerSegments, color);
    }

    private static void NineSlice(Texture2D t, UIRect src, UIRect dst, Vector4 border, float scale, RlColor color)
    {
        // border: left, bottom, right, top in source pixels.
        float sl = border.X, sb = border.Y, sr = border.Z, st = border.W;
        float k = scale > 0f ? scale : 1f;
        float dl = MathF.Min(sl * k, dst.width * 0.5f), dr = MathF.Min(sr * k, dst.width * 0.5f);
        float dt = MathF.Min(st * k, dst.height * 0.5f), db = MathF.Min(sb * k, dst.height * 0.5f);
        Span<float> sx = [src.x, src.x + sl, src.xMax - sr, src.xMax];
        Span<float> sy = [src.y, src.y + st, src.yMax - sb, src.yMax];
        Span<float> dx = [dst.x, dst.x + dl, dst.xMax - dr, dst.xMax];
        Span<float> dy = [dst.y, dst.y + dt, dst.yMax - db, dst.yMax];
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (s.Width <= 0 || s.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
            Raylib.DrawTexturePro(t, s, d, Vector2.Zero, 0f, color);
        }
    }

    /// <summary>The part of a rectangle swept from its centre, starting at one side (0 bottom, 1 right, 2 top, 3 left).</summary>
    private static void Pie(UIRect r, Texture2D texture, UIRect source, float amount, int origin, bool clockwise, RlColor color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return;
        // Angles on the screen (y down): 0 points right, a quarter turn points down, so clockwise means increasing.
        float start = origin switch { 1 => 0f, 2 => -MathF.PI / 2f, 3 => MathF.PI, _ => MathF.PI / 2f };
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        int steps = Math.Max(2, (int)MathF.Ceiling(amount * 180f));
        var centre = r.center;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = Edge(r, centre, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(r, centre, start + sweep * i / steps);
            Corner(centre, r, source, texture);
            Corner(previous, r, source, texture);
            Corner(next, r, source, texture);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Edge(UIRect r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.width * 0.5f / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.height * 0.5f / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Corner(Vector2 p, UIRect r, UIRect source, Texture2D t)
    {
        float u = (source.x + (p.X - r.x) / r.width * source.width) / Math.Max(1, t.Width);
        float v = (source.y + (p.Y - r.y) / r.height * source.height) / Math.Max(1, t.Height);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private bool TextOf(in UIDrawCommand c, out FontFace face, out ReadOnlySpan<char> text)
    {
        face = (c.bold ? _bold : _regular)!;
        text = default;
        if (face is null || c.textLength <= 0 || c.textStart < 0 || c.textStart + c.textLength > c.text.Length) return false;
        text = c.text.Span.Slice(c.textStart, c.textLength);
        return true;
    }

    private void Text(in UIDrawCommand c)
    {
        if (!TextOf(c, out var face, out var text)) return;
        var at = new Vector2(c.rect.x, c.rect.y);
        if (c.outlineWidth > 0f && c.outlineColor.a > 0.001f)
        {
            var outline = Rl(c.outlineColor);
            float w = c.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                face.Draw(text, at + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), c.fontSize, outline);
            }
        }
        face.Draw(text, at, c.fontSize, Rl(c.color));
    }

    private static Rectangle Rec(UIRect r) => new(r.x, r.y, r.width, r.height);

    private static RlColor Rl(EngineColor c) => SceneRenderer.ToRl(c);
}
