namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The driving camera's actions and what triggers them, in one table for the whole game: change view, look
/// back, and orbit (the pointer, captured while driving, and the right stick). Live for the process.
/// </summary>
public static class CameraKeys
{
    /// <summary>Next camera view (chase, cab, wheel, fixed).</summary>
    public static Key ChangeViewKey { get; set; } = Key.C;
    public static GamepadButton ChangeViewButton { get; set; } = GamepadButton.North;

    /// <summary>Held: the camera looks back over the vehicle's tail.</summary>
    public static Key LookBackKey { get; set; } = Key.B;
    public static MouseButton LookBackMouse { get; set; } = MouseButton.Middle;
    public static GamepadButton LookBackButton { get; set; } = GamepadButton.RightStick;

    /// <summary>Degrees of orbit per unit of the pointer's look axes (a unit is 10 pixels).</summary>
    public static float OrbitPerMouseUnit { get; set; } = 3f;

    /// <summary>Degrees of orbit per second at full right-stick deflection.</summary>
    public static float OrbitStickRate { get; set; } = 150f;

    public static bool InvertY { get; set; }

    /// <summary>Look back is held on any of its inputs.</summary>
    public static bool LookBackHeld =>
        Controls.Held(LookBackKey) || Controls.Held(LookBackMouse) || Controls.Held(LookBackButton);

    public static bool ChangeViewPressed => Controls.Pressed(ChangeViewKey) || Controls.Pressed(ChangeViewButton);

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetStatics()
    {
        ChangeViewKey = Key.C;
        ChangeViewButton = GamepadButton.North;
        LookBackKey = Key.B;
        LookBackMouse = MouseButton.Middle;
        LookBackButton = GamepadButton.RightStick;
        OrbitPerMouseUnit = 3f;
        OrbitStickRate = 150f;
        InvertY = false;
    }
}
