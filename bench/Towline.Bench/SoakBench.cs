using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Towline.Engine;
using Towline.Engine.Physics;
using Towline.Engine.Storage;
using Towline.Game;

namespace Towline.Bench;

/// <summary>
/// `soak --minutes M --seed S`: random hands (<see cref="MonkeyInput"/>) on every scene and every career mission,
/// headless, for M minutes of wall time, in one process that is never reset (as a player's session goes from scene
/// to scene). Every frame is checked: no error logged, no exception out of a hook or the frame, no pose or velocity
/// that is not a number, no body faster than 100 m/s. After every stage the game is taken to an empty scene and
/// managed memory measured; after the first round (the warm-up) it stays within 10 % of the warm-up's peak.
/// One summary line; exit code 1 on any violation, 2 on a bad command line.
/// `--verbose` adds a line per stage: where the hands took the game.
/// </summary>
public static class SoakBench
{
    const float Dt = 1f / 60f;
    /// <summary>Frames of random play per stage: 12 s of game time.</summary>
    const int StageFrames = 720;
    const float MaxSpeed = 100f;
    const double AllowedGrowth = 0.10;
    const int ViolationsShown = 8;
    const string EmptyScene = "soak.empty";

    sealed record Stage(string Name, Func<bool> Start);

    sealed class Tally
    {
        public readonly List<string> Violations = new();
        public int ViolationCount, Errors, HookExceptions, BadPoses, Speeding, FrameThrew, Quits, Stages, Rounds;
        public long Frames;
        public float Fastest;
        public string FastestWhere = "";
        public long Baseline, Peak;
        public bool Verbose;

        public void Violation(string where, string what)
        {
            ViolationCount++;
            if (Violations.Count < ViolationsShown) Violations.Add($"{where}: {what}");
        }
    }

    public static int Run(string[] args)
    {
        if (!ReadArgs(args, out double minutes, out int seed, out bool verbose, out string? error))
        {
            Console.Error.WriteLine($"soak: {error}");
            Console.Error.WriteLine("Use: bench -- soak --minutes M --seed S");
            return 2;
        }
        string folder = Path.Combine(Path.GetTempPath(), "towline-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            Tally t = Soak(minutes, seed, Path.Combine(folder, "prefs.json"), verbose);
            return Report(t, minutes, seed);
        }
        finally
        {
            Prefs.UseMemory();
            Directory.Delete(folder, recursive: true);
        }
    }

    static Tally Soak(double minutes, int seed, string prefsPath, bool verbose)
    {
        var t = new Tally { Verbose = verbose };
        var monkey = new MonkeyInput(seed);
        var clock = Stopwatch.StartNew();
        var budget = TimeSpan.FromMinutes(minutes);
        List<Stage> stages = Stages();
        TowlineGame.ResetToProcessStart();
        Scenes.Register(EmptyScene, static () => { });
        Log.Sink = null;
        App.Headless = true;
        Prefs.Open(prefsPath);
        Dice.Seed(seed);
        Runtime.Input = monkey;
        long warmPeak = 0;
        for (int round = 0; clock.Elapsed < budget; round++)
        {
            for (int s = 0; s < stages.Count && clock.Elapsed < budget; s++)
            {
                Play(stages[s], monkey, t);
                long held = SettledMemory(t);
                if (round == 0) warmPeak = Math.Max(warmPeak, held);
                else CheckMemory(t, warmPeak, held, $"round {round + 1}, after {stages[s].Name}");
                t.Stages++;
            }
            t.Rounds = round + 1;
        }
        t.Baseline = warmPeak;
        return t;
    }

    /// <summary>One stage: the stage's scene or mission loaded where the last one left off, then random play, every frame checked.</summary>
    static void Play(Stage stage, MonkeyInput monkey, Tally t)
    {
        monkey.ReleaseAll();
        float began = Clock.Time;
        if (!stage.Start()) t.Violation(stage.Name, "did not start");
        TakeErrors(t, stage.Name, -1);
        for (int frame = 0; frame < StageFrames; frame++)
        {
            try
            {
                Runtime.Frame(Dt);
            }
            catch (Exception ex)
            {
                t.FrameThrew++;
                t.Violation($"{stage.Name} frame {frame}", $"the frame threw {ex.GetType().Name}: {ex.Message}");
                break;
            }
            t.Frames++;
            TakeErrors(t, stage.Name, frame);
            CheckBodies(t, stage.Name, frame);
            if (App.QuitRequested)
            {
                t.Quits++; // the hands found the quit button: the game would end here, so on to the next stage
                App.Reset();
                break;
            }
        }
        if (t.Verbose)
            Console.WriteLine($"  {stage.Name}: ended in '{Scenes.Current}' after {Clock.Time - began:F1} s of game time, {monkey.ButtonClicks} button clicks so far, " +
                              $"progress {Prefs.GetInt("unlock")}/{Prefs.GetInt("unlockstatus")}");
    }

