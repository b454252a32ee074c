using System.Diagnostics;
using Raylib_cs;
using Towline.Devices;
using Towline.Engine;
using Towline.Engine.Audio;
using Towline.Engine.Rendering;
using Sound = Towline.Engine.Audio.Sound;

namespace Towline.Hosting;

/// <summary>The devices of the open window and the frame loop at the game's target frame rate.</summary>
public sealed class DesktopHost : IDisposable
{
    readonly LaunchOptions _options;
    readonly FrameDrawer _drawer;
    readonly RaylibAudioOutput? _audio;
    readonly QualityPicker _picker = new();
    readonly WindowKeeper _keeper = new();
    /// <summary>Frames a second the loop holds itself to (0: as fast as it goes); the window library never waits.</summary>
    int _paceFps;
    long _lastStart;

    /// <summary>Brings the devices up on an open window; the game is already at process start.</summary>
    public DesktopHost(LaunchOptions options, GameWindow window)
    {
        _options = options;
        _audio = RaylibAudioOutput.TryOpen(Console.Error);
        if (_audio != null)
        {
            Sound.Output = _audio;
            foreach (SoundClip clip in Sound.Library.Values) _audio.Preload(clip);
        }

        ButtonPressLatch.Install();
        if (ButtonPressLatch.Problem != null) Console.Error.WriteLine($"towline: quick clicks may be missed ({ButtonPressLatch.Problem}).");
        Runtime.Input = new RaylibInput();
        _drawer = new FrameDrawer { Audio = _audio };
        Runtime.Draw = _drawer.Draw;
        if (options.Quality is QualityLevel q) Quality.Choose(q);
        _keeper.Start(window, options.WindowGiven, options.Vsync);
    }

    /// <summary>A recording played back: its frame times replace the clock's, and the run ends with it.</summary>
    public Engine.Replay.ReplayInput? Replay { get; set; }

    /// <summary>The drawer, for the window bench.</summary>
    internal FrameDrawer Drawer => _drawer;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _drawer.RequestScreenshot(path);

    /// <summary>
    /// Runs until the window closes or the game quits, or for the requested number of frames (each
    /// then counts 1/60 s, uncapped). Returns the process exit code.
    /// </summary>
    public int Run()
    {
        int frames = _options.Frames;
        long n = 0;
        while (!App.QuitRequested && !Raylib.WindowShouldClose())
        {
            float dt;
            if (Replay != null)
            {
                if (Replay.Finished) break;
                dt = Replay.NextDelta;
                _paceFps = 60;
            }
            else if (frames > 0)
            {
                dt = HeadlessHost.FrameSeconds;
                _paceFps = 0;
                if (n == frames - 1 && _options.ScreenshotPath != null) _drawer.RequestScreenshot(_options.ScreenshotPath);
            }
            else
            {
                dt = Raylib.GetFrameTime();
                _paceFps = Clock.TargetFrameRate;
            }
            long start = Stopwatch.GetTimestamp();
            if (_lastStart != 0) FrameSplit.EndFrame(start - _lastStart);
            _lastStart = start;
            Runtime.Frame(dt);
            long work = Stopwatch.GetTimestamp() - start;
            long sound = _audio?.LastUpdateTicks ?? 0;
            FrameSplit.Add(FramePart.Simulation, Math.Max(0, work - _drawer.LastDrawTicks - sound));
            QualityLevel before = Quality.Level;
            _picker.Add(work * 1000.0 / Stopwatch.Frequency, Scenes.Current);
            if (Quality.Level != before)
                Console.WriteLine($"towline: picture quality {Quality.Name(Quality.Level)}: frames took more work than 60 a second allow ({Quality.Name(before)} before; --quality sets it)");
            n++;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) _keeper.ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.F9)) RunRecorder.SaveSession();
            _keeper.Frame();
            if (frames > 0 && n >= frames) break;
            if (_paceFps > 0) FramePacer.WaitUntil(FramePacer.Deadline(start, _paceFps));
        }
        if (_options.ScreenshotPath != null && _drawer.ScreenshotResult != "")
        {
            if (_drawer.ScreenshotResult == null) Console.Error.WriteLine("towline: the window closed before the screenshot frame.");
            return 1;
        }
        return 0;
    }

    public void Dispose()
    {
        Runtime.Draw = null;
        Sound.Output = new SilentOutput();
        _drawer.Dispose();
        _audio?.Dispose();
    }
}
