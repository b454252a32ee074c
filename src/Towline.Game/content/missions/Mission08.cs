/*
 * Supplies the plan of a drive along four long furrows, then back across the field.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 8: East field.</summary>
public static class Mission08
{
    /// <summary>
    /// Furrows are 20 m apart, X 2572 to 2632; the ninth checkpoint turns the driver back towards
    /// the drop-off.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 8,
        Title = "East field",
        Briefing = "Plough the east field: drive the truck up and down its furrows through the checkpoints to the drop-off.",
        CountdownTicks = 220,
        Player = new(2566, 1399, 0),
        Vehicle = new(2566, 1402, 0),
        Route = [new(2572, 1440), new(2572, 1512), new(2592, 1512), new(2592, 1408), new(2612, 1408), new(2612, 1512), new(2632, 1512), new(2632, 1408), new(2606, 1434)],
        DropOff = new(2580, 1462),
    };
}
