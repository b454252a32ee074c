namespace Towline.Engine;

/// <summary>Application-level requests the desktop loop honours.</summary>
public static class App
{
    // Volatile: a stop signal sets it from another thread, the loops read it every frame.
    private static volatile bool _quit;

    public static bool QuitRequested => _quit;

    /// <summary>True when there is no window (tests, headless runs); the launcher sets it once a window is open.</summary>
    public static bool Headless { get; set; } = true;

    public static void Quit()
    {
        _quit = true;
        Log.Info("Quit requested.");
    }

    /// <summary>A quit asked from outside the game loop's thread (a stop signal): the flag alone, nothing logged.</summary>
    public static void QuitFromAnotherThread() => _quit = true;

    internal static void Reset()
    {
        _quit = false;
        Headless = true;
    }
}
