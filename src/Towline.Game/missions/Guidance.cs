namespace Towline.Game.Missions;

/// <summary>What the player should make for next.</summary>
public enum GuidanceStep
{
    /// <summary>Nothing to guide to (free play, or the job is done).</summary>
    None,
    /// <summary>Walk to the vehicle and get in.</summary>
    Vehicle,
    Checkpoint,
    /// <summary>Drive into the drop-off; on a job done on foot, park there.</summary>
    DropOff,
    /// <summary>Walk to the stuck load and hook the chain.</summary>
    Hookup,
    /// <summary>Drive to the point that leads into the next job.</summary>
    EndPoint,
}

/// <summary>
/// The one answer to "where next": the next target of the mission, how far it is along the way, and the way
/// itself from where the player is now through every target still ahead, along the roads where they lead there.
/// The HUD, the minimap and the arrow read it; it reads the route the scene laid out (the checkpoint boxes, the
/// drop-off, the hookup spot, the vehicle) and changes nothing but the arrow's target between checkpoints.
/// </summary>
public sealed partial class Guidance : Behaviour
{
    /// <summary>The walking player.</summary>
    public SceneObject? Player;

    /// <summary>The player's vehicle.</summary>
    public SceneObject? Vehicle;

    /// <summary>Where the player walks in to get into the vehicle (defaults to the vehicle itself).</summary>
    public Transform? VehicleDoor;

    /// <summary>The checkpoint boxes in route order.</summary>
    public readonly List<SceneObject> Checkpoints = new();

    public SceneObject? DropOff;

    /// <summary>The drop-off only parks the vehicle; the job goes on at the hookup.</summary>
    public bool DropOffParks;

    /// <summary>The spot in front of the stuck load where the chain is hooked.</summary>
    public SceneObject? Hookup;

    /// <summary>The point that leads into the next job, when the mission has one.</summary>
    public SceneObject? EndPoint;

    /// <summary>The roads a driven leg may follow.</summary>
    public RouteRoads? Roads;

    /// <summary>The arrow that points at the next target.</summary>
    public Arrow_lookAt? Arrow;

    /// <summary>How close to the drop-off's centre the vehicle counts as parked there, units.</summary>
    public const float ParkedRadius = 6.5f;

    private static Guidance? _current;

    /// <summary>The guidance of the scene now running, or null.</summary>
    public static Guidance? Current => _current != null && _current.IsLive ? _current : null;

    public GuidanceStep Step { get; private set; }

    /// <summary>World position of the next target (meaningful while <see cref="Step"/> is not None).</summary>
    public Vector3 Target { get; private set; }

    /// <summary>Units from the player to the next target along the way shown.</summary>
    public float Distance { get; private set; }

    /// <summary>Where the player is now: the walker, or the vehicle while driving.</summary>
    public Vector3 Avatar { get; private set; }

    /// <summary>Whether the player is in the vehicle.</summary>
    public bool Driving { get; private set; }

    /// <summary>1-based number of the next checkpoint and how many the route has (0 when the next target is not one).</summary>
    public int CheckpointNumber { get; private set; }

    public int CheckpointCount => Checkpoints.Count;

    /// <summary>
    /// The way ahead as world points: the player's position first, then the leg to the next target (its last
    /// point is the target, at <see cref="TargetIndex"/>), then the legs on through every later target.
    /// </summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Index in <see cref="Route"/> of the next target.</summary>
    public int TargetIndex { get; private set; }

    /// <summary>At the wheel, the way on lies behind the vehicle: the player should turn round.</summary>
    public bool Behind { get; private set; }

    /// <summary>What the next target is, for the HUD: "CHECKPOINT 2/5", "DROP-OFF", "GET IN"...</summary>
    public string Caption { get; private set; } = "";

    private readonly List<Vector3> _route = new(1024);

    protected override void OnSetUp()
    {
        _current = this;
        if (Roads == null) Roads = new RouteRoads();
        BuildCaptions();
    }

    protected override void OnDetached()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Works out the next target and the way to it from the scene as it stands now.</summary>
    public void Refresh()
    {
        Driving = Player == null || !Player.ActiveInHierarchy;
        SceneObject? who = Driving ? Vehicle : Player;
        if (who != null && !who.IsDestroyed) Avatar = who.Transform.Position;
        CollectTargets();
        _route.Clear();
        if (_targetCount == 0)
        {
            Step = GuidanceStep.None;
            Caption = "";
            Distance = 0f;
            TargetIndex = 0;
            _route.Add(Avatar);
            return;
        }
        Step = _targets[0].Step;
        Target = _targets[0].Position;
        Caption = CaptionFor(_targets[0]);
        CheckpointNumber = _targets[0].Step == GuidanceStep.Checkpoint ? _targets[0].Index + 1 : 0;
        BuildRoute();
        PointArrow();
        Behind = Driving && Vehicle != null && WayLiesBehind(Vehicle.Transform.Forward);
    }

    /// <summary>Whether the route a little way ahead lies more than about 110 degrees off <paramref name="heading"/>.</summary>
    private bool WayLiesBehind(Vector3 heading)
    {
        Vector3 from = _route[0];
        for (int i = 1; i < _route.Count; i++)
        {
            Vector3 d = _route[i] - from;
            d.Y = 0f;
            if (d.LengthSquared() < 16f && i < _route.Count - 1) continue; // the next few metres say little
            heading.Y = 0f;
            if (d.LengthSquared() < 1e-4f || heading.LengthSquared() < 1e-4f) return false;
            return Vector3.Dot(Vector3.Normalize(d), Vector3.Normalize(heading)) < -0.35f;
        }
        return false;
    }
}
