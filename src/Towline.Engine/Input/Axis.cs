namespace Towline.Engine.Input;

/// <summary>The named axes <see cref="Controls.Axis(Axis)"/> reads, each from -1 to 1 unless noted.</summary>
public enum Axis
{
    /// <summary>Left/right: A/D, the arrows, the left stick.</summary>
    Steer,
    /// <summary>Back/forward: S/W, the arrows, the left stick.</summary>
    Ahead,
    /// <summary>"Mouse X": pointer movement across, unbounded.</summary>
    MouseX,
    /// <summary>"Mouse Y": pointer movement up, unbounded.</summary>
    MouseY,
    /// <summary>Wheel notches this frame.</summary>
    Scroll,
}
