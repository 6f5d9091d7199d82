using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The root of a tree of widgets. An overlay canvas covers the window: its box is the window divided by the scale
/// factor, which maps the portrait reference resolution onto the window (blending the width and height ratios by
/// <see cref="matchWidthOrHeight"/>). A world-space canvas is a box of <see cref="RectTransform.sizeDelta"/>
/// canvas units, <see cref="worldPixelsPerUnit"/> of them per world unit, centred on its object and drawn facing
/// the camera at its projected place. Canvases inside another canvas are part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Overlay canvases draw in rising order; the highest gets the pointer first.</summary>
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a geometric blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// No text of this canvas is drawn smaller than this many screen pixels, however far the window scales the canvas
    /// down and however far a best-fit label would shrink; 0 sets no floor.
    /// </summary>
    public float minimumTextPixels { get; set; }

    /// <summary>Canvas units per world unit of a world-space canvas.</summary>
    public float worldPixelsPerUnit { get; set; } = 100f;

    /// <summary>The camera a world-space canvas faces; the main camera when not set.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit of an overlay canvas; 1 for a world-space canvas.</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            var screen = EngineRuntime.Current?.Screen;
            if (screen is null) return 1f;
            return ScaleFor(screen.width, screen.height, referenceResolution, matchWidthOrHeight);
        }
    }

    public bool isRootCanvas => UILayout.IsRootCanvas(this);

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    internal static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log(width / reference.X), logH = MathF.Log(height / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Exp(logW + (logH - logW) * m);
    }

    /// <summary>Sizes a world-space canvas to <paramref name="units"/> world units.</summary>
    public void SetWorldSize(Vector2 units) => rectTransform.sizeDelta = units * worldPixelsPerUnit;

    public override void Awake()
    {
        var rt = RectTransform.Ensure(gameObject);
        if (renderMode == RenderMode.ScreenSpaceOverlay) rt.pivot = new Vector2(0.5f, 0.5f);
    }

    public override void OnEnable() => UISystem.Current?.AddCanvas(this);

    public override void OnDisable() => UISystem.Current?.RemoveCanvas(this);

    internal Rect RootLocalRect()
    {
        var rt = rectTransform;
        var size = renderMode == RenderMode.WorldSpace ? rt.sizeDelta : OverlaySize();
        return new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 OverlaySize()
    {
        var screen = EngineRuntime.Current?.Screen;
        if (screen is null) return rectTransform.sizeDelta;
        float sf = scaleFactor;
        return new Vector2(screen.width / sf, screen.height / sf);
    }

    /// <summary>
    /// Where the canvas's own space lands on the screen. A world-space canvas behind the camera (or with no camera)
    /// is not drawn; <paramref name="depth"/> is its distance in front of the camera.
    /// </summary>
    internal bool TryRootMap(out UIMap map, out Rect local, out float depth)
    {
        local = RootLocalRect();
        depth = 0f;
        var screen = EngineRuntime.Current?.Screen;
        if (screen is null)
        {
            map = default;
            return false;
        }
        var pivot = rectTransform.pivot;
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            float sf = scaleFactor;
            map = UIMap.Axes(sf, -sf, pivot.X * screen.width, screen.height - pivot.Y * screen.height);
            return true;
        }
        map = default;
        var cam = worldCamera is { destroyed: false } ? worldCamera : Camera.main;
        if (cam is null) return false;
        var p = cam.WorldToScreenPoint(transform.position);
        if (p.Z < cam.nearClipPlane) return false;
        float pixelsPerWorldUnit = screen.height / (2f * p.Z * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
        float s = pixelsPerWorldUnit / MathF.Max(worldPixelsPerUnit, 1e-6f) * MathF.Abs(transform.lossyScale.X);
        map = UIMap.Axes(s, -s, p.X, p.Y);
        depth = p.Z;
        return true;
    }
}
