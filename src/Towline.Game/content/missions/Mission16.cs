/*
 * Supplies the plan of the closing tow, from the quarry up to the plateau.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 16: The last load.</summary>
public static class Mission16
{
    /// <summary>
    /// WinRecorder treats 16 as the last number: NEXT then takes the epilogue, if one is set,
    /// instead of another mission.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 16,
        Title = "The last load",
        Briefing = "Haul the last chained load from the quarry up to the plateau.",
        CountdownTicks = 260,
        Player = new(2310, 1163, 90),
        Vehicle = new(2310, 1160, 90),
        Route = [new(2336, 1170), new(2372, 1182), new(2410, 1200), new(2432, 1230), new(2434, 1260), new(2452, 1281), new(2494, 1286)],
        ClimbsRamp = true,
        DropOff = new(2560, 1180),
    };
}
