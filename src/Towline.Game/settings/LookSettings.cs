namespace Towline.Game.Settings;

/// <summary>The player's look comfort, on foot and in a vehicle: how far the view turns per mouse movement, and which way up is.</summary>
public static class LookSettings
{
    /// <summary>Multiplies the mouse look on foot (1 is the game's own rate).</summary>
    public static float OnFootSensitivity { get; set; } = 1f;

    /// <summary>Pushing the mouse or stick up looks down, on foot.</summary>
    public static bool OnFootInvertY { get; set; }

    /// <summary>Multiplies the mouse look of the driving camera.</summary>
    public static float InVehicleSensitivity { get; set; } = 1f;

    /// <summary>Pushing up looks down, in a vehicle.</summary>
    public static bool InVehicleInvertY { get; set; }

    /// <summary>Speeds in miles an hour rather than kilometres.</summary>
    public static bool Mph { get; set; }

    public static void ResetStatics()
    {
        OnFootSensitivity = InVehicleSensitivity = 1f;
        OnFootInvertY = InVehicleInvertY = Mph = false;
    }
}
