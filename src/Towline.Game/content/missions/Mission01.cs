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
        // The tractor waits on the ring road, and the boxes follow the road round its corner and north to the farm
        // gate, so the way is the road and no leg asks for a sharp turn (the first box used to lie off the road,
        // two sharp turns from the next, with the bridge's control house straight on).
        Vehicle = new(2452, 1377, 102),
        Route = [new(2476, 1396), new(2475, 1418), new(2474, 1444), new(2485, 1462), new(2496, 1464)],
        DropOff = new(2503, 1466),
        Load = new(2503, 1477),
        LoadKind = StuckLoadKind.LogSledge,
    };
}
