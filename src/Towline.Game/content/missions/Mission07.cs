namespace Towline.Game.Content.Missions;

/// <summary>Career mission 7: Logs at the sawmill.</summary>
public static class Mission07
{
    public static readonly MissionPlan Plan = new(7, "Logs at the sawmill",
        "A log sledge is stuck on the sawmill deck. Drive up there, park and chain it.",
        CountdownTicks: 180);
}
