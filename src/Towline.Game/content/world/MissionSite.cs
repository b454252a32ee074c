using Towline.Game.Content.Missions;

namespace Towline.Game.Content.World;

/// <summary>
/// Where one career mission happens on the map. Odd missions start on foot and end at a stuck load: the vehicle
/// is driven into <see cref="DropOff"/>, parked at <see cref="Park"/>, the player stands at <see cref="WalkOut"/>
/// and steps onto <see cref="Hookup"/> to chain <see cref="StuckLoad"/>. Even missions start at the wheel and end
/// on a completing <see cref="DropOff"/>. All points are on the ground.
/// </summary>
public sealed class MissionSite
{
    internal MissionSite(MissionPlan plan) => Plan = plan;

    /// <summary>The mission's row: its words, clock and ending.</summary>
    public MissionPlan Plan { get; }

    public int Number => Plan.Number;

    public bool StartsOnFoot => Plan.StartsOnFoot;

    /// <summary>Where the player stands at the start (on foot), or next to the vehicle in even missions.</summary>
    public Pose PlayerStart { get; internal set; }

    /// <summary>Where the mission's vehicle waits at the start.</summary>
    public Pose VehicleStart { get; internal set; }

    /// <summary>Checkpoint centres along the way, in order, on the ground.</summary>
    public IReadOnlyList<Vector3> Route { get; internal set; } = Array.Empty<Vector3>();

    /// <summary>Centre of the drop-off trigger on the ground, facing the way in.</summary>
    public Pose DropOff { get; internal set; }

    /// <summary>Where the drop-off parks the vehicle (its rear towards the load), for odd missions.</summary>
    public Pose? Park { get; internal set; }

    /// <summary>The walk-out spot the drop-off puts the player on, for odd missions.</summary>
    public Vector3? WalkOut { get; internal set; }

    /// <summary>The chain hookup spot, facing the load, for odd missions.</summary>
    public Pose? Hookup { get; internal set; }

    /// <summary>The stuck load, facing the parked vehicle, for odd missions.</summary>
    public Pose? StuckLoad { get; internal set; }

    /// <summary>Where the stuck load lies sunk before the winch pulls it out, facing as it will be chained; for winch jobs.</summary>
    public Pose? Sunk { get; internal set; }

    public StuckLoadKind? LoadKind { get; internal set; }

    /// <summary>An end point (tag "end") that leads on to the next mission, where there is one.</summary>
    public Vector3? EndPoint { get; internal set; }

    public override string ToString() => $"mission {Number}: {Plan.Title}";
}
