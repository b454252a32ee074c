using System.Diagnostics;

namespace Towline.Hosting;

/// <summary>The parts a drawn frame is split into on the frame-time overlay.</summary>
public enum FramePart { Simulation, Scene, Minimap, Ui, Sound, Present }

/// <summary>
/// Where the last frames went: the whole frame and each part, in milliseconds, averaged over a short
/// window so the overlay reads steadily. Fed by the host, the drawer and the sound output; fixed arrays only.
/// </summary>
public static class FrameSplit
{
    /// <summary>Frames the averages cover.</summary>
    public const int Window = 60;

    static readonly int Parts = Enum.GetValues<FramePart>().Length;
    static readonly long[] _current = new long[Parts];
    static readonly double[] _sums = new double[Parts];
    static readonly double[] _history = new double[Window * Parts];
    static readonly double[] _frames = new double[Window];
    static int _next, _filled;
    static double _frameSum;

    /// <summary>Adds <paramref name="ticks"/> of <see cref="Stopwatch"/> time to a part of this frame.</summary>
    public static void Add(FramePart part, long ticks) => _current[(int)part] += ticks;

    /// <summary>Closes the frame that took <paramref name="frameTicks"/> from start to start.</summary>
    public static void EndFrame(long frameTicks)
    {
        int slot = _next;
        _frameSum += Ms(frameTicks) - _frames[slot];
        _frames[slot] = Ms(frameTicks);
        for (int p = 0; p < Parts; p++)
        {
            double ms = Ms(_current[p]);
            int at = slot * Parts + p;
            _sums[p] += ms - _history[at];
            _history[at] = ms;
            _current[p] = 0;
        }
        _next = (_next + 1) % Window;
        if (_filled < Window) _filled++;
    }

    /// <summary>Mean frame time over the window, in milliseconds (0 before the first frame).</summary>
    public static double FrameMs => _filled == 0 ? 0 : _frameSum / _filled;

    /// <summary>Mean time of one part over the window, in milliseconds.</summary>
    public static double PartMs(FramePart part) => _filled == 0 ? 0 : _sums[(int)part] / _filled;

    /// <summary>Frame time of the frame <paramref name="back"/> frames ago (0 is the last), in milliseconds.</summary>
    public static double FrameAgo(int back) => _frames[((_next - 1 - back) % Window + Window) % Window];

    /// <summary>Frames recorded so far, up to <see cref="Window"/>.</summary>
    public static int Filled => _filled;

    public static void Reset()
    {
        Array.Clear(_current);
        Array.Clear(_sums);
        Array.Clear(_history);
        Array.Clear(_frames);
        _next = _filled = 0;
        _frameSum = 0;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
