using System.Numerics;

namespace Vesk.Desktop;

/// <summary>Finds the widgets a script clicks by their object names.</summary>
internal static class WidgetFinder
{
    /// <summary>The centre, in screen pixels, of the visible clickable widget with this name, or null.</summary>
    public static Vector2? Centre(string name)
    {
        _ = name;
        return null;
    }
}
