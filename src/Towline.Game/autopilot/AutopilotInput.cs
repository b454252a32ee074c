namespace Towline.Game.Autopilot;

/// <summary>The autopilot's hands: scripted keys and clicks, with the window size taken from the real device.</summary>
public sealed class AutopilotInput : IInputSource
{
    private readonly IInputSource? _device;

    public AutopilotInput(IInputSource? device) => _device = device;

    public ScriptedInput Script { get; } = new();

    public void Poll(InputState state)
    {
        Vector2 size = Script.ScreenSize;
        if (_device != null)
        {
            // Read the device for its window size (and to keep its queues drained); its keys are not used.
            _device.Poll(state);
            size = state.ScreenSize;
        }
        Script.ScreenSize = size;
        Script.Poll(state);
    }
}
