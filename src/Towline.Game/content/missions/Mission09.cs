namespace Towline.Game.Content.Missions;

/// <summary>Career mission 9: Sawmill yard.</summary>
public static class Mission09
{
    public static readonly MissionPlan Plan = new(9, "Sawmill yard",
        "A hay wagon is stuck in the sawmill yard. Drive over, park and chain it.",
        CountdownTicks: 180);
}
