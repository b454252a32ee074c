using System.Diagnostics;

namespace Towline.Hosting;

/// <summary>
/// Holds the frame loop to a frame rate from outside the frame: the wait is not part of the frame's work, so
/// what the quality picker and the frame-time overlay measure is the work alone. (Left to the window library,
/// the wait happened inside its end-of-frame call, where every frame looked as long as the whole period.)
/// </summary>
public static class FramePacer
{
    /// <summary>Sleeping closer than this to the end risks waking late; the last part is waited out awake.</summary>
    static readonly long SleepMargin = Stopwatch.Frequency * 2 / 1000;

    /// <summary>Returns once the clock reaches <paramref name="deadline"/> (Stopwatch ticks); at once if it has.</summary>
    public static void WaitUntil(long deadline)
    {
        while (deadline - Stopwatch.GetTimestamp() > SleepMargin) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(32);
    }

    /// <summary>The end of a frame that started at <paramref name="start"/>, at <paramref name="fps"/> frames a second.</summary>
    public static long Deadline(long start, int fps) => start + Stopwatch.Frequency / Math.Max(1, fps);
}
