/*
 * Times a scene from one hook, Runtime.BeforeFrame, which Run installs and which fires between
 * frames while host.Run() loops. Each call first closes the timing of the frame just ended and, if
 * that frame was recorded, replays the floor. It then lets the pilot press its keys and decides
 * how the coming frame is treated. Locals of Run, captured by the hook, carry the samples and
 * flags from call to call. Once the loop ends, Run reduces the samples to percentiles and prints
 * them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Towline.Engine;
using Towline.Engine.Input;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Autopilot;
using Towline.Game.Content.Builders;
using Towline.Game.Flow;
using Towline.Game.Vehicles;
using Towline.Graphics;
using Towline.Hosting;

namespace Towline.Bench;

/// <summary>
/// One scene of the window bench, in its own process: the game runs undrawn (as fast as it goes) until the
/// player is at the wheel, then draws through the real loop. Every few measured frames the main view's draws
/// are recorded, and before the next game frame the bare floor replays them for a short block, so both sides
/// meet the same machine load. Prints a RESULT line for the parent.
/// </summary>
public static class WindowRun
{
    /// <summary>
    /// Drawn frames 1 to 120 are not measured. Frame 135 is the first multiple of 15 after them, so
    /// it is recorded and followed by six floor frames. Neither a recorded frame nor the one after
    /// it is measured, which leaves 13 game samples in each later group of 15 (137 to 149, then 152
    /// to 164).
    /// </summary>
    const int WarmUp = 120, RecordEvery = 15, FloorFrames = 6;

    public static int Run(string[] args)
    {
        string scenario = args.Length > 1 ? args[1] : "mission1";
        int frames = int.Parse(WindowBench.Option(args, "--frames") ?? "900", CultureInfo.InvariantCulture);
        string quality = WindowBench.Option(args, "--quality") ?? "high";
        if (Display.Problem() is string problem)
        {
            Console.Error.WriteLine($"window bench: {problem}");
            return 1;
        }

        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        // A scenario name other than the two missions gives 0, which means free play throughout
        // the rest of the run.
        int mission = scenario switch { "mission1" => 1, "mission2" => 2, _ => 0 };
        if (mission > 0)
        {
            if (!TowlineGame.StartMission(mission)) return 1;
        }
        else
        {
            sceneManager.freeplay = true;
            sceneManager.level = 0;
            if (!Runtime.Boot(FreePlayScene.Name)) return 1;
        }

        // The frame count passed here is not the measured count: the hook ends the run through
        // App.Quit. Options that do not parse throw instead of returning 1.
        LaunchOptions options = LaunchOptions.Parse(new[] { "--frames", "1000000", "--quality", quality }, out string? error)
                                ?? throw new InvalidOperationException(error);
        using GameWindow? window = GameWindow.Open(options, Console.Error);
        if (window == null) return 1;
        App.Headless = false;
        using var host = new DesktopHost(options, window);
        FrameDrawer drawer = host.Drawer;
        // TOWLINE_BENCH_SKIP=sky,terrain,meshes,minimap,ui leaves parts out, to see what each costs.
        string skip = Environment.GetEnvironmentVariable("TOWLINE_BENCH_SKIP") ?? "";
        // Plain case-sensitive substring tests, so the separator between names does not matter and
        // several parts can be left out at once.
        drawer.SkipMinimap = skip.Contains("minimap");
        drawer.SkipUi = skip.Contains("ui");
        if (skip.Contains("sky")) drawer.Renderer.Skip |= SceneRenderer.Part.Sky;
        if (skip.Contains("terrain")) drawer.Renderer.Skip |= SceneRenderer.Part.Terrain;
        if (skip.Contains("meshes")) drawer.Renderer.Skip |= SceneRenderer.Part.Meshes;
        // TOWLINE_BENCH_SHOT=N:path.png saves drawn frame N, to compare pictures between builds.
        string[] shot = (Environment.GetEnvironmentVariable("TOWLINE_BENCH_SHOT") ?? "").Split(':', 2);
        // The split stops at two pieces, so the path may itself contain colons. Without a usable
        // number this stays -1, which never matches because drawn frames count from 1, warm-up
        // included.
        int shotFrame = shot.Length == 2 && int.TryParse(shot[0], out int sf) ? sf : -1;
        Action draw = drawer.Draw;
        // Null doubles as the hook's sign that the player is not at the wheel yet; the hook puts
        // the saved delegate back when drawing should begin.
        Runtime.Draw = null;

        Action? pilot;
        if (mission > 0)
        {
            var autopilot = new MissionAutopilot(mission, Runtime.Input);
            autopilot.Install();
            // Taken before the hook below replaces Runtime.BeforeFrame; without this the
            // autopilot's step would no longer be called.
            pilot = Runtime.BeforeFrame;
        }
        else
        {
            var driver = new FollowTraffic(Runtime.Input);
            // The driver wraps the current input, and the game must read the wrapper or the keys
            // held in Step would not reach it.
            Runtime.Input = driver.Input;
            pilot = driver.Step;
        }

        var game = new List<double>(frames);
        // Processor time of all the process's threads (the rasterizer's too): steadier than the clock on a busy machine.
        var gameCpu = new List<double>(frames);
        var floorCpu = new List<double>(frames / RecordEvery + 8);
        double cpuStart = 0;
        var floor = new List<double>(frames / RecordEvery * FloorFrames + 8);
        var recorded = new List<SceneRenderer.RecordedDraw>(4096);
        var bare = new BareFloor(drawer.Renderer);
        int drawn = 0;
        long frameStart = 0;
        bool recording = false, skipNext = false;
        double undrawnSince = Stopwatch.GetTimestamp();

        Runtime.BeforeFrame = () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (Runtime.Draw != null && frameStart != 0)
            {
                // Here drawn is still the number of the frame that just ended, since it goes up
                // further down. The interval runs from the end of the last call to the start of
                // this one, so the pilot's work and the floor block fall outside it.
                if (drawn > WarmUp && !recording && !skipNext)
                {
                    game.Add(Ms(now - frameStart));
                    gameCpu.Add(CpuMs() - cpuStart);
                }
                skipNext = false;
                if (recording)
                {
                    // Recording stops before the replay, so the list holds the draws of one frame
                    // only.
                    drawer.RecordMainView = null;
                    recording = false;
                    skipNext = true; // the frame after a floor block starts with cold caches
                    long b0 = Stopwatch.GetTimestamp();
                    bare.Prepare(recorded, drawer.Renderer.LastView);
                    // Read after Prepare, so the setup is not charged to the floor. The block is
                    // measured as a whole and shared out: 30 ms over six frames is stored as one
                    // sample of 5 ms.
                    double c0 = CpuMs();
                    for (int i = 0; i < FloorFrames; i++) floor.Add(bare.Frame());
                    floorCpu.Add((CpuMs() - c0) / FloorFrames);
                    // The floor's block runs inside the game's frame: keep it out of the simulation's share.
                    FrameSplit.Add(FramePart.Simulation, -(Stopwatch.GetTimestamp() - b0));
                }
            }
            pilot?.Invoke();
            if (Runtime.Draw == null && AtWheel(mission, Clock.Time))
            {
                Runtime.Draw = draw;
                Console.WriteLine($"{scenario}: at the wheel after {Clock.Time:F1} s of game time ({Ms(Stopwatch.GetTimestamp() - (long)undrawnSince) / 1000:F1} s undrawn)");
            }
            if (Runtime.Draw != null)
            {
                drawn++;
                if (drawn == shotFrame) drawer.RequestScreenshot(shot[1]);
                if (drawn > WarmUp && drawn % RecordEvery == 0)
                {
                    recorded.Clear();
                    drawer.RecordMainView = recorded;
                    recording = true;
                }
                if (game.Count >= frames) App.Quit();
            }
            // Ends a run whose pilot never reaches the wheel or which gathers samples too slowly;
            // the count check after the loop then decides whether it is usable.
            if (Clock.Time > 400f) App.Quit();
            // These two stay last in the hook, so that nothing done above counts towards the
            // coming frame.
            frameStart = Stopwatch.GetTimestamp();
            cpuStart = CpuMs();
        };
        host.Run();

        // With 900 frames asked for, 450 are enough and 449 fail. At least one floor block is
        // needed too, because Percentile cannot index an empty list.
        if (game.Count < frames / 2 || floor.Count == 0)
        {
            Console.Error.WriteLine($"{scenario}: only {game.Count} frames measured (the run ended at {Clock.Time:F1} s of game time)");
            return 1;
        }
        double med = Percentile(game, 0.5), p95 = Percentile(game, 0.95);
        double fMed = Percentile(floor, 0.5), fP95 = Percentile(floor, 0.95);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scenario}: {game.Count} frames median {med:F2} ms p95 {p95:F2} ms; floor {floor.Count} frames median {fMed:F2} ms p95 {fP95:F2} ms; " +
            $"split sim {FrameSplit.PartMs(FramePart.Simulation):F2} scene {FrameSplit.PartMs(FramePart.Scene):F2} minimap {FrameSplit.PartMs(FramePart.Minimap):F2} " +
            $"ui {FrameSplit.PartMs(FramePart.Ui):F2} sound {FrameSplit.PartMs(FramePart.Sound):F2} present {FrameSplit.PartMs(FramePart.Present):F2}; " +
            $"{drawer.Renderer.Stats.DrawCalls} draw calls, {drawer.Renderer.Stats.Triangles:N0} triangles; " +
            $"processor time a frame (all threads) {Percentile(gameCpu, 0.5):F1} ms, floor {Percentile(floorCpu, 0.5):F1} ms; " +
            $"floor draws {bare.SubmitMs / Math.Max(1, bare.Frames):F2} present {bare.PresentMs / Math.Max(1, bare.Frames):F2} in {bare.DrawCalls} draw calls"));
        // WindowBench splits this line on spaces and reads the fields by position, so their order
        // and the invariant decimal point must match what RunChild parses.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT {scenario} {med:F3} {p95:F3} {fMed:F3} {fP95:F3}"));
        return 0;
    }

    /// <summary>
    /// Times are game seconds. A missing car or an empty seat gives false, which keeps the run
    /// undrawn.
    /// </summary>
    static bool AtWheel(int mission, double time)
    {
        if (mission == 0) return time > 6.0 && SceneObject.FindTagged("car")?.Get<EnterExitCar>() is { isPlayerIn: true };
        EnterExitCar? car = SceneObject.FindTagged("car")?.Get<EnterExitCar>();
        return car != null && car.isPlayerIn && time > 3.0;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// getrusage fills the whole native struct through the out parameter, so field order and total
    /// size matter: eighteen longs, 144 bytes. Dropping the unread ones would let libc write past
    /// the end.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        // The rest of struct rusage: fourteen longs the bench does not read.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    /// <summary>
    /// Passing 0 asks for the calling process with all its threads, and a return of 0 means
    /// success. On failure CpuMs gives 0, so the processor times lose their meaning while the clock
    /// times still hold.
    /// </summary>
    [DllImport("libc")]
    static extern int getrusage(int who, out Usage usage);

    /// <summary>Processor milliseconds the whole process has used (user and system, every thread).</summary>
    static double CpuMs() => getrusage(0, out Usage u) == 0
        ? (u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0
        : 0;

    /// <summary>
    /// Sorts a copy and takes one element without interpolating: of ten values, 0.5 picks index 5
    /// and 0.95 picks index 9. The clamp keeps a share of 1 inside the array.
    /// </summary>
    static double Percentile(List<double> values, double share)
    {
        double[] sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }

    /// <summary>Free play has no mission: get in the truck and follow the traffic round the ring road.</summary>
    sealed class FollowTraffic
    {
        public readonly AutopilotInput Input;
        /// <summary>
        /// Set at the first attempt, so GetIn is asked for once and not on every frame.
        /// </summary>
        bool _seated;

        public FollowTraffic(IInputSource device) => Input = new AutopilotInput(device);

        public void Step()
        {
            ScriptedInput keys = Input.Script;
            // Keys are decided afresh each frame; a return further down therefore leaves them all
            // released.
            keys.ReleaseAll();
            SceneObject? car = SceneObject.FindTagged("car");
            if (car == null) return;
            if (!_seated && Clock.Time > 2.0)
            {
                car.Get<EnterExitCar>()?.GetIn();
                _seated = true;
            }
            SceneObject? lead = SceneObject.FindTagged("aicar");
            if (lead == null || !_seated) return;
            Vector3 to = lead.Transform.Position - car.Transform.Position;
            float angle = Steering.SignedAngle(car.Transform.Forward, to);
            float distance = Steering.FlatDistance(lead.Transform.Position, car.Transform.Position);
            // Within 6 either side of straight ahead no steering key is held, which avoids
            // constant correction.
            if (angle > 6f) keys.Hold(Key.D);
            else if (angle < -6f) keys.Hold(Key.A);
            // Between 7 and 14 units the truck gets neither key. At angle 10 and distance 20, D
            // and W are held together.
            if (distance > 14f) keys.Hold(Key.W);
            else if (distance < 7f) keys.Hold(Key.S);
        }
    }
}
