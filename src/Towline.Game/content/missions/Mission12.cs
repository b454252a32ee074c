namespace Towline.Game.Content.Missions;

/// <summary>Career mission 12: South field.</summary>
public static class Mission12
{
    public static readonly MissionPlan Plan = new(12, "South field",
        "Plough the south field: follow its furrows through the checkpoints to the drop-off.",
        CountdownTicks: 200);
}
