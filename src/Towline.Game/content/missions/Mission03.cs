/*
 * Supplies the fixed plan of a chaining job that starts on a loading dock and ends beside a broken
 * car.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 3: Breakdown at the farm.</summary>
public static class Mission03
{
    /// <summary>
    /// StartDock is above zero, which makes MissionBuilder put a loading dock at the player's
    /// start. The load lies about 12 m past the drop-off.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 3,
        Title = "Breakdown at the farm",
        Briefing = "A car broke down in the farm yard. The quick way down off the loading dock is a hard drop: mind your health. Take the tractor round the ring road to the farm, park in the marked bay and chain the car.",
        CountdownTicks = 160,
        Player = new(2368, 1418, 45),
        StartDock = 4.8f,
        Vehicle = new(2374, 1425, 0),
        Route = [new(2385, 1450), new(2395, 1483), new(2440, 1489), new(2474, 1470), new(2486, 1462), new(2506, 1458)],
        DropOff = new(2520, 1456),
        Load = new(2532, 1457),
        LoadKind = StuckLoadKind.BrokenCar,
    };
}
