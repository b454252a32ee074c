namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// The vehicle kit's keys and pad buttons beyond the pedals and steering, in one place so that the settings
/// screen can offer them as bindings.
/// </summary>
public static class DrivingKeys
{
    /// <summary>Puts the vehicle back on its wheels on the nearest road or open ground.</summary>
    public static Key Recover { get; set; } = Key.R;

    public static GamepadButton RecoverButton { get; set; } = GamepadButton.North;

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetStatics()
    {
        Recover = Key.R;
        RecoverButton = GamepadButton.North;
    }
}
