namespace Towline.Game.Content.Missions;

/// <summary>Career mission 10: Over the bridge.</summary>
public static class Mission10
{
    // The truck waits beside the tractor parked at the depot (2502, 1468), not nose to tail with it.
    public static readonly MissionPlan Plan = new()
    {
        Number = 10,
        Title = "Over the bridge",
        Briefing = "Tow the chained load from the farm over the river bridge to the port. The bridge comes down as you drive up to it.",
        CountdownTicks = 220,
        Player = new(2508, 1468, 270),
        Vehicle = new(2508, 1464.5f, 270),
        Route = [new(2486, 1462), new(2474, 1430), new(2476.3f, 1390), new(2474, 1355), new(2474, 1317), new(2474, 1292), new(2440, 1279), new(2404, 1269)],
        DropOff = new(2372, 1262),
    };
}
