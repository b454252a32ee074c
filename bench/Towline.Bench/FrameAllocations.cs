using System.Text;
using Towline.Engine;

namespace Towline.Bench;

/// <summary>
/// Runs frames and keeps each one's allocated bytes: the frames of each scene's first second are let off (the scene
/// builds and starts there); of the rest, how many allocated and the largest. The before-frame hook (the autopilot,
/// standing in for the player's hands) is counted apart.
/// </summary>
public sealed class FrameAllocations
{
    private const int SettleFrames = 60;
    private const int Listed = 6;

    private readonly StringBuilder _where = new();
    private int _sinceLoad;
    private long _handsBytes;
    private bool _wrapped;

    public int Count { get; private set; }
    public int Allocating { get; private set; }
    public long Largest { get; private set; }

    /// <summary>Frame number of the largest.</summary>
    public int LargestAt { get; private set; }
    public long LargestHands { get; private set; }

    /// <summary>The first few allocating frames: frame number, bytes, scene.</summary>
    public string Where => _where.Length == 0 ? "-" : $"{_where}  largest at {LargestAt}";

    public void SceneLoaded() => _sinceLoad = 0;

    public void Frame(float dt)
    {
        Wrap();
        _handsBytes = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Frame(dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - _handsBytes;
        Count++;
        if (_sinceLoad++ < SettleFrames) return;
        LargestHands = Math.Max(LargestHands, _handsBytes);
        if (bytes <= 0) return;
        Allocating++;
        if (bytes > Largest)
        {
            Largest = bytes;
            LargestAt = Count;
        }
        if (Allocating <= Listed) _where.Append($"{Count}:{bytes}B@{Scenes.Current};");
    }

    /// <summary>Counts the before-frame hook's own bytes; it is set once the autopilot is installed.</summary>
    private void Wrap()
    {
        if (_wrapped || Runtime.BeforeFrame == null) return;
        _wrapped = true;
        Runtime.BeforeFrame = Counted(Runtime.BeforeFrame);
    }

    // Apart from Wrap, so its closure is made once and not on every call.
    private Action Counted(Action step) =>
        () =>
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            step();
            _handsBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        };
}
