using System.Diagnostics;
using System.Numerics;
using Towline.Engine;
using Towline.Engine.Input;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Autopilot;
using Towline.Game.Vehicles;

namespace Towline.Bench;

/// <summary>
/// The real game played headless: mission 2 started as the launcher does and driven by the autopilot along its
/// checkpoints, then a walk on foot in mission 1. Bytes allocated and microseconds per frame while the player drives
/// or walks, and how many times faster than real time that runs. The autopilot stands in for the player's hands:
/// its own bytes are counted apart and left out of the game's figures.
/// Options: --verbose lists every measured frame that allocated or took over 2 ms.
/// </summary>
public static class PlayBench
{
    private const float Dt = 1f / 60f;

    /// <summary>Mission 2 is played this many times; the first ones only warm up (JIT tiers, pools, list growth).</summary>
    private const int DriveRuns = 8, DriveWarmRuns = 5;

    /// <summary>Frames on foot: warm-up, then measured.</summary>
    private const int WalkWarm = 2400, WalkMeasured = 3000;

    /// <summary>Figures over one measured stretch of frames.</summary>
    private sealed class Stretch
    {
        private readonly List<long> _ticks = new(16384);
        public long GameBytes, AutopilotBytes, TotalTicks;
        public int FramesThatAllocated;

        public int Frames => _ticks.Count;
        public double MicrosPerFrame => Frames == 0 ? 0 : Micros(TotalTicks) / Frames;
        public double BytesPerFrame => Frames == 0 ? 0 : (double)GameBytes / Frames;
        public double AutopilotBytesPerFrame => Frames == 0 ? 0 : (double)AutopilotBytes / Frames;
        public double SpeedUp => TotalTicks == 0 ? 0 : Frames * Dt / ((double)TotalTicks / Stopwatch.Frequency);

        public void Add(long bytes, long autopilotBytes, long ticks)
        {
            _ticks.Add(ticks);
            GameBytes += bytes;
            AutopilotBytes += autopilotBytes;
            if (bytes > 0) FramesThatAllocated++;
            TotalTicks += ticks;
        }

        public void Merge(Stretch other)
        {
            _ticks.AddRange(other._ticks);
            GameBytes += other.GameBytes;
            AutopilotBytes += other.AutopilotBytes;
            TotalTicks += other.TotalTicks;
            FramesThatAllocated += other.FramesThatAllocated;
        }

