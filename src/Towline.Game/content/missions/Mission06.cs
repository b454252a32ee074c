/*
 * Supplies the plan of a towing run from the port down into the quarry.
 */
namespace Towline.Game.Content.Missions;

/// <summary>Career mission 6: Quarry run.</summary>
public static class Mission06
{
    /// <summary>
    /// No Load is given: the logs are already chained, and the job ends at the drop-off.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 6,
        Title = "Quarry run",
        Briefing = "Tow the chained logs from the port along the quarry road down into the quarry.",
        CountdownTicks = 200,
        Player = new(2368, 1269, 90),
        Vehicle = new(2368, 1272, 90),
        Route = [new(2400, 1268), new(2428, 1273), new(2434, 1250), new(2426, 1215), new(2396, 1192), new(2360, 1177), new(2330, 1169)],
        DropOff = new(2304, 1166),
    };
}
