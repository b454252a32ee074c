namespace Towline.Game.Content.Missions;

/// <summary>Career mission 13: The boulder.</summary>
public static class Mission13
{
    public static readonly MissionPlan Plan = new(13, "The boulder",
        "A boulder blocks the quarry lay-by. Park the tractor, chain the boulder, then walk to the flag.",
        CountdownTicks: 200) { EndPointContinues = true };
}
