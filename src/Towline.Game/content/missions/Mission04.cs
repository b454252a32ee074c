/*
 * Supplies the plan of a drive up and down four parallel lanes of a field.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 4: Plough run.</summary>
public static class Mission04
{
    /// <summary>
    /// The lanes lie 16 m apart, X 2402 to 2450, and alternate direction, so the route's order
    /// matters.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 4,
        Title = "Plough run",
        Briefing = "The plough is out in the field. Drive the truck around it through the checkpoints to the drop-off.",
        CountdownTicks = 180,
        Player = new(2402, 1397, 0),
        Vehicle = new(2402, 1400, 0),
        Route = [new(2402, 1432), new(2402, 1466), new(2418, 1466), new(2418, 1404), new(2434, 1404), new(2434, 1466), new(2450, 1466), new(2450, 1404)],
        DropOff = new(2456, 1398),
    };
}
