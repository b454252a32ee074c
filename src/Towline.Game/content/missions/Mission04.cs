namespace Towline.Game.Content.Missions;

/// <summary>Career mission 4: Plough run.</summary>
public static class Mission04
{
    public static readonly MissionPlan Plan = new(4, "Plough run",
        "The plough is out in the field. Drive the truck around it through the checkpoints to the drop-off.",
        CountdownTicks: 180);
}
