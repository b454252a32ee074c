/*
 * Steps the game state that is already current through Runtime.Frame and averages the cost;
 * Measure loads no scene itself.
 */
using System.Diagnostics;
using Towline.Engine;

namespace Towline.Bench;

/// <summary>Runs warm-up frames, then measured frames of 1/60 s: time and bytes allocated per frame.</summary>
public static class SteadyFrames
{
    public readonly record struct Result(int Frames, double MicrosecondsPerFrame, long BytesPerFrame);

    public static Result Measure(int warmUp, int frames)
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < warmUp; i++) Runtime.Frame(dt); // starts, JIT, list growth
        // Counts only this thread's allocations, so what other threads allocate stays out of the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Runtime.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Bytes are divided as integers: 599 bytes over 600 frames read as 0. Zero frames would
        // throw here.
        return new Result(frames, sw.Elapsed.TotalMicroseconds / frames, bytes / frames);
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"microseconds per frame: {r.MicrosecondsPerFrame:F1}");
        Console.WriteLine($"bytes allocated per steady frame: {r.BytesPerFrame}");
    }
}
