/*
 * Checks that recording a play-through costs almost nothing and that replaying it ends in the same
 * game state. Run plays the mission in alternating plain and recorded rounds through PlayOnce,
 * times the recorder alone in PollMicroseconds, then feeds the last recording to Replay and
 * compares state hashes. The engine's state is global, so PlayOnce and Replay each reset it first
 * and cannot overlap.
 */
using System.Diagnostics;
using Towline.Engine;
using Towline.Engine.Input;
using Towline.Engine.Replay;
using Towline.Engine.Storage;
using Towline.Game;
using Towline.Game.Autopilot;

namespace Towline.Bench;

/// <summary>
/// `replay`: the autopilot drives mission 2 headless, plain and recorded in turn; then the recording is replayed.
/// Prints the recording's cost against the plain run of the same frames, its bytes per steady frame, the replay's
/// speed, and whether the replay ended on the recorded hash. Passes at under 2 % and 0 bytes.
/// </summary>
public static class ReplayBench
{
    const int Mission = 2;
    const int Rounds = 5;
    const double OverheadTarget = 0.02;
    const int PollCount = 19000;

    public static int Run()
    {
        var plain = new List<double>();
        var recorded = new List<double>();
        Recording? recording = null;
        ulong recordedHash = 0;
        for (int round = 0; round < Rounds; round++)
        {
            plain.Add(PlayOnce(null, out _, out _).TotalMilliseconds);
            // 16 MiB reserved up front, so that the stream need not grow and copy itself during
            // the run unless the recording exceeds that.
            var into = new MemoryStream(16 << 20);
            recorded.Add(PlayOnce(into, out int frames, out recordedHash).TotalMilliseconds);
            // Each round overwrites the recording and its hash together, so the pair compared
            // after the loop comes from the same, last round.
            recording = Recording.Parse(into.ToArray(), "bench", out string? error) ?? throw new InvalidOperationException(error);
            if (recording.FrameCount != frames) throw new InvalidOperationException("the recording lost frames");
        }
        double plainMs = Median(plain), recordedMs = Median(recorded);
        // The overhead is judged from the isolated poll cost, not from plainMs against recordedMs,
        // whose difference is lost in the noise of whole runs.
        double pollUs = PollMicroseconds(out long pollBytes);
        // For example 500 ms over 10,000 frames is 50 us a frame; a poll of 0.5 us would then be 1
        // % overhead.
        double frameUs = plainMs * 1000.0 / recording!.FrameCount;
        double overhead = pollUs / frameUs;

        var sw = Stopwatch.StartNew();
        ulong replayedHash = Replay(recording);
        double replayS = sw.Elapsed.TotalSeconds;
        double gameS = recording.FrameCount / 60.0;
        bool same = replayedHash == recordedHash;

        Console.WriteLine($"mission {Mission}: {recording.FrameCount} frames; plain run {plainMs:F0} ms, recorded {recordedMs:F0} ms (medians of {Rounds}, whole runs, noisy)");
        Console.WriteLine($"recording: {pollUs:F2} us and {pollBytes} bytes allocated in {PollCount} polls against a headless frame of {frameUs:F1} us");
        Console.WriteLine($"replay: {gameS:F1} s of game in {replayS:F2} s, {gameS / replayS:F0}x real time; hash {(same ? "matches" : "DIFFERS")} ({replayedHash:x16})");
        Console.WriteLine($"recording overhead {overhead * 100:F2} %");
        return overhead <= OverheadTarget && pollBytes == 0 && same ? 0 : 1;
    }

    static TimeSpan PlayOnce(MemoryStream? into, out int frames, out ulong hash)
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        TowlineGame.StartMission(Mission);
        var autopilot = new MissionAutopilot(Mission);
        autopilot.Install();
        RecordingInput? recorder = null;
        if (into != null)
        {
            // The header carries what Replay needs to start alike. Nothing here seeds the dice, so
            // DefaultSeed must be the seed they hold after the reset.
            var start = new Recording { SceneList = Recording.FingerprintOf(Runtime.SceneNames()), Seed = Dice.DefaultSeed, Mission = Mission };
            // Wraps the input in place at this point, so it must follow Install and come before
            // the first frame, or frames would be missing from the recording.
            Runtime.Input = recorder = new RecordingInput(Runtime.Input, into, start);
        }
        var sw = Stopwatch.StartNew();
        frames = 0;
        // Gives up after 36,000 frames, ten minutes of game time, so an autopilot that never
        // finishes cannot hang the bench.
        while (!autopilot.Done && frames < 60 * 600)
        {
            Runtime.Frame(1f / 60f);
            frames++;
        }
        // Taken before hashing and flushing, so neither counts as play time. The flush must still
        // happen before the caller reads the stream.
        TimeSpan took = sw.Elapsed;
        hash = StateHash.Compute();
        recorder?.Flush();
        return took;
    }

    /// <summary>The recorder's own cost: time a poll, and the bytes all the polls allocated together (0 to pass). Many polls of a held input into a stream that never grows.</summary>
    static double PollMicroseconds(out long bytes)
    {
        // Counts the 1000 warm-up polls too, because they fill the same stream; its capacity is
        // 20,000 frames plus 4096 spare bytes.
        const int Polls = PollCount + 1000;
        var script = new ScriptedInput();
        script.Hold(Key.W);
        var state = new InputState();
        var start = new Recording { SceneList = 1, Seed = 1 };
        using var recorder = new RecordingInput(script, new MemoryStream(Polls * Recording.FrameBytes + 4096), start);
        // Untimed polls first, so that JIT work and first-use allocations stay out of the figures.
        for (int i = 0; i < 1000; i++) recorder.Poll(state);
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < PollCount; i++) recorder.Poll(state);
        sw.Stop();
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / PollCount;
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return us;
    }

    static ulong Replay(Recording recording)
    {
        TowlineGame.ResetToProcessStart();
        Log.Sink = null;
        Prefs.UseMemory();
        // Seeded before the mission starts, so that any roll made during start-up already comes
        // from the recorded seed.
        Dice.Seed(recording.Seed);
        TowlineGame.StartMission(recording.Mission);
        var input = new ReplayInput(recording);
        // No autopilot is installed: the recorded input alone drives the game, and each frame
        // takes its recorded time step, which the equal hash depends on.
        Runtime.Input = input;
        while (!input.Finished) Runtime.Frame(input.NextDelta);
        return StateHash.Compute();
    }

    /// <summary>
    /// Sorts the caller's list in place. Five values give index 2, the true middle; an even count
    /// would give the upper of the two, and an empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
