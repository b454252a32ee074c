namespace Towline.Game.Content.Missions;

/// <summary>The second job: at the wheel of the chosen truck, tow the chained load along the road to the drop-off.</summary>
public static class Mission02
{
    public static readonly MissionPlan Plan = new()
    {
        Number = 2,
        Title = "Tow it home",
        Briefing = "The load is chained to your truck. Drive through the checkpoints and deliver it at the drop-off. Take the corners gently.",
        CountdownTicks = 180,
        Player = new(2508, 1457.5f, 270),
        Vehicle = new(2508, 1461, 270),
        Route = [new(2486, 1462), new(2474, 1478), new(2446, 1489), new(2412, 1487)],
        DropOff = new(2394, 1481),
    };
}
