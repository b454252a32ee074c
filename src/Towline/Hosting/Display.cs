namespace Towline.Hosting;

/// <summary>Whether a window can be opened at all. Raylib crashes without a display, so ask first.</summary>
public static class Display
{
    /// <summary>Null when a window can open, else a message saying why not and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display found: DISPLAY and WAYLAND_DISPLAY are not set. Run the game from a desktop session, "
             + "under a virtual screen (for example: Xvfb :99 & DISPLAY=:99 towline), or pass --headless to run without a window.";
    }
}
