namespace Vesk.Desktop.Hosting;

/// <summary>The desktop families whose folder conventions the game follows.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
