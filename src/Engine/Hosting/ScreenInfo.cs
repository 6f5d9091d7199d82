namespace Vesk.Engine.Hosting;

/// <summary>The drawing surface as the host reports it, in pixels.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 540;
    public int height { get; internal set; } = 960;
    public float dpi { get; internal set; } = 96f;

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    public void SetDpi(float value) => dpi = value > 0f ? value : 96f;
}
