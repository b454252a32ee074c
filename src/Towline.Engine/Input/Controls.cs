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

    /// <summary>The stick dead zone of a fresh process.</summary>
    public const float DefaultStickDeadZone = 0.15f;

    /// <summary>Stick deflection below this reads 0; beyond it the reading ramps from 0 to 1 (a player setting, 0..0.5).</summary>
    public static float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = float.IsNaN(value) ? DefaultStickDeadZone : Math.Clamp(value, 0f, 0.5f);
    }

    /// <summary>A deflection or trigger past this counts as held for an act bound to it.</summary>
    public const float AxisHeldAt = 0.5f;

    private static float _stickDeadZone = DefaultStickDeadZone;
    private static readonly bool[] _actHeld = new bool[Bindings.Count];
    private static readonly bool[] _actPrev = new bool[Bindings.Count];
    private static readonly bool[] _actPressed = new bool[Bindings.Count];
    private static readonly float[] _actValue = new float[Bindings.Count];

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

    /// <summary>Any input bound to the act is held (an axis past <see cref="AxisHeldAt"/>).</summary>
    public static bool Held(Act a) => _actHeld[(int)a];

    /// <summary>The act went from not held to held this frame.</summary>
    public static bool Pressed(Act a) => _actPressed[(int)a];

    public static bool Released(Act a) => !_actHeld[(int)a] && _actPrev[(int)a];

    /// <summary>How far the act is asked for, 0..1: 1 for a held key or button, the shaped reading of an axis.</summary>
    public static float Value(Act a) => _actValue[(int)a];

    /// <summary>The player touched the pad last (hints then show pad buttons); a key or the mouse turns it back.</summary>
    public static bool UsingPad { get; private set; }

    /// <summary>Whether one input is held now, and how far (0..1).</summary>
    public static float Reading(Binding b)
    {
        switch (b.Kind)
        {
            case BindingKind.Key: return Held((Key)b.Code) ? 1f : 0f;
            case BindingKind.Mouse: return Held((MouseButton)b.Code) ? 1f : 0f;
            case BindingKind.PadButton: return Held((GamepadButton)b.Code) ? 1f : 0f;
            case BindingKind.PadAxisPlus: return MathF.Max(0f, Axis((GamepadAxis)b.Code));
            case BindingKind.PadAxisMinus: return MathF.Max(0f, -Axis((GamepadAxis)b.Code));
            default: return 0f;
        }
    }

    /// <summary>The input went down this frame (an axis crossed <see cref="AxisHeldAt"/> is not tracked here).</summary>
    public static bool PressedNow(Binding b) => b.Kind switch
    {
        BindingKind.Key => Pressed((Key)b.Code),
        BindingKind.Mouse => Pressed((MouseButton)b.Code),
        BindingKind.PadButton => Pressed((GamepadButton)b.Code),
        _ => false,
    };

    /// <summary>The raw pad reading of an axis this frame, after the dead zones: what a binding capture compares.</summary>
    internal static float[] PadAxes => _now.GamepadAxes;

    /// <summary>
    /// A named axis: <see cref="Input.Axis.MouseX"/> and <see cref="Input.Axis.MouseY"/> (pointer movement, up
    /// positive), <see cref="Input.Axis.Steer"/> and <see cref="Input.Axis.Ahead"/> (the walking acts, as bound),
    /// <see cref="Input.Axis.Scroll"/> (the wheel).
    /// </summary>
    public static float Axis(Axis a)
    {
        switch (a)
        {
            case Input.Axis.MouseX: return _now.MouseDelta.X * MouseAxisScale;
            case Input.Axis.MouseY: return -_now.MouseDelta.Y * MouseAxisScale;
            case Input.Axis.Scroll: return _now.Wheel;
            case Input.Axis.Steer: return Clamp(Value(Act.WalkRight) - Value(Act.WalkLeft));
            case Input.Axis.Ahead: return Clamp(Value(Act.WalkForward) - Value(Act.WalkBack));
            default: return 0f;
        }
    }

    private static float Clamp(float v) => v < -1f ? -1f : v > 1f ? 1f : v;

    internal static void BeginFrame(IInputSource source)
    {
        Array.Copy(_now.Held, _prevHeld, InputState.KeyCount);
        Array.Copy(_now.MouseHeld, _prevMouse, InputState.MouseButtonCount);
        Array.Copy(_now.GamepadHeld, _prevPad, InputState.GamepadButtonCount);
        _now.ClearEvents();
        source.Poll(_now);
        ShapeGamepadAxes(_now.GamepadAxes);
        LeftStickRaw = _now.GamepadAvailable ? new Vector2(_now.GamepadAxes[0], _now.GamepadAxes[1]) : Vector2.Zero;
        HoldBackSwallowed();
        for (int i = 0; i < InputState.KeyCount; i++)
        {
            _pressed[i] = (_now.Held[i] && !_prevHeld[i]) || _now.Tapped[i];
            _released[i] = (!_now.Held[i] && _prevHeld[i]) || (_now.Tapped[i] && !_now.Held[i]);
        }
        for (int i = 0; i < InputState.MouseButtonCount; i++)
            _mousePressed[i] = (_now.MouseHeld[i] && !_prevMouse[i]) || _now.MouseTapped[i];
        for (int i = 0; i < InputState.GamepadButtonCount; i++)
            _padPressed[i] = _now.GamepadHeld[i] && !_prevPad[i];
        UpdateActs();
        NoteDevice();
    }

    private static void UpdateActs()
    {
        Array.Copy(_actHeld, _actPrev, _actHeld.Length);
        ReadActs();
    }

    private static void ReadActs()
    {
        for (int a = 0; a < _actHeld.Length; a++)
        {
            float v = 0f;
            bool held = false, pressed = false;
            for (int s = 0; s < Bindings.SlotCount; s++)
            {
                Binding b = Bindings.Get((Act)a, s);
                if (b.IsNone) continue;
                float r = Reading(b);
                if (r > v) v = r;
                if (b.Kind is BindingKind.PadAxisPlus or BindingKind.PadAxisMinus ? r >= AxisHeldAt : r > 0f) held = true;
                if (PressedNow(b)) pressed = true; // a quick tap in each of two frames is two presses
            }
            _actValue[a] = v;
            _actHeld[a] = held;
            _actPressed[a] = pressed || (held && !_actPrev[a]);
        }
    }

    /// <summary>Which device spoke last: any key, click or pointer movement, or any pad button or deflection.</summary>
    private static void NoteDevice()
    {
        if (_now.GamepadAvailable)
        {
            for (int i = 0; i < InputState.GamepadButtonCount; i++)
                if (_padPressed[i]) { UsingPad = true; return; }
            for (int i = 0; i < InputState.GamepadAxisCount; i++)
                if (MathF.Abs(_now.GamepadAxes[i]) >= AxisHeldAt) { UsingPad = true; return; }
        }
        else if (UsingPad)
        {
            UsingPad = false;
            return;
        }
        if (_now.MouseDelta.LengthSquared() > 4f) { UsingPad = false; return; }
        for (int i = 0; i < InputState.MouseButtonCount; i++)
            if (_mousePressed[i]) { UsingPad = false; return; }
        for (int i = 0; i < InputState.KeyCount; i++)
            if (_pressed[i]) { UsingPad = false; return; }
    }

    private static readonly bool[] _swallowedKeys = new bool[InputState.KeyCount];
    private static readonly bool[] _swallowedPad = new bool[InputState.GamepadButtonCount];
    private static bool _swallowedStick;

    /// <summary>
    /// The menus took this key: from now until it is let go it reads as up, so the game does not act on it too
    /// (an arrow that moves a menu's focus does not also walk).
    /// </summary>
    public static void Swallow(Key k)
    {
        _swallowedKeys[(int)k] = true;
        _now.Held[(int)k] = _now.Tapped[(int)k] = false;
        _pressed[(int)k] = false;
        ReadActs();
    }

    public static void Swallow(GamepadButton b)
    {
        _swallowedPad[(int)b] = true;
        _now.GamepadHeld[(int)b] = false;
        _padPressed[(int)b] = false;
        ReadActs();
    }

    /// <summary>The menus took the left stick: it reads as centred until it comes back to the middle.</summary>
    public static void SwallowLeftStick()
    {
        _swallowedStick = true;
        _now.GamepadAxes[(int)GamepadAxis.LeftX] = _now.GamepadAxes[(int)GamepadAxis.LeftY] = 0f;
        ReadActs();
    }

    private static void HoldBackSwallowed()
    {
        for (int i = 0; i < InputState.KeyCount; i++)
        {
            if (!_swallowedKeys[i]) continue;
            if (_now.Held[i]) _now.Tapped[i] = _now.Held[i] = false;
            else _swallowedKeys[i] = false;
        }
        for (int i = 0; i < InputState.GamepadButtonCount; i++)
        {
            if (!_swallowedPad[i]) continue;
            if (_now.GamepadHeld[i]) _now.GamepadHeld[i] = false;
            else _swallowedPad[i] = false;
        }
        if (!_swallowedStick) return;
        float[] a = _now.GamepadAxes;
        if (MathF.Abs(a[(int)GamepadAxis.LeftX]) > 0f || MathF.Abs(a[(int)GamepadAxis.LeftY]) > 0f)
            a[(int)GamepadAxis.LeftX] = a[(int)GamepadAxis.LeftY] = 0f;
        else _swallowedStick = false;
    }

    /// <summary>Held by the device, swallowed or not (a menu's own repeat reads this).</summary>
    public static bool HeldRaw(Key k) => _swallowedKeys[(int)k] || Held(k);

    public static bool HeldRaw(GamepadButton b) => _swallowedPad[(int)b] || Held(b);

    /// <summary>The left stick's reading before a menu swallowed it, for the menus' own use.</summary>
    public static Vector2 LeftStickRaw { get; private set; }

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
        Array.Clear(_actHeld);
        Array.Clear(_actPrev);
        Array.Clear(_actPressed);
        Array.Clear(_swallowedKeys);
        Array.Clear(_swallowedPad);
        _swallowedStick = false;
        LeftStickRaw = Vector2.Zero;
        Array.Clear(_actValue);
        _stickDeadZone = DefaultStickDeadZone;
        UsingPad = false;
        CursorLocked = false;
        Bindings.Reset();
    }
}
