namespace Towline.Game.Content.Missions;

/// <summary>Career mission 9: Sawmill yard.</summary>
public static class Mission09
{
    public static readonly MissionPlan Plan = new(9, "Sawmill yard",
        "The sawmill's sledge is stuck in its own yard. Drive over, park and chain it.",
        CountdownTicks: 180);
}
