namespace Towline.Game.Content.Missions;

/// <summary>Career mission 8: Field to port.</summary>
public static class Mission08
{
    public static readonly MissionPlan Plan = new(8, "Field to port",
        "Carry the load from the fields down to the port.",
        CountdownTicks: 220);
}
