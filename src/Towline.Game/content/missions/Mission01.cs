using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>The first job: walk to the tractor, follow the arrow to a stuck log sledge and chain it.</summary>
public static class Mission01
{
    public static readonly MissionPlan Plan = new()
    {
        Number = 1,
        Title = "Stuck at the farm",
        Briefing = "A log sledge is stuck by the farm. Walk to the tractor, follow the arrow through the checkpoints, park in the marked bay, then walk to the load and hook the chain.",
        CountdownTicks = 150,
        Player = new(2432, 1392, 90),
        Vehicle = new(2446, 1390, 90),
        Route = [new(2462, 1382), new(2474, 1405), new(2474, 1440), new(2484, 1462), new(2496, 1464)],
        DropOff = new(2503, 1466),
        Load = new(2503, 1477),
        LoadKind = StuckLoadKind.LogSledge,
    };
}
