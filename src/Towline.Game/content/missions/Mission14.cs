namespace Towline.Game.Content.Missions;

/// <summary>Career mission 14: Back to the farm.</summary>
public static class Mission14
{
    public static readonly MissionPlan Plan = new(14, "Back to the farm",
        "Tow the chained load from the port over the river bridge to the farm.",
        CountdownTicks: 220);
}
