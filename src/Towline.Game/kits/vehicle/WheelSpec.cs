namespace Towline.Game.Kits.Vehicle;

/// <summary>One raycast wheel of a vehicle description.</summary>
/// <param name="Name">object name, e.g. "wheel front left"</param>
/// <param name="Centre">wheel centre at rest (40 % travel), vehicle local, m</param>
/// <param name="Radius">tyre radius, m</param>
/// <param name="Width">tyre width, m</param>
/// <param name="Travel">suspension travel, m</param>
public readonly record struct WheelSpec(string Name, Vector3 Centre, float Radius, float Width, float Travel,
    bool Steers, bool Driven, bool Handbrake);
