namespace Towline.Game.Content.Missions;

/// <summary>Career mission 3: Breakdown at the farm.</summary>
public static class Mission03
{
    public static readonly MissionPlan Plan = new(3, "Breakdown at the farm",
        "A car broke down in the farm yard. Take the tractor round the ring road to the farm, park in the marked bay and chain the car.",
        CountdownTicks: 160);
}
