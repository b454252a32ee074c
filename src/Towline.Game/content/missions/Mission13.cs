/*
 * Supplies the plan of a dock winching job that ends by walking to a flag.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 13: On the quay.</summary>
public static class Mission13
{
    /// <summary>
    /// EndPoint makes MissionBuilder add a second flag whose trigger records the win before the
    /// next mission's number is stored. The drop-off flag then loses its "end" tag, leaving that
    /// tag to the end point.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 13,
        Title = "On the quay",
        Briefing = "A log sledge fell into the flooded dock on the quay. Drive from the quarry to the port and park by it, winch it out of the water (hold Down to reel in, Up to pay out), chain it, then walk to the flag for the next job.",
        CountdownTicks = 200,
        Player = new(2312, 1178, 90),
        Vehicle = new(2318, 1172, 90),
        Route = [new(2340, 1171), new(2372, 1182), new(2410, 1200), new(2432, 1230), new(2432, 1262), new(2414, 1271), new(2396, 1266)],
        DropOff = new(2381, 1247),
        Load = new(2369, 1246),
        LoadKind = StuckLoadKind.LogSledge,
        Winch = new(Distance: 12f, Floor: -1.2f, Rim: 2.95f, Pit: "the dock"),
        EndPoint = new(2394, 1238),
    };
}
