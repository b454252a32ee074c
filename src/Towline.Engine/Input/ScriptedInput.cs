using System.Numerics;

namespace Towline.Engine.Input;

/// <summary>Input driven by code: tests and the autopilot hold keys, tap them and click at points.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState _next = new();

    public Vector2 ScreenSize
    {
        get => _next.ScreenSize;
        set => _next.ScreenSize = value;
    }

    public void Hold(Key key) => _next.Held[(int)key] = true;

    public void Release(Key key) => _next.Held[(int)key] = false;

    public void ReleaseAll()
    {
        Array.Clear(_next.Held);
        Array.Clear(_next.MouseHeld);
        Array.Clear(_next.GamepadAxes);
        Array.Clear(_next.GamepadHeld);
    }

    public bool IsHeld(Key key) => _next.Held[(int)key];

    /// <summary>Pressed and released within the next frame.</summary>
    public void Tap(Key key) => _next.Tapped[(int)key] = true;

    public void HoldMouse(MouseButton b, bool held) => _next.MouseHeld[(int)b] = held;

    /// <summary>Moves the pointer to a window point and clicks there in the next frame.</summary>
    public void Click(Vector2 point, MouseButton b = MouseButton.Left)
    {
        _next.MousePosition = point;
        _next.MouseTapped[(int)b] = true;
    }

    public void MoveMouse(Vector2 delta) => _next.MouseDelta += delta;

    public void SetMousePosition(Vector2 p) => _next.MousePosition = p;

    public void SetGamepad(bool available) => _next.GamepadAvailable = available;

    public void SetAxis(GamepadAxis axis, float value) => _next.GamepadAxes[(int)axis] = value;

    public void HoldButton(GamepadButton b, bool held = true) => _next.GamepadHeld[(int)b] = held;

    public void Poll(InputState state)
    {
        state.CopyFrom(_next);
        _next.ClearEvents();
    }
}
