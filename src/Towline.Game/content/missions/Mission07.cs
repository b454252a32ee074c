/*
 * Supplies the plan of a short drive to the sawmill deck, where a log sledge waits to be chained.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 7: Logs at the sawmill.</summary>
public static class Mission07
{
    /// <summary>
    /// Parking and chaining are separate spots: Load sits about 12 m from DropOff, mostly along the
    /// second coordinate.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 7,
        Title = "Logs at the sawmill",
        Briefing = "A log sledge is stuck on the sawmill deck. Drive up there, park and chain it.",
        CountdownTicks = 180,
        Player = new(2463, 1496, 270),
        Vehicle = new(2452, 1495.5f, 270),
        Route = [new(2428, 1489), new(2400, 1485), new(2388, 1482), new(2380, 1494)],
        DropOff = new(2370, 1504),
        Load = new(2372, 1516),
        LoadKind = StuckLoadKind.LogSledge,
    };
}
