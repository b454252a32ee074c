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
/// A winch job: the stuck load lies sunk in a pit (a ditch, a dock, a quarry hole) <see cref="Distance"/> beyond its
/// load spot, on the line from the drop-off through it, so the winch at the parked vehicle's rear pulls it straight
/// out. The pit is a bowl from <see cref="Floor"/> up to the ground around it at <see cref="Rim"/>.
/// </summary>
public sealed record WinchJob(float Distance, float Floor, float Rim, string Pit)
{
    /// <summary>Radius of the pit's flat floor and the width of its sloping sides, m.</summary>
    public const float FloorRadius = 2.5f, SideWidth = 7f;

    /// <summary>The pit's centre, for a mission whose load spot and drop-off are given.</summary>
    public Vector2 CentreFor(Vector2 load, Vector2 dropOff) => load + Vector2.Normalize(load - dropOff) * Distance;

    /// <summary>Height of the pit's ground at a point (the rim beyond its sides).</summary>
    public float HeightAt(Vector2 centre, Vector2 p)
    {
        float d = Vector2.Distance(p, centre);
        float t = Math.Clamp((d - FloorRadius) / SideWidth, 0f, 1f);
        return Floor + (Rim - Floor) * t * t * (3f - 2f * t);
    }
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

    /// <summary>
    /// Height of a loading dock the walker starts on, m (0: none). Its edge faces the vehicle, and the way down is
    /// the drop: a landing that hard hurts.
    /// </summary>
    public float StartDock { get; init; }

    /// <summary>Checkpoint centres in order, on the ground plane.</summary>
    public required Vector2[] Route { get; init; }

    /// <summary>The route carries on up the ramp road to the plateau, with checkpoints along it.</summary>
    public bool ClimbsRamp { get; init; }

    /// <summary>The drop-off's centre: the vehicle parks here in odd missions; in even ones it completes the mission.</summary>
    public required Vector2 DropOff { get; init; }

    /// <summary>The stuck load the chain pulls, for missions on foot (the vehicle parks with its rear to it).</summary>
    public Vector2? Load { get; init; }

    public StuckLoadKind LoadKind { get; init; } = StuckLoadKind.LogSledge;

    /// <summary>A winch job before the chain, for missions on foot that have one.</summary>
    public WinchJob? Winch { get; init; }

    /// <summary>Where the winch job's pit is, on the ground plane.</summary>
    public Vector2? PitCentre => Winch is WinchJob w && Load is Vector2 load ? w.CentreFor(load, DropOff) : null;

    /// <summary>An end point (tag "end") that leads straight on to the next mission, where there is one.</summary>
    public Vector2? EndPoint { get; init; }

    public bool StartsOnFoot => Number % 2 == 1;

    /// <summary>The slot, set change and root timing the mission setup uses for this mission.</summary>
    internal MissionRow Setup => MissionTable.For(Number);

    /// <summary>Where the drop-off puts the walking player, for missions that have such a spot.</summary>
    public Vector3? WalkOut => leavecar.TryGetWalkOutSpot(Number, out Vector3 spot) ? spot : null;
}
