/*
 * Supplies the plan of a drive along four furrows of the south field.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 12: South field.</summary>
public static class Mission12
{
    /// <summary>
    /// Heading 180 points the truck down the first furrow; the last one runs straight on into the
    /// drop-off, 12 m further.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 12,
        Title = "South field",
        Briefing = "Plough the south field: follow its furrows through the checkpoints to the drop-off.",
        CountdownTicks = 200,
        Player = new(2403, 1189, 180),
        Vehicle = new(2398, 1186, 180),
        Route = [new(2398, 1170), new(2398, 1142), new(2414, 1142), new(2414, 1180), new(2430, 1180), new(2430, 1142), new(2446, 1142), new(2446, 1176)],
        DropOff = new(2446, 1188),
    };
}
