namespace Towline.Game.Content.Missions;

/// <summary>Career mission 10: Over the bridge.</summary>
public static class Mission10
{
    public static readonly MissionPlan Plan = new(10, "Over the bridge",
        "Tow the chained load from the farm over the river bridge to the port. The bridge comes down as you drive up to it.",
        CountdownTicks: 220);
}