        /// <summary>The frame time that <paramref name="share"/> of the frames stay within, in microseconds.</summary>
        public double Percentile(double share)
        {
            if (Frames == 0) return 0;
            var sorted = _ticks.ToArray();
            Array.Sort(sorted);
            return Micros(sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))]);
        }

        public string Line(string what) =>
            $"{what}: {Frames} frames, {MicrosPerFrame:F1} us per frame (99% within {Percentile(0.99):F0} us, worst {Percentile(1):F0} us), " +
            $"{FramesThatAllocated} frames allocated, {BytesPerFrame:F1} bytes per frame";
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    private static long _autopilotBytes;
    private static bool _verbose;

    public static int Run(string[] args)
    {
        _verbose = Array.IndexOf(args, "--verbose") >= 0;
        var drive = new Stretch();
        for (int run = 0; run < DriveRuns; run++)
        {
            var one = new Stretch();
            if (!DriveMission2(one)) return 1;
            if (run >= DriveWarmRuns) drive.Merge(one);
            if (_verbose) Console.WriteLine($"  run {run + 1}{(run < DriveWarmRuns ? " (warm-up)" : "")}: {one.MicrosPerFrame:F1} us per frame over {one.Frames} frames at the wheel");
        }
        Stretch? walk = WalkMission1();
        if (walk == null) return 1;

        Console.WriteLine(drive.Line($"driving, mission 2 ({DriveRuns - DriveWarmRuns} runs after {DriveWarmRuns} to warm up)") +
                          $"; the autopilot's own {drive.AutopilotBytesPerFrame:F0} bytes per frame not counted");
        Console.WriteLine(walk.Line("on foot, mission 1"));
        Console.WriteLine($"gen0 collections in the whole run: {GC.CollectionCount(0)}");
        // Frames that allocate at all are events (a checkpoint switching on, a contact beginning, the mission ending).
        Console.WriteLine($"on foot: {walk.MicrosPerFrame:F1} us per frame, {walk.SpeedUp:F0}x real time, {walk.BytesPerFrame:F1} bytes allocated per frame ({walk.FramesThatAllocated} of {walk.Frames} frames allocated)");
        Console.WriteLine($"driving: {drive.MicrosPerFrame:F1} us per frame, {drive.SpeedUp:F0}x real time, {drive.BytesPerFrame:F1} bytes allocated per frame ({drive.FramesThatAllocated} of {drive.Frames} frames allocated)");
        return 0;
    }

    /// <summary>A fresh process, prefs in memory, no window; the autopilot installed with its bytes counted apart.</summary>
    private static MissionAutopilot Start(int mission)
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        App.Headless = true;
        if (!TowlineGame.StartMission(mission)) throw new InvalidOperationException($"mission {mission} did not start");
        var autopilot = new MissionAutopilot(mission);
        autopilot.Install();
        Action step = Runtime.BeforeFrame!;
        Runtime.BeforeFrame = () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            _autopilotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        return autopilot;
    }

    /// <summary>One frame: the game's bytes (the autopilot's left out), the autopilot's bytes, and its ticks.</summary>
    private static (long bytes, long autopilot, long ticks) TimedFrame()
    {
        _autopilotBytes = 0;
        long t0 = Stopwatch.GetTimestamp();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Frame(Dt);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        return (b1 - b0 - _autopilotBytes, _autopilotBytes, t1 - t0);
    }

    private static void Note(string what, long bytes, long ticks)
    {
        if (_verbose && (bytes > 0 || Micros(ticks) > 2000))
            Console.WriteLine($"  {what} frame {Clock.FrameCount}: {bytes} bytes, {Micros(ticks) / 1000:F1} ms");
    }

    /// <summary>Plays mission 2 to its end; the frames at the wheel, after the first second there, go into <paramref name="into"/>.</summary>
    private static bool DriveMission2(Stretch into)
    {
        MissionAutopilot autopilot = Start(2);
        int atWheel = 0;
        for (int frame = 0; frame < 60 * 120 && !App.QuitRequested; frame++)
        {
            bool driving = autopilot.Phase == AutopilotPhase.Driving && PlayerAtWheel();
            if (driving && ++atWheel > 60) // the first second at the wheel settles the cab and camera
            {
                var (bytes, auto, ticks) = TimedFrame();
                into.Add(bytes, auto, ticks);
                Note("driving", bytes, ticks);
            }
            else
            {
                if (!driving) atWheel = 0;
                Runtime.Frame(Dt);
            }
        }
        if (autopilot.Succeeded) return true;
        Console.Error.WriteLine($"mission 2 did not complete: {autopilot.Summary} ({autopilot.PhaseText})");
        return false;
    }

    private static bool PlayerAtWheel()
    {
        EnterExitCar? car = SceneObject.FindTagged("car")?.Get<EnterExitCar>();
        return car != null && car.isPlayerIn;
    }

    /// <summary>
    /// Mission 1 until the autopilot sets off toward the vehicle after the briefing; from there the player's own keys
    /// walk a wide circle on the verge (forward held, the view turning slowly), warming up and then measured.
    /// </summary>
    private static Stretch? WalkMission1()
    {
        MissionAutopilot autopilot = Start(1);
        for (int guard = 0; !(autopilot.Phase == AutopilotPhase.WalkingToVehicle && Clock.Time > 0.5f); guard++)
        {
            if (guard > 600 || App.QuitRequested)
            {
                Console.Error.WriteLine($"mission 1 never reached the walk ({autopilot.PhaseText})");
                return null;
            }
            Runtime.Frame(Dt);
        }
        var keys = new ScriptedInput();
        Runtime.Input = keys;
        keys.Hold(Key.W);
        Runtime.BeforeFrame = () => keys.MoveMouse(new Vector2(-3f, 0f));
        for (int i = 0; i < WalkWarm; i++) Runtime.Frame(Dt);

        var walk = new Stretch();
        for (int i = 0; i < WalkMeasured; i++)
        {
            var (bytes, _, ticks) = TimedFrame();
            walk.Add(bytes, 0, ticks);
            Note("on foot", bytes, ticks);
        }
        if (SceneObject.Find("Player") is not { ActiveInHierarchy: true })
        {
            Console.Error.WriteLine("the walk ended with the player off foot (in a vehicle?)");
            return null;
        }
        return walk;
    }
}
