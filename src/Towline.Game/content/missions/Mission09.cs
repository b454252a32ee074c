/*
 * Supplies the plan of a job that winches a hay wagon from a ditch before it is chained.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 9: Sawmill yard.</summary>
public static class Mission09
{
    /// <summary>
    /// Load marks where the wagon must land, not where it starts. Floor lies 2.75 below Rim, and
    /// WinchSite rigs the rope only once the tractor is parked and empty.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 9,
        Title = "Sawmill yard",
        Briefing = "A hay wagon slid into the ditch by the sawmill yard. Drive over and park by it, winch it out with the tractor's winch (hold Down to reel in, Up to pay out), then chain it.",
        CountdownTicks = 180,
        Player = new(2366, 1424, 30),
        Vehicle = new(2374, 1432, 0),
        Route = [new(2380, 1443), new(2362, 1451), new(2346, 1466), new(2340, 1486)],
        DropOff = new(2347, 1502),
        Load = new(2344, 1513),
        LoadKind = StuckLoadKind.HayWagon,
        Winch = new(Distance: 12f, Floor: 4.2f, Rim: 6.95f, Pit: "the ditch"),
    };
}
