/*
 * Supplies the plan of a tow over the bridge, roughly mission 10 driven backwards.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 14: Back to the farm.</summary>
public static class Mission14
{
    /// <summary>
    /// Five checkpoints in a row share X 2474, from 1292 to 1440, keeping the bridge approach and
    /// crossing straight.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 14,
        Title = "Back to the farm",
        Briefing = "Tow the chained load from the port over the river bridge to the farm.",
        CountdownTicks = 220,
        Player = new(2386, 1259, 90),
        Vehicle = new(2386, 1262, 90),
        Route = [new(2404, 1269), new(2440, 1279), new(2474, 1292), new(2474, 1317), new(2474, 1355), new(2474, 1395), new(2474, 1440), new(2486, 1462)],
        DropOff = new(2516, 1466),
    };
}
