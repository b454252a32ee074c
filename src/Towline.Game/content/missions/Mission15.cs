namespace Towline.Game.Content.Missions;

/// <summary>Career mission 15: Lay-by.</summary>
public static class Mission15
{
    public static readonly MissionPlan Plan = new(15, "Lay-by",
        "A boulder blocks the quarry lay-by. Drive down, park and chain it.",
        CountdownTicks: 200);
}
