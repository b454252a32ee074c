namespace Towline.Engine.Input;

/// <summary>Fills the input of one frame: a desktop backend, a script in tests, or the autopilot.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
