namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Driving settings shared by every vehicle; they live for the whole process, across scene loads.
/// The steering mode is two flags: wheel on → on-screen steering wheel; tilt on → the pointer's horizontal
/// offset from the screen centre steers; both off → left/right buttons and keys. The wheel wins when both
/// are set: the tilt flag is cleared at once.
/// </summary>
public static class VehicleSettings
{
    private static bool _steeringWheel;
    private static bool _tilt;

    /// <summary>Key that gets the walking player into the vehicle next to them, and out again: the first key of the get in/out act.</summary>
    public static Key EnterExitKey
    {
        get
        {
            Binding b = Bindings.Get(Act.EnterExit, Bindings.Key1);
            return b.Kind == BindingKind.Key ? (Key)b.Code : Key.None;
        }
        set => Bindings.Set(Act.EnterExit, Bindings.Key1, value == Key.None ? Binding.None : Binding.Of(value));
    }

    /// <summary>
    /// How eagerly the pad's stick steers: the deflection is raised to 1/this power, so above 1 a small push
    /// turns more, below 1 it turns less. Keys give full lock either way.
    /// </summary>
    public static float PadSteerSensitivity
    {
        get => _padSteer;
        set => _padSteer = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    private static float _padSteer = 1f;

    /// <summary>On-screen steering wheel mode.</summary>
    public static bool UseSteeringWheel
    {
        get => _steeringWheel;
        set
        {
            _steeringWheel = value;
            if (value) _tilt = false;
        }
    }

    /// <summary>Tilt mode (on a desktop: the mouse's horizontal offset from the screen centre).</summary>
    public static bool UseTilt
    {
        get => _tilt;
        set => _tilt = value && !_steeringWheel;
    }

    /// <summary>
    /// Show the on-screen pedals, steering and camera buttons (made for touch screens) all the time. Off on a desktop:
    /// they then show only for a while after the pointer is pressed where they sit.
    /// </summary>
    public static bool ShowTouchControls { get; set; }

    /// <summary>The steering mode the two flags make.</summary>
    public static SteeringMode Mode => _steeringWheel ? SteeringMode.SteeringWheel : _tilt ? SteeringMode.Tilt : SteeringMode.Buttons;

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetStatics()
    {
        _steeringWheel = false;
        _tilt = false;
        _padSteer = 1f;
        ShowTouchControls = false;
    }
}

public enum SteeringMode
{
    Buttons,
    SteeringWheel,
    Tilt,
}
