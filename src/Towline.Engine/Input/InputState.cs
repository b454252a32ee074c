using System.Numerics;

namespace Towline.Engine.Input;

/// <summary>One frame of input as a source reports it.</summary>
public sealed class InputState
{
    public const int KeyCount = 350;
    public const int MouseButtonCount = 3;
    public const int GamepadButtonCount = 14;
    public const int GamepadAxisCount = 6;

    /// <summary>Keys held down now.</summary>
    public readonly bool[] Held = new bool[KeyCount];

    /// <summary>Keys that went down and up again within the frame (a quick tap a backend saw as an event).</summary>
    public readonly bool[] Tapped = new bool[KeyCount];

    public readonly bool[] MouseHeld = new bool[MouseButtonCount];
    public readonly bool[] MouseTapped = new bool[MouseButtonCount];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition;

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 MouseDelta;

    public float Wheel;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize = new(1280, 720);

    /// <summary>Raw pad readings: sticks -1..1, triggers 0 (rest) to 1. <see cref="Controls"/> applies the dead zones.</summary>
    public bool GamepadAvailable;
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    public readonly bool[] GamepadHeld = new bool[GamepadButtonCount];

    public void ClearEvents()
    {
        Array.Clear(Tapped);
        Array.Clear(MouseTapped);
        MouseDelta = Vector2.Zero;
        Wheel = 0;
    }

    public void CopyFrom(InputState other)
    {
        Array.Copy(other.Held, Held, KeyCount);
        Array.Copy(other.Tapped, Tapped, KeyCount);
        Array.Copy(other.MouseHeld, MouseHeld, MouseButtonCount);
        Array.Copy(other.MouseTapped, MouseTapped, MouseButtonCount);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
        ScreenSize = other.ScreenSize;
        GamepadAvailable = other.GamepadAvailable;
        Array.Copy(other.GamepadAxes, GamepadAxes, GamepadAxisCount);
        Array.Copy(other.GamepadHeld, GamepadHeld, GamepadButtonCount);
    }
}
