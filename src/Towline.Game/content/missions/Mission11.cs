namespace Towline.Game.Content.Missions;

/// <summary>Career mission 11: Plateau rescue.</summary>
public static class Mission11
{
    public static readonly MissionPlan Plan = new(11, "Plateau rescue",
        "Another car is stuck on the plateau. Climb the ramp road, park and chain it.",
        CountdownTicks: 220);
}
