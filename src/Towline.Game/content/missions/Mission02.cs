namespace Towline.Game.Content.Missions;

/// <summary>The second job: at the wheel of the chosen truck, tow the chained load along the road to the drop-off.</summary>
public static class Mission02
{
    public static readonly MissionPlan Plan = new(2, "Tow it home",
        "The load is chained to your truck. Drive through the checkpoints and deliver it at the drop-off. Take the corners gently.",
        CountdownTicks: 180);
}
