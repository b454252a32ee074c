namespace Towline.Game.Content.Missions;

/// <summary>Career mission 6: Quarry run.</summary>
public static class Mission06
{
    public static readonly MissionPlan Plan = new(6, "Quarry run",
        "Tow the chained logs from the port along the quarry road down into the quarry.",
        CountdownTicks: 200);
}
