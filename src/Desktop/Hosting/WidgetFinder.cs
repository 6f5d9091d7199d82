using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Desktop.Hosting;

/// <summary>Finds the widgets a script clicks by their object names, through the user interface's own search.</summary>
internal static class WidgetFinder
{
    public static Vector2? Centre(string name, out string reason)
    {
        var found = UIWidgetFinder.FindClickable(name, out reason);
        var rt = found?.GetComponent<RectTransform>();
        return rt is null ? null : UIWidgetFinder.ScreenCenterOf(rt);
    }
}
