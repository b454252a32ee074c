namespace Towline.Game.Content.Missions;

/// <summary>Career mission 3: The muddy field.</summary>
public static class Mission03
{
    public static readonly MissionPlan Plan = new(3, "The muddy field",
        "A trailer sank in the field. Drive the tractor through the checkpoints, park, and chain the trailer.",
        CountdownTicks: 160);
}
