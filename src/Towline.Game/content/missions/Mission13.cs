namespace Towline.Game.Content.Missions;

/// <summary>Career mission 13: On the quay.</summary>
public static class Mission13
{
    public static readonly MissionPlan Plan = new(13, "On the quay",
        "A log sledge is stuck on the quay. Drive from the quarry to the port, park, chain the sledge, then walk to the flag for the next job.",
        CountdownTicks: 200) { EndPointContinues = true };
}
