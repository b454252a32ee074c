namespace Towline.Game.Content.Missions;

/// <summary>Career mission 6: Sawmill delivery.</summary>
public static class Mission06
{
    public static readonly MissionPlan Plan = new(6, "Sawmill delivery",
        "Tow the chained logs from the farm to the sawmill deck.",
        CountdownTicks: 200);
}
