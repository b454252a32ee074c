namespace Towline.Game.Content.Missions;

/// <summary>Career mission 5: Up the hill.</summary>
public static class Mission05
{
    public static readonly MissionPlan Plan = new(5, "Up the hill",
        "A boulder blocks the plateau. Take the tractor up the ramp road, park by it and hook the chain.",
        CountdownTicks: 200);
}
