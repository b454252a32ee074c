using Towline.Engine.Input;

namespace Towline.Engine.Replay;

/// <summary>
/// Passes the input of another source through and writes every frame of it, with the frame's real time, to a
/// recording file. The frame buffer is made once; a steady frame allocates nothing.
/// </summary>
public sealed class RecordingInput : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private readonly Stream _file;
    private readonly byte[] _frame = new byte[Recording.FrameBytes];

    public RecordingInput(IInputSource inner, string path, Recording start)
        : this(inner, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), start)
    {
    }

    /// <summary>Records into <paramref name="into"/>, which this input then owns.</summary>
    public RecordingInput(IInputSource inner, Stream into, Recording start)
    {
        _inner = inner;
        _file = into;
        _file.Write(start.HeaderBytes());
    }

    public IInputSource Inner => _inner;
    public int Frames { get; private set; }

    /// <summary>Frames kept at most; past them the input still passes through but is no longer written.</summary>
    public int MaxFrames { get; init; } = int.MaxValue;

    public bool Full => Frames >= MaxFrames;

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        if (Full) return;
        Recording.PackFrame(Clock.UnscaledDelta, state, _frame);
        _file.Write(_frame);
        Frames++;
    }

    public void Flush() => _file.Flush();

    /// <summary>Copies what is written so far to <paramref name="path"/>; for a recording kept in memory.</summary>
    public void SaveCopy(string path)
    {
        _file.Flush();
        if (_file is not MemoryStream memory) throw new InvalidOperationException("only a recording kept in memory can be copied");
        using var copy = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        copy.Write(memory.GetBuffer(), 0, (int)memory.Length);
    }

    public void Dispose() => _file.Dispose();
}
