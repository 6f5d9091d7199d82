namespace Vesk.Engine.Rendering;

/// <summary>
/// A host's way to photograph a hierarchy that is not in a scene (a template, typically) into a picture. Only the
/// active objects' enabled mesh renderers appear, as they stand; the host draws them with the scene's shader.
/// </summary>
public abstract class IconRenderer
{
    /// <summary>The picture, rows from the top; null when there is nothing to draw.</summary>
    public abstract Texture? Render(GameObject template, int width, int height, IconView view);
}
