using System.Runtime.InteropServices;

namespace Towline.Hosting;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when its display cannot be
/// opened, so the display is tried here first, on its own.
/// </summary>
public static partial class Display
{
    /// <summary>Null when a window can open, else one line saying why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display found: DISPLAY and WAYLAND_DISPLAY are not set. Run the game from a desktop session, "
                  + "under a virtual screen (for example: Xvfb :99 & DISPLAY=:99 towline), or pass --headless to run without a window."
                : CannotOpen($"{wayland} (Wayland only; the window needs an X display such as Xwayland)");
        }
        return CanOpenX() ? null : CannotOpen(x);
    }

    /// <summary>The one line for a display that is set but cannot be used.</summary>
    public static string CannotOpen(string display) =>
        $"could not open a window on display {Engine.Storage.GuardedFile.Shown(display)}; pass --headless to run without one";

    /// <summary>Opens and closes a connection to the X display named by DISPLAY, as the window library would.</summary>
    static bool CanOpenX()
    {
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // without the X library the window library cannot open a window either
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
