using System.Runtime.InteropServices;

namespace Vesk.Tests.Desktop;

/// <summary>
/// One idle connection to the X display for as long as the window tests run. An X server resets when its last client
/// leaves, and a window asked for while the reset is still under way is refused; every window test closes its window,
/// so without this hold the next one races the reset, and loses it on a loaded machine.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    private IntPtr _display;

    public DisplayHold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            _display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no X window either; the window tests say so themselves.
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
