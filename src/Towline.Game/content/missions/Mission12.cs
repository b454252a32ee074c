namespace Towline.Game.Content.Missions;

/// <summary>Career mission 12: Quarry stone.</summary>
public static class Mission12
{
    public static readonly MissionPlan Plan = new(12, "Quarry stone",
        "Bring the quarry truck's load down to the lay-by.",
        CountdownTicks: 200);
}
