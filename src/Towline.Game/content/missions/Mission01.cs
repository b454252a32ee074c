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
        // The first job keeps to one straight road and one turn: the tractor waits on the ring road past its corner,
        // facing north, and the boxes sit on the road up to the farm gate. (The tractor used to start short of the
        // corner with the first box off the road, two sharp turns from the next and the bridge's control house
        // straight on.)
        Player = new(2463, 1391, 90),
        Vehicle = new(2476.3f, 1388, 0),
        // Near the farm the boxes leave the road on a slant through the gate, so no turn there is sharper than about
        // 30 degrees; the last box is inside the yard, so a driver who misses the gate and breaks through the fence
        // can still reach it without going back out.
        Route = [new(2475.5f, 1404), new(2474.2f, 1424), new(2474, 1437), new(2480, 1454), new(2496, 1465.5f)],
        DropOff = new(2503, 1466),
        Load = new(2503, 1477),
        LoadKind = StuckLoadKind.LogSledge,
    };
}
