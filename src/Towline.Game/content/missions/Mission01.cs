namespace Towline.Game.Content.Missions;

/// <summary>The first job: walk to the tractor, follow the arrow to a stuck log sledge and chain it.</summary>
public static class Mission01
{
    public static readonly MissionPlan Plan = new(1, "Stuck at the farm",
        "A log sledge is stuck by the farm. Walk to the tractor, follow the arrow through the checkpoints, park in the marked bay, then walk to the load and hook the chain.",
        CountdownTicks: 150);
}
