using Raylib_cs;
using Towline.Game.Settings;

namespace Towline.Hosting;

/// <summary>
/// Keeps the window as the player set it: the saved size and mode at start (unless the command line chose them),
/// the settings screen's changes at once, and a size dragged by hand kept for the next start.
/// </summary>
public sealed class WindowKeeper
{
    /// <summary>Frames a hand-made size must hold before it is kept (a drag passes through many).</summary>
    const int SettleFrames = 45;

    int _version = -1;
    int _lastW, _lastH, _steady;
    bool _vsync;

    /// <summary>Applies the saved window, or, when the command line chose one, keeps the settings as they are.</summary>
    public void Start(GameWindow window, bool commandLineChose, bool vsyncAsked)
    {
        _vsync = vsyncAsked;
        _lastW = window.Width;
        _lastH = window.Height;
        if (commandLineChose)
        {
            // This session's window is the command line's; the settings follow it in memory.
            PlayerSettings.WindowMode.Set(Raylib.IsWindowFullscreen() ? 1f : 0f);
            PlayerSettings.WindowWidth.Set(window.Width);
            PlayerSettings.WindowHeight.Set(window.Height);
            _version = PlayerSettings.Version;
        }
        if (vsyncAsked) PlayerSettings.Vsync.Set(1f);
    }

    /// <summary>Once a frame: the settings' changes into the window, the window's own changes into the settings.</summary>
    public void Frame()
    {
        if (_version != PlayerSettings.Version)
        {
            _version = PlayerSettings.Version;
            Apply();
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w != _lastW || h != _lastH)
        {
            _lastW = w;
            _lastH = h;
            _steady = 0;
            return;
        }
        if (_steady < 0 || ++_steady < SettleFrames) return;
        _steady = -1;
        if (!Raylib.IsWindowFullscreen()) PlayerSettings.KeepWindowSize(w, h);
        _version = PlayerSettings.Version;
    }

    /// <summary>F11: the other mode, remembered as the player's choice.</summary>
    public void ToggleFullscreen() =>
        PlayerSettings.Change(PlayerSettings.WindowMode, Raylib.IsWindowFullscreen() ? 0f : 1f);

    void Apply()
    {
        bool full = PlayerSettings.WindowMode.Value >= 0.5f;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (full != Raylib.IsWindowFullscreen())
        {
            if (full) Raylib.SetWindowSize(mw, mh);
            Raylib.ToggleFullscreen();
        }
        if (!full)
        {
            (int w, int h, _) = GameWindow.Fit((int)PlayerSettings.WindowWidth.Value, (int)PlayerSettings.WindowHeight.Value, mw, mh);
            if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())
            {
                Raylib.SetWindowSize(w, h);
                _lastW = w;
                _lastH = h;
                _steady = -1;
            }
        }
        bool vsync = PlayerSettings.Vsync.On;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
