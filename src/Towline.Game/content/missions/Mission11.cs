/*
 * Supplies the plan of a second car rescue on the plateau, approached from the port side.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 11: Plateau rescue.</summary>
public static class Mission11
{
    /// <summary>
    /// The listed checkpoints stop at (2494, 1286) with ClimbsRamp set, leaving about 108 m to the
    /// drop-off.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 11,
        Title = "Plateau rescue",
        Briefing = "Another car is stuck on the plateau. Climb the ramp road, park and chain it.",
        CountdownTicks = 220,
        Player = new(2362, 1290, 90),
        Vehicle = new(2372, 1284, 90),
        Route = [new(2404, 1269), new(2440, 1279), new(2474, 1283), new(2494, 1286)],
        ClimbsRamp = true,
        DropOff = new(2549, 1193),
        Load = new(2538, 1194),
        LoadKind = StuckLoadKind.BrokenCar,
    };
}
