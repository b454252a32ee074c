using System.Numerics;

namespace Towline.Engine.Input;

/// <summary>What the player is doing this frame: keys held and pressed, the pointer, look axes and gamepad.</summary>
public static class Controls
{
    private static readonly InputState _now = new();
    private static readonly bool[] _prevHeld = new bool[InputState.KeyCount];
    private static readonly bool[] _prevMouse = new bool[InputState.MouseButtonCount];
    private static readonly bool[] _prevPad = new bool[InputState.GamepadButtonCount];
    private static readonly bool[] _pressed = new bool[InputState.KeyCount];
    private static readonly bool[] _released = new bool[InputState.KeyCount];
    private static readonly bool[] _mousePressed = new bool[InputState.MouseButtonCount];
    private static readonly bool[] _padPressed = new bool[InputState.GamepadButtonCount];

    /// <summary>Pixels of pointer movement per unit of the "Mouse X"/"Mouse Y" axes (<see cref="Input.Axis.MouseX"/>, <see cref="Input.Axis.MouseY"/>).</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>Stick deflection below this reads 0; beyond it the reading ramps from 0 to 1.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>A trigger pressed less than this reads 0, so a pad that does not quite rest at 0 does not creep.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>Set by the game while the pointer should steer the view; the desktop app hides and captures it.</summary>
    public static bool CursorLocked { get; set; }

    public static Vector2 MousePosition => _now.MousePosition;
    public static Vector2 MouseDelta => _now.MouseDelta;
    public static float MouseWheel => _now.Wheel;
    public static Vector2 ScreenSize => _now.ScreenSize;
    public static bool GamepadAvailable => _now.GamepadAvailable;

    public static bool Held(Key k) => _now.Held[(int)k] || _now.Tapped[(int)k];

    public static bool Pressed(Key k) => _pressed[(int)k];

    public static bool Released(Key k) => _released[(int)k];

    public static bool Held(MouseButton b) => _now.MouseHeld[(int)b] || _now.MouseTapped[(int)b];

    public static bool Pressed(MouseButton b) => _mousePressed[(int)b];

    public static float Axis(GamepadAxis a) => _now.GamepadAvailable ? _now.GamepadAxes[(int)a] : 0f;

    public static bool Held(GamepadButton b) => _now.GamepadAvailable && _now.GamepadHeld[(int)b];

    public static bool Pressed(GamepadButton b) => _now.GamepadAvailable && _padPressed[(int)b];

    /// <summary>
    /// A named axis: <see cref="Input.Axis.MouseX"/> and <see cref="Input.Axis.MouseY"/> (pointer movement, up
    /// positive), <see cref="Input.Axis.Steer"/> and <see cref="Input.Axis.Ahead"/> (A/D or the left and right arrows, S/W,
    /// plus the left stick; the up and down arrows are the winch's and move nothing), <see cref="Input.Axis.Scroll"/> (the wheel).
    /// </summary>
    public static float Axis(Axis a)
    {
        switch (a)
        {
            case Input.Axis.MouseX: return _now.MouseDelta.X * MouseAxisScale;
            case Input.Axis.MouseY: return -_now.MouseDelta.Y * MouseAxisScale;
            case Input.Axis.Scroll: return _now.Wheel;
            case Input.Axis.Steer: return Clamp(KeyAxis(Key.A, Key.D) + KeyAxis(Key.Left, Key.Right) + Axis(GamepadAxis.LeftX));
            case Input.Axis.Ahead: return Clamp(KeyAxis(Key.S, Key.W) - Axis(GamepadAxis.LeftY));
            default: return 0f;
        }
    }

    private static float KeyAxis(Key negative, Key positive) => (Held(positive) ? 1f : 0f) - (Held(negative) ? 1f : 0f);

    private static float Clamp(float v) => v < -1f ? -1f : v > 1f ? 1f : v;

    internal static void BeginFrame(IInputSource source)
    {
        Array.Copy(_now.Held, _prevHeld, InputState.KeyCount);
        Array.Copy(_now.MouseHeld, _prevMouse, InputState.MouseButtonCount);
        Array.Copy(_now.GamepadHeld, _prevPad, InputState.GamepadButtonCount);
        _now.ClearEvents();
        source.Poll(_now);
        ShapeGamepadAxes(_now.GamepadAxes);
        for (int i = 0; i < InputState.KeyCount; i++)
        {
            _pressed[i] = (_now.Held[i] && !_prevHeld[i]) || _now.Tapped[i];
            _released[i] = (!_now.Held[i] && _prevHeld[i]) || (_now.Tapped[i] && !_now.Held[i]);
        }
        for (int i = 0; i < InputState.MouseButtonCount; i++)
            _mousePressed[i] = (_now.MouseHeld[i] && !_prevMouse[i]) || _now.MouseTapped[i];
        for (int i = 0; i < InputState.GamepadButtonCount; i++)
            _padPressed[i] = _now.GamepadHeld[i] && !_prevPad[i];
    }

    /// <summary>The one place the pad's dead zones apply: every source, the window's and a script's, goes through it.</summary>
    private static void ShapeGamepadAxes(float[] axes)
    {
        for (int i = 0; i < axes.Length; i++)
        {
            bool trigger = i >= (int)GamepadAxis.LeftTrigger;
            float dead = trigger ? TriggerDeadZone : StickDeadZone;
            float v = Clamp(axes[i]);
            float size = MathF.Abs(v);
            axes[i] = size <= dead ? 0f : MathF.Sign(v) * (size - dead) / (1f - dead);
            if (trigger && axes[i] < 0f) axes[i] = 0f;
        }
    }

    internal static void Reset()
    {
        var empty = new InputState();
        _now.CopyFrom(empty);
        Array.Clear(_prevHeld);
        Array.Clear(_prevMouse);
        Array.Clear(_prevPad);
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_padPressed);
        CursorLocked = false;
    }
}