    static void TakeErrors(Tally t, string stage, int frame)
    {
        (IReadOnlyList<LoggedError> errors, int total) = Log.TakeErrors();
        if (total == 0) return;
        string where = frame < 0 ? $"{stage} start" : $"{stage} frame {frame}";
        foreach (LoggedError e in errors)
        {
            if (e.Exception != null) t.HookExceptions++;
            else t.Errors++;
            t.Violation(where, (e.Exception != null ? "hook threw: " : "error logged: ") + e.Line);
        }
        t.Errors += total - errors.Count;
    }

    static void CheckBodies(Tally t, string stage, int frame)
    {
        List<SceneObject> all = World.Current.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            SceneObject o = all[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            Vector3 p = o.Transform.Position;
            Quaternion q = o.Transform.Rotation;
            if (!Finite(p) || !(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)))
            {
                t.BadPoses++;
                t.Violation($"{stage} frame {frame}", $"'{o.Name}' has a pose that is not a number ({p})");
                continue;
            }
            RigidBody? rb = o.Get<RigidBody>();
            if (rb == null) continue;
            Vector3 v = rb.Velocity;
            if (!Finite(v))
            {
                t.BadPoses++;
                t.Violation($"{stage} frame {frame}", $"'{o.Name}' has a velocity that is not a number");
                continue;
            }
            float speed = v.Length();
            if (speed > t.Fastest)
            {
                t.Fastest = speed;
                t.FastestWhere = $"'{o.Name}' in {stage}";
            }
            if (speed > MaxSpeed)
            {
                t.Speeding++;
                t.Violation($"{stage} frame {frame}", $"'{o.Name}' moves at {speed:F0} m/s at {p}");
            }
        }
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Managed bytes still held with an empty scene loaded (what the session keeps) once every collection has run.</summary>
    static long SettledMemory(Tally t)
    {
        if (!Runtime.Boot(EmptyScene)) t.Violation("the empty scene", "did not load");
        TakeErrors(t, "the empty scene", -1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    static void CheckMemory(Tally t, long baseline, long held, string where)
    {
        t.Peak = Math.Max(t.Peak, held);
        if (held > baseline * (1 + AllowedGrowth))
            t.Violation(where, $"managed memory grew to {Mb(held)} from {Mb(baseline)} after the warm-up round");
    }

    static int Report(Tally t, double minutes, int seed)
    {
        foreach (string v in t.Violations) Console.WriteLine("  " + v);
        if (t.ViolationCount > t.Violations.Count) Console.WriteLine($"  ... and {t.ViolationCount - t.Violations.Count} more");
        string memory = t.Rounds < 2
            ? $"memory not compared (only {t.Rounds} round in {minutes:0.##} min)"
            : $"memory between stages {Mb(t.Baseline)} after warm-up, at most {Mb(t.Peak)} later ({(t.Peak - t.Baseline) * 100.0 / t.Baseline:+0.0;-0.0} %)";
        bool ok = t.ViolationCount == 0 && t.Stages > 0;
        Console.WriteLine(
            $"soak: seed {seed}, {minutes:0.##} min, {t.Rounds} round{(t.Rounds == 1 ? "" : "s")}, {t.Stages} stages, {t.Frames} frames; " +
            $"{t.Errors} errors, {t.HookExceptions} hook exceptions, {t.FrameThrew} frames threw, {t.BadPoses} bad poses, " +
            $"{t.Speeding} bodies over {MaxSpeed:F0} m/s (fastest {t.Fastest:F1} m/s, {t.FastestWhere}); {t.Quits} quits; {memory}: " +
            (ok ? "ok" : "FAILED"));
        return ok ? 0 : 1;
    }

    static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):F1} MB";

    /// <summary>Every scene by its position in the list, then every career mission started as its garage button does.</summary>
    static List<Stage> Stages()
    {
        TowlineGame.ResetToProcessStart();
        var stages = new List<Stage>();
        for (int i = 0; i < Scenes.Count; i++)
        {
            int index = i;
            stages.Add(new Stage($"scene '{Scenes.NameAt(i)}'", () => Runtime.Boot(index)));
        }
        for (int m = 1; m <= 16; m++)
        {
            int mission = m;
            stages.Add(new Stage($"mission {m}", () => TowlineGame.StartMission(mission)));
        }
        return stages;
    }

    static bool ReadArgs(string[] args, out double minutes, out int seed, out bool verbose, out string? error)
    {
        minutes = 0;
        seed = 0;
        error = null;
        verbose = false;
        bool haveMinutes = false, haveSeed = false;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--verbose")
            {
                verbose = true;
                continue;
            }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            if (a == "--minutes" && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) && minutes > 0 && minutes <= 24 * 60)
                haveMinutes = true;
            else if (a == "--seed" && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                haveSeed = true;
            else
            {
                error = a is "--minutes" or "--seed" ? $"option '{a}' needs a number, not '{value}'" : $"unknown option '{a}'";
                return false;
            }
            i++;
        }
        if (!haveMinutes || !haveSeed) error = "both '--minutes M' (up to a day) and '--seed S' are needed";
        return error == null;
    }
}
