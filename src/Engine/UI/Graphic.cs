namespace Vesk.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect transform's box: it has a colour and, when it is a raycast target, takes
/// the pointer (a transparent graphic still does: that is how invisible click catchers work).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.White;

    public bool raycastTarget { get; set; } = true;

    /// <summary>The widget that tints this graphic while pressed or disabled.</summary>
    [NonSerialized] internal Selectable? tintOwner;

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The root canvas this graphic is drawn on, or null.</summary>
    public Canvas? canvas => UILayout.RootCanvasOf(transform);

    public override void Awake() => RectTransform.Ensure(gameObject);

    /// <summary>The colour drawn this frame: its own, tinted by the widget it belongs to.</summary>
    internal Color DrawColor => tintOwner is { destroyed: false, enabled: true } owner && owner.targetGraphic == this
        ? color * owner.CurrentTint
        : color;
}
