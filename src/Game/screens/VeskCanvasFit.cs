namespace Vesk.Game.Screens;

/// <summary>
/// Keeps the whole portrait reference box (1080 × 1920) of the canvas it sits on inside the window, whatever the
/// window's shape: a window wider than 9:16 fits the box to its height, a taller one to its width. The spare room
/// falls to the screens' stretched parts, so no panel, button or bar is cut off at an edge. A small or landscape
/// window scales the box far down, so the canvas also keeps every text at a readable size.
/// </summary>
public sealed class VeskCanvasFit : Behaviour
{
    /// <summary>No text is drawn smaller than this, in screen pixels.</summary>
    public const float MinimumTextPixels = 14f;

    private Canvas? _canvas;

    /// <summary>Puts the fit on <paramref name="canvas"/> once.</summary>
    public static void On(Transform canvas)
    {
        if (canvas.gameObject.GetComponent<VeskCanvasFit>() is null) canvas.gameObject.AddComponent<VeskCanvasFit>();
    }

    public override void Awake() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        var screen = EngineRuntime.Current?.Screen;
        if (_canvas is null || screen is null) return;
        _canvas.minimumTextPixels = MinimumTextPixels;
        var reference = _canvas.referenceResolution;
        bool wide = screen.width * reference.Y > screen.height * reference.X;
        _canvas.matchWidthOrHeight = wide ? 1f : 0f;
    }
}
