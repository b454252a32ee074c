namespace Towline.Engine.Input;

/// <summary>
/// Waits for the player to press the input they want for an act. What is already held when it starts (the key or
/// button that opened it) is ignored until let go, and a pad axis counts only when it moves well away from where
/// it rested at the start, so a resting stick or a trigger that never reads zero is never taken. Escape cancels,
/// and so does waiting too long.
/// </summary>
public sealed class BindingCapture
{
    /// <summary>How far from its resting reading an axis must move, and how far out it must be, to be taken.</summary>
    public const float AxisMove = 0.5f, AxisOut = 0.6f;

    /// <summary>Real seconds before the capture gives up.</summary>
    public const float Timeout = 10f;

    private readonly bool _pad;
    private readonly bool[] _keysHeld = new bool[InputState.KeyCount];
    private readonly bool[] _mouseHeld = new bool[InputState.MouseButtonCount];
    private readonly bool[] _padHeld = new bool[InputState.GamepadButtonCount];
    private readonly float[] _rest = new float[InputState.GamepadAxisCount];
    private float _waited;

    /// <summary>Starts a capture for the pad's slot (<paramref name="pad"/>) or a keyboard-and-mouse slot.</summary>
    public BindingCapture(bool pad)
    {
        _pad = pad;
        for (int i = 0; i < InputState.KeyCount; i++) _keysHeld[i] = Controls.HeldRaw((Key)i);
        for (int i = 0; i < InputState.MouseButtonCount; i++) _mouseHeld[i] = Controls.Held((MouseButton)i);
        for (int i = 0; i < InputState.GamepadButtonCount; i++) _padHeld[i] = Controls.HeldRaw((GamepadButton)i);
        Array.Copy(Controls.PadAxes, _rest, _rest.Length);
    }

    public bool ForPad => _pad;

    /// <summary>The input taken; None while waiting or after a cancel.</summary>
    public Binding Result { get; private set; }

    public bool Cancelled { get; private set; }

    public bool Done => Cancelled || !Result.IsNone;

    /// <summary>Looks at this frame's input; call once a frame until <see cref="Done"/>.</summary>
    public void Step()
    {
        if (Done) return;
        _waited += Clock.UnscaledDelta;
        if (Controls.Pressed(Key.Escape) || _waited > Timeout)
        {
            Controls.Swallow(Key.Escape);
            Cancelled = true;
            return;
        }
        if (_pad) StepPad();
        else StepKeys();
    }

    private void StepKeys()
    {
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            bool held = Controls.HeldRaw((Key)i) || Controls.Pressed((Key)i);
            if (!held) { _keysHeld[i] = false; continue; }
            if (_keysHeld[i] || !Enum.IsDefined((Key)i)) continue;
            Controls.Swallow((Key)i);
            Result = Binding.Of((Key)i);
            return;
        }
        for (int i = 0; i < InputState.MouseButtonCount; i++)
        {
            bool held = Controls.Held((MouseButton)i) || Controls.Pressed((MouseButton)i);
            if (!held) { _mouseHeld[i] = false; continue; }
            if (_mouseHeld[i]) continue;
            Result = Binding.Of((MouseButton)i);
            return;
        }
    }

    private void StepPad()
    {
        if (!Controls.GamepadAvailable) return;
        for (int i = 0; i < InputState.GamepadButtonCount; i++)
        {
            bool held = Controls.HeldRaw((GamepadButton)i);
            if (!held) { _padHeld[i] = false; continue; }
            if (_padHeld[i]) continue;
            Controls.Swallow((GamepadButton)i);
            Result = Binding.Of((GamepadButton)i);
            return;
        }
        float[] axes = Controls.PadAxes;
        for (int a = 0; a < InputState.GamepadAxisCount; a++)
        {
            float v = axes[a];
            if (MathF.Abs(v - _rest[a]) < AxisMove || MathF.Abs(v) < AxisOut) continue;
            bool trigger = a >= (int)GamepadAxis.LeftTrigger;
            Result = trigger || v > 0f ? Binding.Plus((GamepadAxis)a) : Binding.Minus((GamepadAxis)a);
            return;
        }
    }
}
