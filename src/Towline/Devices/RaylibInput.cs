using System.Numerics;
using Raylib_cs;
using Towline.Engine.Input;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Towline.Devices;

/// <summary>
/// Fills the engine's input from the window: keys, mouse and the first gamepad. The mouse is
/// captured (hidden, relative) while the game locks the cursor and free otherwise.
/// </summary>
public sealed class RaylibInput : IInputSource
{

    readonly int[] _keys;
    bool _captured;
    bool _skipDelta = true;

    /// <summary>Keys the desktop host handles itself this frame (F12 screenshots) still reach the game.</summary>
    public RaylibInput()
    {
        var values = Enum.GetValues<Key>();
        var keys = new List<int>(values.Length);
        foreach (Key k in values)
            if (k != Key.None && (int)k < InputState.KeyCount) keys.Add((int)k);
        _keys = keys.ToArray();
    }

    public void Poll(InputState state)
    {
        UpdateCapture();

        for (int i = 0; i < _keys.Length; i++)
        {
            int k = _keys[i];
            state.Held[k] = Raylib.IsKeyDown((KeyboardKey)k);
        }
        // A key that went down and up between two frames is only in the queue.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < InputState.KeyCount && !state.Held[k]) state.Tapped[k] = true;

        for (int b = 0; b < InputState.MouseButtonCount; b++)
        {
            // The raw button state gives the press edges frame by frame; the latch adds the presses whose
            // release came before the frame (Raylib reports nothing for those).
            state.MouseHeld[b] = Raylib.IsMouseButtonDown((RlMouse)b);
            state.MouseTapped[b] = ButtonPressLatch.TakePress(b);
        }

        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.MousePosition = _captured ? state.ScreenSize * 0.5f : Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        // The first delta (and the one after capture changes) includes a jump of the pointer.
        if (_skipDelta)
        {
            delta = Vector2.Zero;
            _skipDelta = false;
        }
        state.MouseDelta = delta;
        state.Wheel = Raylib.GetMouseWheelMove();

        state.GamepadAvailable = Raylib.IsGamepadAvailable(0);
        if (state.GamepadAvailable)
        {
            for (int a = 0; a < InputState.GamepadAxisCount; a++)
            {
                float v = Raylib.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a);
                // The pad reports triggers -1 (rest) to 1; sources hand them on as 0..1. Dead zones are the
                // input layer's, not ours.
                if (a >= (int)Towline.Engine.Input.GamepadAxis.LeftTrigger) v = (v + 1f) * 0.5f;
                state.GamepadAxes[a] = v;
            }
            for (int b = 0; b < InputState.GamepadButtonCount; b++)
                state.GamepadHeld[b] = Raylib.IsGamepadButtonDown(0, PadButtons[b]);
        }
        else
        {
            Array.Clear(state.GamepadAxes);
            Array.Clear(state.GamepadHeld);
        }
    }

    void UpdateCapture()
    {
        bool want = !Towline.Engine.UI.Ui.PointerFree && Raylib.IsWindowFocused();
        if (want == _captured) return;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        _captured = want;
        _skipDelta = true;
    }

    /// <summary>Raylib's button for each of the engine's, in the engine's order.</summary>
    static readonly RlButton[] PadButtons =
    {
        RlButton.RightFaceDown,   // South
        RlButton.RightFaceRight,  // East
        RlButton.RightFaceLeft,   // West
        RlButton.RightFaceUp,     // North
        RlButton.LeftTrigger1,    // LeftBumper
        RlButton.RightTrigger1,   // RightBumper
        RlButton.MiddleLeft,      // Back
        RlButton.MiddleRight,     // Start
        RlButton.LeftThumb,
        RlButton.RightThumb,
        RlButton.LeftFaceUp,
        RlButton.LeftFaceRight,
        RlButton.LeftFaceDown,
        RlButton.LeftFaceLeft,
    };
}
