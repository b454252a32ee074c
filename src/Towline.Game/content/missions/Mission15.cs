/*
 * Supplies the plan of a job that winches a boulder from a blasting pit before it is chained.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Content.Missions;

/// <summary>Career mission 15: Lay-by.</summary>
public static class Mission15
{
    /// <summary>
    /// The pit is 3.4 deep, Floor to Rim. The winch locks once the boulder is within 0.6 m of being
    /// as near the drum as Load is.
    /// </summary>
    public static readonly MissionPlan Plan = new()
    {
        Number = 15,
        Title = "Lay-by",
        Briefing = "A boulder rolled into the old blasting pit by the quarry lay-by. Drive down and park by it, winch it up out of the pit (hold Down to reel in, Up to pay out), then chain it.",
        CountdownTicks = 200,
        Player = new(2494, 1268, 270),
        Vehicle = new(2486, 1272, 270),
        Route = [new(2474, 1283), new(2446, 1280), new(2432, 1262), new(2433, 1242), new(2422, 1232)],
        DropOff = new(2411, 1229),
        Load = new(2401, 1222),
        LoadKind = StuckLoadKind.Boulder,
        Winch = new(Distance: 12f, Floor: 2.6f, Rim: 6.0f, Pit: "the blasting pit"),
    };
}
