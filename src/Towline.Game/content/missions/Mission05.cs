/*
 * Supplies the plan of a chaining job on the plateau, reached by the ramp road.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 5: Up the hill.</summary>
public static class Mission05
{
    /// <summary>
    /// The single listed checkpoint is where missions 11 and 16 also end their lists; the drop-off
    /// is still about 121 m away.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 5,
        Title = "Up the hill",
        Briefing = "A boulder blocks the plateau. Take the tractor up the ramp road, park by it and hook the chain.",
        CountdownTicks = 200,
        Player = new(2484, 1270, 60),
        Vehicle = new(2490, 1276, 90),
        Route = [new(2494, 1286)],
        ClimbsRamp = true,
        DropOff = new(2568, 1190),
        Load = new(2578, 1191),
        LoadKind = StuckLoadKind.Boulder,
    };
}
