namespace Towline.Game.Tests.Settings;

/// <summary>
/// Plays the autopilot's hands through one device only: its held keys and mouse look become the pad's sticks and
/// buttons (or stay keys), and each click it makes becomes focus moves and a press on the menus (d-pad and A, or
/// the arrows and Enter); a click on an ad's close button becomes B or Escape. Nothing else reaches the game.
/// </summary>
public sealed class OneDeviceInput(IInputSource hands, bool pad) : IInputSource
{
    private readonly InputState _wanted = new();
    private Button? _target;
    private int _wait;
    private bool _closeAd;

    /// <summary>Frames in which the game saw a key, a click or pointer movement (pad mode) or the pad (keys mode).</summary>
    public int Leaks { get; private set; }

    public void Poll(InputState state)
    {
        hands.Poll(_wanted);
        state.CopyFrom(new InputState { ScreenSize = _wanted.ScreenSize, MousePosition = _wanted.ScreenSize * 0.5f });
        bool click = _wanted.MouseTapped[0] || _wanted.MouseHeld[0];
        if (click && _target == null)
        {
            if (Engine.Ads.Ads.Showing) _closeAd = true;
            else _target = Ui.HitTest(_wanted.MousePosition) as Button;
        }
        if (pad) Sticks(state);
        else Keys(state);
        Menus(state);
        if (pad ? Array.IndexOf(state.Held, true) >= 0 : state.GamepadAvailable) Leaks++;
    }

    private void Sticks(InputState s)
    {
        s.GamepadAvailable = true;
        float x = (_wanted.Held[(int)Key.D] ? 1f : 0f) - (_wanted.Held[(int)Key.A] ? 1f : 0f);
        float y = (_wanted.Held[(int)Key.S] ? 1f : 0f) - (_wanted.Held[(int)Key.W] ? 1f : 0f);
        s.GamepadAxes[(int)GamepadAxis.LeftX] = x;
        if (Driving())
        {
            s.GamepadAxes[(int)GamepadAxis.RightTrigger] = _wanted.Held[(int)Key.W] ? 1f : 0f;
            s.GamepadAxes[(int)GamepadAxis.LeftTrigger] = _wanted.Held[(int)Key.S] ? 1f : 0f;
        }
        else s.GamepadAxes[(int)GamepadAxis.LeftY] = y;
        // Mouse look as the right stick: at 60 frames a second one pixel of look is 0.1 of full deflection.
        float look = Math.Clamp(_wanted.MouseDelta.X * 0.1f, -1f, 1f);
        s.GamepadAxes[(int)GamepadAxis.RightX] = look == 0f ? 0f : MathF.CopySign(Controls.StickDeadZone + MathF.Abs(look) * (1f - Controls.StickDeadZone), look);
        s.GamepadHeld[(int)GamepadButton.South] = _wanted.Held[(int)Key.Space];
    }

    /// <summary>At the wheel the pad's triggers drive; on foot the left stick walks.</summary>
    private static bool Driving()
    {
        foreach (SceneObject o in Towline.Engine.Testing.SceneInspector.All)
            if (o.ActiveInHierarchy && o.Get<Towline.Game.Kits.Vehicle.VehicleController>() is { InputEnabled: true, AutoDrive: false }) return true;
        return false;
    }

    private void Keys(InputState s)
    {
        Array.Copy(_wanted.Held, s.Held, InputState.KeyCount);
        Array.Copy(_wanted.Tapped, s.Tapped, InputState.KeyCount);
        s.MouseDelta = _wanted.MouseDelta;
    }

    private void Menus(InputState s)
    {
        if (_wait > 0) { _wait--; return; }
        if (_closeAd)
        {
            Press(s, Key.Escape, GamepadButton.East);
            _closeAd = false;
            return;
        }
        if (_target == null) return;
        if (!_target.IsLive || Ui.Focused == null) { _target = null; return; }
        if (ReferenceEquals(Ui.Focused, _target))
        {
            Press(s, Key.Enter, GamepadButton.South);
            _target = null;
            return;
        }
        Vector2 d = Ui.CenterOf(_target) - Ui.CenterOf(Ui.Focused);
        bool vertical = MathF.Abs(d.Y) > 4f && (MathF.Abs(d.Y) >= MathF.Abs(d.X) || _stuck % 2 == 0);
        Button before = Ui.Focused;
        if (vertical) Press(s, d.Y < 0 ? Key.Up : Key.Down, d.Y < 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        else Press(s, d.X < 0 ? Key.Left : Key.Right, d.X < 0 ? GamepadButton.DpadLeft : GamepadButton.DpadRight);
        _stuck = ReferenceEquals(before, _last) ? _stuck + 1 : 0;
        _last = before;
    }

    private int _stuck;
    private Button? _last;

    private void Press(InputState s, Key k, GamepadButton b)
    {
        if (pad) s.GamepadHeld[(int)b] = true;
        else s.Tapped[(int)k] = true;
        _wait = 3;
    }
}
