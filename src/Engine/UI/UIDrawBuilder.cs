using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Walks the canvases once per frame and writes the draw list, and — in the same order — the list of graphics the
/// pointer can hit. World-space canvases and 3D texts come first, far to near; then overlay canvases by sorting
/// order. Everything is reused, so a steady frame allocates nothing.
/// World commands carry the depth the host tests them at against the 3D picture: the item's distance from the
/// camera, brought a little nearer (<see cref="CanvasLift"/>, <see cref="TextLift"/>) so that a bar or a number is
/// not cut by the ground it stands on or the body of the unit it belongs to, while a unit clearly in front (a row
/// nearer is some 2.5 units nearer) still hides it.
/// </summary>
internal sealed class UIDrawBuilder
{
    private readonly struct WorldItem(float depth, Canvas? canvas, TextMesh? mesh)
    {
        public readonly float depth = depth;
        public readonly Canvas? canvas = canvas;
        public readonly TextMesh? mesh = mesh;
    }

    /// <summary>How much nearer to the camera (world units) a world-space canvas is depth-tested than it stands.</summary>
    internal const float CanvasLift = 1f;

    /// <summary>
    /// The same for 3D text, which lifts more: a floating number stays where it rose while the unit it rose from
    /// walks on towards the camera, and should stay readable over that unit.
    /// </summary>
    internal const float TextLift = 2f;

    private readonly List<Canvas> _overlay = new(16);
    // Room for a busy battle from the start: a bar over each of thirty units, and two texts for every coin number rising.
    private WorldItem[] _world = new WorldItem[128];
    private int _worldCount;
    private UIHit[] _hits = new UIHit[128];
    private int _hitCount;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private Rect _screen;
    private float _now;
    private float _depth;
    private float _near;

    public UIDrawList DrawList { get; } = new();

    public ReadOnlySpan<UIHit> Hits => _hits.AsSpan(0, _hitCount);

