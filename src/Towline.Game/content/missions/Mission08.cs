namespace Towline.Game.Content.Missions;

/// <summary>Career mission 8: East field.</summary>
public static class Mission08
{
    public static readonly MissionPlan Plan = new(8, "East field",
        "Plough the east field: drive the truck up and down its furrows through the checkpoints to the drop-off.",
        CountdownTicks: 220);
}
