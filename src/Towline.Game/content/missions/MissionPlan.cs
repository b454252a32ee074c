using Towline.Game.Content.World;
using Towline.Game.Missions;
using Towline.Game.Vehicles;

namespace Towline.Game.Content.Missions;

/// <summary>A spot on the map given on the ground plane: x and z in world units, a heading in degrees (0 = +Z).</summary>
public readonly record struct GroundSpot(float X, float Z, float Yaw = 0f)
{
    public Vector2 Point => new(X, Z);
}

/// <summary>
/// One career mission, all that its content needs: the words, the clock, where it happens on the map and how it
/// ends. Odd missions start on foot and end with the chain at a stuck load; even ones start at the wheel and end
/// on a completing drop-off. The slot, set change and walk-out spot belong to the game logic and are read from it.
/// </summary>
public sealed record MissionPlan
{
    public required int Number { get; init; }

    public required string Title { get; init; }

    /// <summary>The job as the briefing tells it.</summary>
    public required string Briefing { get; init; }

    /// <summary>The countdown's start value, in its ticks (seconds).</summary>
    public required int CountdownTicks { get; init; }

    /// <summary>Where the player stands at the start (next to the vehicle in even missions).</summary>
    public required GroundSpot Player { get; init; }

    /// <summary>Where the mission's vehicle waits at the start.</summary>
    public required GroundSpot Vehicle { get; init; }

    /// <summary>Checkpoint centres in order, on the ground plane.</summary>
    public required Vector2[] Route { get; init; }

    /// <summary>The route carries on up the ramp road to the plateau, with checkpoints along it.</summary>
    public bool ClimbsRamp { get; init; }

    /// <summary>The drop-off's centre: the vehicle parks here in odd missions; in even ones it completes the mission.</summary>
    public required Vector2 DropOff { get; init; }

    /// <summary>The stuck load the chain pulls, for missions on foot (the vehicle parks with its rear to it).</summary>
    public Vector2? Load { get; init; }

    public StuckLoadKind LoadKind { get; init; } = StuckLoadKind.LogSledge;

    /// <summary>An end point (tag "end") that leads straight on to the next mission, where there is one.</summary>
    public Vector2? EndPoint { get; init; }

    public bool StartsOnFoot => Number % 2 == 1;

    /// <summary>The slot, set change and root timing the mission setup uses for this mission.</summary>
    internal MissionRow Setup => MissionTable.For(Number);

    /// <summary>Where the drop-off puts the walking player, for missions that have such a spot.</summary>
    public Vector3? WalkOut => leavecar.TryGetWalkOutSpot(Number, out Vector3 spot) ? spot : null;
}
