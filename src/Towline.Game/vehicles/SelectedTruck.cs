using Towline.Game.Screens;

namespace Towline.Game.Vehicles;

/// <summary>The truck the player chose on the selection screen, among the three a scene offers.</summary>
internal static class SelectedTruck
{
    /// <summary>car1, car2 or car3 for truck numbers 1, 2, 3; null for any other number.</summary>
    public static RigidBody? Pick(RigidBody car1, RigidBody car2, RigidBody car3) => changetruck.trucknum switch
    {
        1 => car1,
        2 => car2,
        3 => car3,
        _ => null,
    };
}
