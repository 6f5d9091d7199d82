namespace Vesk.Desktop;

/// <summary>The desktop families whose folder conventions the game follows.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
