using System.Diagnostics;
using Towline.Hosting;

namespace Towline.Desktop.Tests;

public class FramePacerTests
{
    [Fact]
    public void The_loop_waits_out_the_rest_of_the_period_and_never_waits_once_it_is_over()
    {
        // Sixty frames a second: a frame begun 4 ms ago waits until 16.7 ms have passed since its start.
        long start = Stopwatch.GetTimestamp() - Stopwatch.Frequency * 4 / 1000;
        FramePacer.WaitUntil(FramePacer.Deadline(start, 60));
        Assert.True(Stopwatch.GetElapsedTime(start).TotalMilliseconds >= 1000.0 / 60, "the frame ended before its period");

        // A frame that took longer than its period goes straight on.
        long late = Stopwatch.GetTimestamp() - Stopwatch.Frequency / 10;
        long before = Stopwatch.GetTimestamp();
        FramePacer.WaitUntil(FramePacer.Deadline(late, 60));
        Assert.True(Stopwatch.GetElapsedTime(before).TotalMilliseconds < 5, "a late frame waited");
    }
}
