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

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        Recording.PackFrame(Clock.UnscaledDelta, state, _frame);
        _file.Write(_frame);
        Frames++;
    }

    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();
}
