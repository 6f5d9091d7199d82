using System.Numerics;

namespace Vesk.Desktop.Scripting;

/// <summary>The centre, in screen pixels, of the visible clickable widget with an object name; or null and why not.</summary>
public delegate Vector2? WidgetLocator(string name, out string reason);
