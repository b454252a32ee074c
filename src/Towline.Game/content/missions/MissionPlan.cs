namespace Towline.Game.Content.Missions;

/// <summary>What one career mission adds to the map's site for it: its words, its clock and its ending.</summary>
public sealed record MissionPlan(int Number, string Title, string Briefing, int CountdownTicks)
{
    /// <summary>Walk-in completion volume instead of the chain, for missions on foot that end where the player walks.</summary>
    public bool WalkInEnding { get; init; }

    /// <summary>The mission continues into the next one through an end point (13 into 14).</summary>
    public bool EndPointContinues { get; init; }

    /// <summary>A hazard on the way that hurts the driver on foot.</summary>
    public bool Hazard { get; init; }
}
