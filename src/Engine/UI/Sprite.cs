using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A part of a texture to draw as an image. <see cref="rect"/> is in texture pixels from the top-left corner (the
/// texture's rows run from the top); <see cref="border"/> (left, bottom, right, top) are the pixels that a
/// nine-slice image keeps unstretched.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    public static Sprite Create(Texture texture, Rect rect) => Create(texture, rect, new Vector2(0.5f, 0.5f));

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var whole = new Rect(0f, 0f, texture.width, texture.height);
        var clipped = Rect.Intersect(rect, whole);
        if (clipped.width <= 0f || clipped.height <= 0f)
        {
            Log.Warning($"sprite rect {rect} lies outside texture '{texture.name}'; using the whole texture");
            clipped = whole;
        }
        return new Sprite(texture, clipped, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : 100f, border);
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Create(Texture texture) => Create(texture, new Rect(0f, 0f, texture.width, texture.height));
}
