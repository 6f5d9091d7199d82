using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A picture in its box: a sprite tinted by the colour, or — without a sprite — a rounded rectangle of the
/// colour. It may show only a part (<see cref="ImageType.Filled"/>), cast a drop shadow and carry an outline.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units (rectangles without a sprite).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Offset of the drop shadow in canvas units (x right, y up); no shadow while its colour is clear.</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, -8f);

    public Color shadowColor { get; set; } = Color.Clear;

    /// <summary>Width of the outline in canvas units; none while it is 0.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.Black;

    /// <summary>Keeps the sprite's proportions inside the box.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether this image marks a mask, is cut out where masks marked, or neither (see <see cref="UIStencil"/>).</summary>
    public UIStencil stencil { get; set; }

    /// <summary>Gives the image a drop shadow.</summary>
    public void SetShadow(Vector2 offset, Color colour)
    {
        shadowOffset = offset;
        shadowColor = colour;
    }

    public void SetOutline(float width, Color colour)
    {
        outlineWidth = width;
        outlineColor = colour;
    }

    /// <summary>Sets the box to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = sprite.rect.size;
    }
}
