using Raylib_cs;

namespace Towline.Hosting;

/// <summary>
/// The native window, opened before anything else starts: a display that is set but unusable is one clear line
/// and exit code 1, never a crash in the window library; a size larger than the screen is brought within it.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>Where a new window starts, hidden, before it is sized to what the screen allows.</summary>
    const int FirstWidth = 640, FirstHeight = 360;

    GameWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The windowed size in use (what was asked for, within the screen).</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Opens the window, or says why not on <paramref name="report"/> and returns null.</summary>
    public static GameWindow? Open(LaunchOptions options, TextWriter report)
    {
        LibraryLog.Install();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(FirstWidth, FirstHeight, "Towline");
        // The display was tried first (see Display); this catches a display that opens but cannot make a window.
        if (!Raylib.IsWindowReady())
        {
            report.WriteLine("towline: " + Display.CannotOpen(Environment.GetEnvironmentVariable("DISPLAY") ?? ""));
            return null;
        }
        int monitor = Raylib.GetCurrentMonitor();
        (int w, int h, string? note) = Fit(options.Width, options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (note != null) report.WriteLine("towline: " + note);
        Raylib.SetWindowMinSize(FirstWidth, FirstHeight);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        return new GameWindow(w, h);
    }

    /// <summary>
    /// The asked size within the screen (a screen the library cannot measure counts as any size); the note says
    /// what changed, or is null.
    /// </summary>
    public static (int Width, int Height, string? Note) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height, null);
        int w = Math.Min(width, screenWidth), h = Math.Min(height, screenHeight);
        return (w, h, $"a {width}x{height} window does not fit the {screenWidth}x{screenHeight} screen; it opens at {w}x{h}");
    }

    public void Dispose() => Raylib.CloseWindow();
}