    public void Build(List<Canvas> canvases, List<TextMesh> meshes, ITextMeasurer measurer, ScreenInfo screen, float now)
    {
        DrawList.Clear();
        Array.Clear(_hits, 0, _hitCount);
        _hitCount = 0;
        _measurer = measurer;
        _screen = new Rect(0f, 0f, screen.width, screen.height);
        _now = now;

        _overlay.Clear();
        ClearWorld();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled || !UILayout.IsRootCanvas(c)) continue;
            if (c.renderMode == RenderMode.WorldSpace)
            {
                if (c.TryRootMap(out _, out _, out float depth)) AddWorld(new WorldItem(depth, c, null));
            }
            else
            {
                InsertBySortingOrder(c);
            }
        }
        var cam = Camera.main;
        if (cam is not null)
        {
            for (int i = 0; i < meshes.Count; i++)
            {
                var m = meshes[i];
                if (m.destroyed || !m.isActiveAndEnabled || m.text.Length == 0) continue;
                float depth = cam.WorldToScreenPoint(m.transform.position).Z;
                if (depth >= cam.nearClipPlane) AddWorld(new WorldItem(depth, null, m));
            }
        }

        _near = cam?.nearClipPlane ?? 0.3f;
        for (int i = 0; i < _worldCount; i++)
        {
            var item = _world[i];
            _depth = MathF.Max(item.depth - (item.canvas is not null ? CanvasLift : TextLift), _near);
            if (item.canvas is not null)
            {
                // A canvas facing a camera of its own has no place in the main camera's depth.
                if (item.canvas.worldCamera is { destroyed: false } own && own != cam) _depth = 0f;
                VisitCanvas(item.canvas, world: true);
            }
            else if (cam is not null) DrawTextMesh(item.mesh!, cam);
        }
        ClearWorld();
        _depth = 0f;
        for (int i = 0; i < _overlay.Count; i++) VisitCanvas(_overlay[i], world: false);
        _overlay.Clear();
    }

    // The smallest text size, in screen pixels, of the canvas being drawn.
    private float _minimumTextPixels;

    private ref UIDrawCommand Add(UIDrawKind kind)
    {
        ref var cmd = ref DrawList.Add(kind);
        cmd.depth = _depth;
        return ref cmd;
    }

    private void ClearWorld()
    {
        Array.Clear(_world, 0, _worldCount);
        _worldCount = 0;
    }

    /// <summary>Keeps the world items sorted far to near as they come in.</summary>
    private void AddWorld(WorldItem item)
    {
        if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
        int i = _worldCount++;
        while (i > 0 && _world[i - 1].depth < item.depth)
        {
            _world[i] = _world[i - 1];
            i--;
        }
        _world[i] = item;
    }

    /// <summary>Rising sorting order; canvases of equal order keep the order they were enabled in.</summary>
    private void InsertBySortingOrder(Canvas c)
    {
        int i = _overlay.Count;
        while (i > 0 && _overlay[i - 1].sortingOrder > c.sortingOrder) i--;
        _overlay.Insert(i, c);
    }

    /// <summary>What a node takes from the nodes above it: the groups' alpha, whether they let the pointer hit, the clip.</summary>
    private readonly record struct Branch(float alpha, bool blocks, bool clipped, Rect clip, bool world);

    private void VisitCanvas(Canvas c, bool world)
    {
        if (!c.TryRootMap(out var map, out var local, out _)) return;
        _minimumTextPixels = c.minimumTextPixels;
        Visit(c.transform, map, local, new Branch(1f, true, false, default, world));
    }

    private void Visit(Transform t, UIMap map, Rect local, Branch outer)
    {
        var go = t.gameObject;
        var branch = WithGroups(go, outer);
        // A faded-out subtree is neither drawn nor hit.
        if (branch.alpha <= 0.001f) return;
        bool masked = go.GetComponent<RectMask2D>() is { enabled: true };
        if (masked) branch = PushMask(map.ToScreen(local), branch);
        DrawGraphics(go, map, local, branch);
        VisitChildren(t, map, local, branch);
        if (!masked) return;
        ref var pop = ref Add(UIDrawKind.PopClip);
        pop.clipActive = outer.clipped;
        pop.rect = outer.clip;
    }

    private static Branch WithGroups(GameObject go, Branch b)
    {
        float alpha = b.alpha;
        bool blocks = b.blocks;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { enabled: true } g) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        return b with { alpha = alpha, blocks = blocks };
    }

    /// <summary>Clips to the mask's box, within the clip already in force.</summary>
    private Branch PushMask(Rect box, Branch b)
    {
        var clip = b.clipped ? Rect.Intersect(b.clip, box) : box;
        ref var push = ref Add(UIDrawKind.PushClip);
        push.rect = clip;
        push.clipActive = true;
        return b with { clipped = true, clip = clip };
    }

    /// <summary>
    /// The node's own graphics: each is a pointer target where it shows (a clip hides it from both), and an image is
    /// drawn when its box is on the screen; a text goes on to lay out and cull its lines one by one.
    /// </summary>
    private void DrawGraphics(GameObject go, UIMap map, Rect local, Branch b)
    {
        // A turned node draws its boxes upright and has them turned about its pivot; culling uses the box it covers.
        bool turned = map.IsTurned;
        float angle = 0f;
        var upright = turned ? map.Upright(out angle) : map;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.destroyed) continue;
            var screenRect = map.ToScreen(local);
            if (b.clipped && !screenRect.Overlaps(b.clip)) continue;
            var drawnRect = turned ? upright.ToScreen(local) : screenRect;
            if (g.raycastTarget && b.blocks) AddHit(new UIHit(g, drawnRect, b.clipped, b.clip, b.world, angle, upright.Origin));
            if (!screenRect.Overlaps(_screen) && g is not Text) continue;
            if (g is Image image) DrawImage(image, upright, drawnRect, b.alpha, angle);
            else if (g is Text text) DrawText(text, upright, local, b.alpha, b.clipped, b.clip, angle);
        }
    }

    /// <summary>The active children, each in its own box; an object without a rect transform shares its parent's.</summary>
    private void VisitChildren(Transform t, UIMap map, Rect local, Branch b)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            var cgo = child.gameObject;
            if (!cgo.activeInHierarchyCache || cgo.destroyed) continue;
            var rt = cgo.GetComponent<RectTransform>();
            if (rt is null)
            {
                Visit(child, map, local, b);
                continue;
            }
            var childLocal = UILayout.LocalRect(rt, local.size);
            var childMap = map.Child(UILayout.PivotInParent(rt, local, child.localPosition), UILayout.NodeScale(cgo), UILayout.NodeTurn(child));
            Visit(child, childMap, childLocal, b);
        }
    }

    private void AddHit(UIHit hit)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = hit;
    }

    private static Color Faded(Color c, float alpha) => c with { a = c.a * alpha };

    /// <summary>The colours an image is drawn in; a part that does not show (an outline of no width) is clear.</summary>
    private readonly struct ImagePaint(Color color, Color shadow, Color outline)
    {
        public readonly Color color = color;
        public readonly Color shadow = shadow;
        public readonly Color outline = outline;

        public bool Shows => !(color.a <= 0f && shadow.a <= 0f && outline.a <= 0f);

        public static ImagePaint For(Image image, float alpha)
        {
            var outline = Faded(image.outlineColor, alpha);
            if (!(image.outlineWidth > 0f && outline.a > 0f)) outline = default;
            // A mask shows nothing of its own: only its shape counts.
            if (image.stencil == UIStencil.WriteMask) return new ImagePaint(Color.White, Color.Clear, default);
            return new ImagePaint(Faded(image.DrawColor, alpha), Faded(image.shadowColor, alpha), outline);
        }

        public void Write(ref UIDrawCommand cmd, Image image, float px)
        {
            cmd.color = color;
            cmd.shadowColor = shadow;
            cmd.shadowOffset = new Vector2(image.shadowOffset.X * px, -image.shadowOffset.Y * px);
            if (outline.a <= 0f) return;
            cmd.outlineWidth = image.outlineWidth * px;
            cmd.outlineColor = outline;
        }
    }

    /// <summary>Draws an image in the upright map; <paramref name="angle"/> turns it about the map's origin.</summary>
    private void DrawImage(Image image, UIMap map, Rect r, float alpha, float angle)
    {
        var paint = ImagePaint.For(image, alpha);
        if (!paint.Shows) return;
        var sprite = image.sprite;
        var source = sprite?.rect ?? default;
        bool radial = false;
        if (image.type == ImageType.Filled && !CutFill(image, ref r, ref source, out radial)) return;
        if (sprite is not null && image.preserveAspect) r = KeepAspect(r, source);

        float px = map.PixelScale;
        ref var cmd = ref Add(sprite is null ? UIDrawKind.RoundedRect : UIDrawKind.Sprite);
        cmd.rect = r;
        cmd.radius = MathF.Min(image.cornerRadius * px, MathF.Min(r.width, r.height) * 0.5f);
        paint.Write(ref cmd, image, px);
        cmd.radialFill = radial;
        cmd.fillAmount = image.fillAmount;
        cmd.fillOrigin = image.fillOrigin;
        cmd.fillClockwise = image.fillClockwise;
        cmd.stencil = image.stencil;
        cmd.angle = angle;
        cmd.origin = map.Origin;
        if (sprite is not null) WriteSprite(ref cmd, image, sprite, source, px);
    }

    /// <summary>
    /// Cuts a horizontal or vertical fill out of the box and the sprite's source alike (a radial fill is left to the
    /// host, and only while part of the pie is missing); false when the fill leaves nothing to draw.
    /// </summary>
    private static bool CutFill(Image image, ref Rect r, ref Rect source, out bool radial)
    {
        float a = image.fillAmount;
        radial = false;
        if (a <= 0f) return false;
        bool fromEnd = image.fillOrigin == 1;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                r = CutWidth(r, a, fromEnd);
                source = CutWidth(source, a, fromEnd);
                break;
            case FillMethod.Vertical:
                r = CutHeight(r, a, fromEnd);
                source = CutHeight(source, a, fromEnd);
                break;
            default:
                radial = a < 1f;
                break;
        }
        return true;
    }

    /// <summary>The part <paramref name="a"/> of the width, from the left or (<paramref name="fromRight"/>) the right.</summary>
    private static Rect CutWidth(Rect r, float a, bool fromRight) =>
        fromRight ? r with { x = r.x + r.width * (1f - a), width = r.width * a } : r with { width = r.width * a };

    /// <summary>
    /// The part <paramref name="a"/> of the height, from the bottom or (<paramref name="fromTop"/>) the top; screen
    /// boxes and sprite sources both run from the top, so the bottom is their far end.
    /// </summary>
    private static Rect CutHeight(Rect r, float a, bool fromTop) =>
        fromTop ? r with { height = r.height * a } : r with { y = r.y + r.height * (1f - a), height = r.height * a };

    /// <summary>The largest box of the source's proportions centred in <paramref name="r"/>.</summary>
    private static Rect KeepAspect(Rect r, Rect source)
    {
        if (!(source.height > 0f && r.height > 0f)) return r;
        float aspect = source.width / source.height;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return r with { x = r.x + (r.width - w) * 0.5f, width = w };
        }
        float h = r.width / aspect;
        return r with { y = r.y + (r.height - h) * 0.5f, height = h };
    }

    /// <summary>The sprite's texels to draw; a sliced image also keeps the sprite's borders at their size in pixels.</summary>
    private static void WriteSprite(ref UIDrawCommand cmd, Image image, Sprite sprite, Rect source, float px)
    {
        cmd.texture = sprite.texture;
        cmd.source = source;
        if (image.type != ImageType.Sliced) return;
        cmd.border = sprite.border;
        cmd.borderScale = px * 100f / sprite.pixelsPerUnit;
    }

    /// <summary>Draws a text's lines in the upright map; <paramref name="angle"/> turns them about the map's origin.</summary>
    private void DrawText(Text text, UIMap map, Rect local, float alpha, bool clipped, Rect clip, float angle)
    {
        text.minimumSize = _minimumTextPixels > 0f ? _minimumTextPixels / MathF.Max(map.PixelScale, 1e-6f) : 0f;
        text.EnsureLayout(_measurer, local.size);
        var color = Faded(text.DrawColor, alpha);
        var caret = text.caretOwner;
        bool showCaret = caret is not null && caret.textComponent == text && caret.CaretVisible(_now);
        if (color.a <= 0f && !showCaret) return;
        var lines = text.Lines;
        float lh = text.LineHeight, px = map.PixelScale;
        float blockH = lines.Length * lh;
        float alignX = LayoutGroup.AlignX(text.alignment);
        float top = local.yMax - (local.height - blockH) * LayoutGroup.AlignDown(text.alignment);
        var outline = Faded(text.outlineColor, alpha);
        bool hasOutline = text.outlineWidth > 0f && outline.a > 0f;
        bool bold = text.bold;
        float caretX = local.xMin + local.width * alignX, caretTop = top;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float lineTop = top - i * lh;
            if (text.verticalOverflow == VerticalWrapMode.Truncate && lineTop - lh < local.yMin - 0.01f) break;
            float x = local.xMin + (local.width - line.width) * alignX;
            caretX = x + line.width;
            caretTop = lineTop;
            if (line.length == 0 || color.a <= 0f) continue;
            var corner = map.ToScreen(new Vector2(x, lineTop));
            var box = new Rect(corner.X, corner.Y, line.width * map.WidthScale, lh * px);
            var covered = angle == 0f ? box : Turned(box, angle, map.Origin);
            if ((clipped && !covered.Overlaps(clip)) || !covered.Overlaps(_screen)) continue;
            ref var cmd = ref Add(UIDrawKind.Text);
            cmd.angle = angle;
            cmd.origin = map.Origin;
            cmd.rect = box;
            cmd.color = color;
            cmd.text = text.ContentMemory;
            cmd.textStart = line.start;
            cmd.textLength = line.length;
            cmd.fontSize = text.UsedFontSize * px;
            cmd.bold = bold;
            if (hasOutline)
            {
                cmd.outlineWidth = text.outlineWidth * px;
                cmd.outlineColor = outline;
            }
        }
        if (showCaret)
        {
            var at = map.ToScreen(new Vector2(caretX, caretTop));
            ref var cmd = ref Add(UIDrawKind.RoundedRect);
            float w = MathF.Max(1f, caret!.caretWidth * px);
            cmd.rect = new Rect(at.X + w * 0.5f, at.Y + lh * px * 0.08f, w, lh * px * 0.84f);
            cmd.color = Faded(caret.caretColor, alpha);
            cmd.angle = angle;
            cmd.origin = map.Origin;
        }
    }

    /// <summary>The screen box a box covers once turned by <paramref name="angle"/> degrees clockwise about <paramref name="origin"/>.</summary>
    private static Rect Turned(Rect box, float angle, Vector2 origin)
    {
        float a = angle * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var turn = new UIMap(c, s, -s, c, origin.X - c * origin.X + s * origin.Y, origin.Y - s * origin.X - c * origin.Y);
        return turn.ToScreen(box);
    }

    private void DrawTextMesh(TextMesh mesh, Camera cam)
    {
        var p = cam.WorldToScreenPoint(mesh.transform.position);
        float pixelsPerUnit = _screen.height / (2f * p.Z * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
        float fontPx = 0.1f * mesh.characterSize * mesh.EffectiveFontSize * MathF.Abs(mesh.transform.lossyScale.Y) * pixelsPerUnit;
        if (fontPx < 0.5f || mesh.color.a <= 0f) return;
        var lines = mesh.Lines(_measurer);
        float k = fontPx / TextMesh.MeasureSize;
        float lh = _measurer.LineHeight(fontPx) * mesh.lineSpacing;
        float blockW = 0f;
        for (int i = 0; i < lines.Length; i++) blockW = MathF.Max(blockW, lines[i].width * k);
        float alignX = LayoutGroup.AlignX(mesh.anchor);
        float x0 = p.X - blockW * alignX;
        float y0 = p.Y - lines.Length * lh * LayoutGroup.AlignDown(mesh.anchor);
        bool bold = mesh.Bold;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.length == 0) continue;
            float w = line.width * k;
            var box = new Rect(x0 + (blockW - w) * alignX, y0 + i * lh, w, lh);
            if (!box.Overlaps(_screen)) continue;
            ref var cmd = ref Add(UIDrawKind.Text);
            cmd.rect = box;
            cmd.color = mesh.color;
            cmd.text = mesh.text.AsMemory();
            cmd.textStart = line.start;
            cmd.textLength = line.length;
            cmd.fontSize = fontPx;
            cmd.bold = bold;
        }
    }
}
