namespace Towline.Game.Content.Missions;

/// <summary>Career mission 10: Over the bridge.</summary>
public static class Mission10
{
    public static readonly MissionPlan Plan = new(10, "Over the bridge",
        "Tow the chained load over the river bridge to the quarry road.",
        CountdownTicks: 220);
}
