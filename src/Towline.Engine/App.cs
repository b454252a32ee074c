namespace Towline.Engine;

/// <summary>Application-level requests the desktop loop honours.</summary>
public static class App
{
    public static bool QuitRequested { get; private set; }

    /// <summary>True when there is no window (tests, headless runs); the launcher sets it once a window is open.</summary>
    public static bool Headless { get; set; } = true;

    public static void Quit()
    {
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    internal static void Reset()
    {
        QuitRequested = false;
        Headless = true;
    }
}
