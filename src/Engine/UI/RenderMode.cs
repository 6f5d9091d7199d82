namespace Vesk.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution to the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world by its transform and drawn facing the camera (health bars above units).</summary>
    WorldSpace,
}
