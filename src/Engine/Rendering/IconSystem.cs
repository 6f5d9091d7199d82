namespace Vesk.Engine.Rendering;

/// <summary>
/// Where the game asks for icons of its templates. The host with a window sets <see cref="renderer"/>; without one
/// (headless) every request answers null and the game draws its placeholder. A failing render is logged and
/// answers null too.
/// </summary>
public sealed class IconSystem : EngineSystem
{
    /// <summary>The largest side of an icon, in pixels: icons are small pictures, never screen-sized textures.</summary>
    public const int MaxSize = 1024;

    public IconRenderer? renderer { get; set; }

    /// <summary>Renders <paramref name="template"/> into a new picture of the given size; never call this every frame.</summary>
    public Texture? Render(GameObject? template, int width, int height, IconView view)
    {
        if (template is null || template.destroyed)
        {
            Log.Warning("icon requested for a missing object");
            return null;
        }
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            Log.Warning($"icon of '{template.name}': size {width} x {height} is outside 1..{MaxSize}");
            return null;
        }
        if (renderer is null) return null;
        try
        {
            return renderer.Render(template, width, height, view);
        }
        catch (Exception e)
        {
            Log.Error($"icon of '{template.name}' could not be rendered: {e.Message}");
            return null;
        }
    }
}
