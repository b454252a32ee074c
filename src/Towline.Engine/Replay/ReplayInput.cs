using Towline.Engine.Input;

namespace Towline.Engine.Replay;

/// <summary>Feeds a recording's frames back through the input path, one a frame; when they run out the game is asked to quit.</summary>
public sealed class ReplayInput : IInputSource
{
    private readonly Recording _recording;
    private int _next;

    public ReplayInput(Recording recording) => _recording = recording;

    public bool Finished => _next >= _recording.FrameCount;
    public int FramesPlayed => _next;

    /// <summary>The real frame time of the next frame as it was recorded (1/60 s once the recording is over).</summary>
    public float NextDelta => Finished ? 1f / 60f : _recording.FrameDelta(_next);

    public void Poll(InputState state)
    {
        if (Finished)
        {
            state.ClearEvents();
            return;
        }
        _recording.UnpackFrame(_next++, state);
    }
}
