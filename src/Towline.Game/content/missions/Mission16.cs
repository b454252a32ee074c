namespace Towline.Game.Content.Missions;

/// <summary>Career mission 16: The last load.</summary>
public static class Mission16
{
    public static readonly MissionPlan Plan = new(16, "The last load",
        "Haul the last chained load from the quarry up to the plateau.",
        CountdownTicks: 260);
}
