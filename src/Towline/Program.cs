using Towline.Engine;
using Towline.Engine.Replay;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Autopilot;
using Towline.Game.Core;
using Towline.Game.Settings;
using Towline.Hosting;

namespace Towline;

/// <summary>The launcher: reads the command line, starts the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"towline: {error}");
            Console.Error.WriteLine("Try 'towline --help' for the list of options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        using StopSignals stops = StopSignals.Listen();

        if (options.ReplayPath != null)
        {
            RunRecorder.Replaying = Recording.Read(options.ReplayPath, out string? bad);
            if (RunRecorder.Replaying == null)
            {
                Console.Error.WriteLine($"towline: {bad}");
                return 2;
            }
        }

        string? noDisplay = options.Headless ? null : Display.Problem();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"towline: {noDisplay}");
            return 1;
        }
        // The window first: a display that cannot be used ends the run before anything is read or locked.
        using GameWindow? window = options.Headless ? null : GameWindow.Open(options, Console.Error);
        if (!options.Headless && window == null) return 1;

        if (!Start(options, out int startCode)) return startCode;
        if (RunRecorder.Replaying is Recording replay) return Replay(options, window, replay);
        int autopilotMission = options.Mission != 0 ? options.Mission : 1;

        if (options.Sighted) return RunSighted(options, window, autopilotMission);
        MissionAutopilot? autopilot = null;
        if (options.Headless)
        {
            if (options.Autopilot) (autopilot = new MissionAutopilot(autopilotMission) { Trace = Environment.GetEnvironmentVariable("TOWLINE_TRACE") == "1" }).Install();
            if (!Record(options)) return 1;
            HeadlessHost.Run(options.Frames);
            return Finish(options, Report(autopilot));
        }
        using var host = new DesktopHost(options, window!);
        if (options.Autopilot)
        {
            autopilot = new MissionAutopilot(autopilotMission, Runtime.Input) { Trace = Environment.GetEnvironmentVariable("TOWLINE_TRACE") == "1" };
            // TOWLINE_SHOTS=folder: the autopilot tours slowly and saves a picture of each screen there.
            string? shots = Environment.GetEnvironmentVariable("TOWLINE_SHOTS");
            if (!string.IsNullOrEmpty(shots))
            {
                Directory.CreateDirectory(shots);
                autopilot.Snapshot = name => host.RequestScreenshot(Path.Combine(shots, name + ".png"));
            }
            autopilot.Install();
        }
        if (!Record(options)) return 1;
        int code = host.Run();
        return Finish(options, autopilot == null ? code : Report(autopilot));
    }

    /// <summary>
    /// The start order, the same for a window and headless, once any window is open: the engine and the game at
    /// process start, which kind of run this is, the progress file, the seed, the first scene.
    /// </summary>
    public static bool Start(LaunchOptions options, out int code)
    {
        TowlineGame.ResetToProcessStart();
        App.Headless = options.Headless;
        string progress = options.PrefsPath ?? Prefs.DefaultPath();
        if (RunRecorder.Replaying == null) Prefs.Open(progress);
        RunRecorder.ProgressOpened();
        if (RunRecorder.Replaying is Recording replay)
        {
            // As the recorded run began: its progress (in memory), default settings, its seed, its first scene.
            code = 2;
            string? problem = RunRecorder.SceneListProblem(replay);
            if (problem != null) { Console.Error.WriteLine($"towline: {problem}"); return false; }
            Dice.Seed(replay.Seed);
            return Boot(replay.Mission, replay.Scene.Length > 0 ? replay.Scene : null, out code);
        }
        OpenSettings(options, progress);
        if (options.Seed is int seed) Dice.Seed(seed);
        return Boot(options.Mission, options.Scene, out code);
    }

    /// <summary>Plays a recording back, headless or in the window, and prints the state hash at its end when asked.</summary>
    static int Replay(LaunchOptions options, GameWindow? window, Recording replay)
    {
        if (options.Headless) RunRecorder.ReplayHeadless(replay);
        else
        {
            using var host = new DesktopHost(options, window!);
            host.Replay = new Engine.Replay.ReplayInput(replay);
            Runtime.Input = host.Replay;
            host.Run();
        }
        RunRecorder.PrintHash();
        return 0;
    }

    /// <summary>Starts the recording the command line asked for, once the input source of the run is in place.</summary>
    static bool Record(LaunchOptions options)
    {
        int seed = options.Seed ?? Dice.DefaultSeed;
        if (options.RecordPath != null) return RunRecorder.StartRecording(options.RecordPath, seed, options.Mission, options.Scene);
        if (!options.Headless) RunRecorder.StartSession(seed, options.Mission, options.Scene);
        return true;
    }

    /// <summary>After the run: the recording closed, the hash printed when asked.</summary>
    static int Finish(LaunchOptions options, int code)
    {
        RunRecorder.StopRecording();
        if (options.Hash) RunRecorder.PrintHash();
        return code;
    }

    /// <summary>
    /// The settings file: the one asked for, else settings.json beside a progress file. Beside a progress path that
    /// is not a file (a device such as /dev/null, a pipe) nothing is kept: the settings stay the defaults.
    /// </summary>
    static void OpenSettings(LaunchOptions options, string progress)
    {
        if (options.SettingsPath != null)
        {
            PlayerSettings.Open(options.SettingsPath);
            return;
        }
        FileKind kind = FileProbe.KindOf(progress);
        if (kind is FileKind.Regular or FileKind.Missing) PlayerSettings.Open(PlayerSettings.PathBeside(progress));
    }

    /// <summary>The sighted driver plays, headless or in the window; exit 0 only for a completed mission with progress written.</summary>
    static int RunSighted(LaunchOptions options, GameWindow? window, int mission)
    {
        bool trace = Environment.GetEnvironmentVariable("TOWLINE_TRACE") == "1";
        SightedDriver driver;
        if (options.Headless)
        {
            (driver = new SightedDriver { Trace = trace }).Install();
            if (!Record(options)) return 1;
            HeadlessHost.Run(options.Frames);
        }
        else
        {
            using var host = new DesktopHost(options, window!);
            (driver = new SightedDriver(Runtime.Input) { Trace = trace }).Install();
            if (!Record(options)) return 1;
            host.Run();
        }
        int status = Prefs.GetInt(PrefKeys.UnlockStatus), unlock = Prefs.GetInt(PrefKeys.Unlock);
        bool written = status >= mission && (mission > 14 || unlock >= mission + 1);
        if (!driver.Done) Console.WriteLine($"sighted: stopped before the end while {driver.Phase}");
        else Console.WriteLine($"sighted: {driver.Summary}; unlock={unlock} unlockstatus={status}");
        return Finish(options, driver.Completed && written ? 0 : 1);
    }

    /// <summary>One line on how the autopilot's run ended; exit 0 only for a completed mission with progress written.</summary>
    static int Report(MissionAutopilot? autopilot)
    {
        if (autopilot == null) return 0;
        if (!autopilot.Done)
        {
            Console.WriteLine($"autopilot: stopped before the end while {autopilot.PhaseText}");
            return 1;
        }
        string? unsaved = Prefs.SaveProblem;
        if (autopilot.Succeeded && unsaved != null)
        {
            Console.WriteLine($"autopilot: {autopilot.Summary}; but the progress was not written: {unsaved.TrimEnd('.')}");
            return 1;
        }
        Console.WriteLine("autopilot: " + autopilot.Summary);
        return autopilot.Succeeded ? 0 : 1;
    }

    /// <summary>Loads the first scene: the named one, the chosen mission's, or position 0.</summary>
    static bool Boot(int mission, string? scene, out int code)
    {
        code = 0;
        if (Scenes.Count == 0)
        {
            Console.Error.WriteLine("towline: this build has no scenes.");
            code = 1;
            return false;
        }
        if (mission != 0)
        {
            // As the mission's button in the garage would: the truck choice set, the number stored, "1" loaded.
            if (!TowlineGame.StartMission(mission)) { code = 1; return false; }
            return true;
        }
        if (scene != null)
        {
            if (Scenes.IndexOf(scene) < 0)
            {
                Console.Error.WriteLine($"towline: unknown scene '{scene}'. Scenes: {string.Join(", ", Runtime.SceneNames())}.");
                code = 2;
                return false;
            }
            if (!Runtime.Boot(scene)) { code = 1; return false; }
            return true;
        }
        if (!Runtime.Boot(0)) { code = 1; return false; }
        return true;
    }
}
