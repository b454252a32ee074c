namespace Towline.Game.Content.Missions;

/// <summary>Career mission 14: Stone for the port.</summary>
public static class Mission14
{
    public static readonly MissionPlan Plan = new(14, "Stone for the port",
        "Tow the chained stone from the quarry to the port.",
        CountdownTicks: 220);
}
