namespace Vesk.Engine.Hosting;

/// <summary>Static access to the drawing surface's size.</summary>
public static class Screen
{
    public static int width => EngineRuntime.Require().Screen.width;
    public static int height => EngineRuntime.Require().Screen.height;
    public static float dpi => EngineRuntime.Require().Screen.dpi;
}
