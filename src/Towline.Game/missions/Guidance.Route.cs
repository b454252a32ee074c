namespace Towline.Game.Missions;

public sealed partial class Guidance
{
    /// <summary>What the vehicle is called on screen ("TRACTOR", "TRUCK").</summary>
    public string VehicleName = "VEHICLE";

    private struct Stop
    {
        public GuidanceStep Step;
        public Vector3 Position;
        public Transform? Transform;
        /// <summary>Checkpoint index in the route.</summary>
        public int Index;
        /// <summary>Reached at the wheel (false: on foot).</summary>
        public bool Driven;
    }

    private const int MaxStops = 64;
    private readonly Stop[] _targets = new Stop[MaxStops];
    private int _targetCount;

    private readonly List<Vector3> _tail = new(1024);
    private int _tailKey = int.MinValue;

    private int _headRoad = -1;
    private Vector3 _headFor;
    private int _headAge;

    private Transform? _arrowBox;
    private int _arrowBoxFrames;

    private string[] _checkpointCaptions = Array.Empty<string>();
    private string _vehicleCaption = "GET IN";

    /// <summary>Frames between fresh choices of the road the leg ahead follows.</summary>
    private const int ReplanFrames = 30;

    /// <summary>How far off a road's edge the player may be and still be led back onto it, units.</summary>
    private const float HeadSlack = 14f;

    private void CollectTargets()
    {
        _targetCount = 0;
        int first = -1;
        for (int i = 0; i < Checkpoints.Count; i++)
        {
            if (Checkpoints[i].ActiveInHierarchy) { first = i; break; }
        }
        bool dropLive = Live(DropOff);
        bool parked = DropOffParks && dropLive && !Driving && Vehicle != null && FlatDistance(Vehicle.Transform.Position, DropOff!.Transform.Position) < ParkedRadius;
        if (first >= 0)
        {
            for (int i = first; i < Checkpoints.Count; i++) Add(GuidanceStep.Checkpoint, Checkpoints[i].Transform, i, driven: true);
        }
        if (DropOff != null && (first >= 0 || (dropLive && !parked))) Add(GuidanceStep.DropOff, DropOff.Transform, 0, driven: true);
        if (DropOffParks && Hookup != null && (first >= 0 || dropLive)) Add(GuidanceStep.Hookup, Hookup.Transform, 0, driven: false);
        if (Live(EndPoint) && _targetCount == 0) Add(GuidanceStep.EndPoint, EndPoint!.Transform, 0, driven: true);

        // A stretch to drive with the player on foot: the vehicle comes first.
        if (_targetCount > 0 && _targets[0].Driven && !Driving && Vehicle != null && !Vehicle.IsDestroyed)
        {
            Array.Copy(_targets, 0, _targets, 1, Math.Min(_targetCount, MaxStops - 1));
            _targetCount = Math.Min(_targetCount + 1, MaxStops);
            Transform door = VehicleDoor ?? Vehicle.Transform;
            _targets[0] = new Stop { Step = GuidanceStep.Vehicle, Position = door.Position, Transform = door, Driven = false };
        }
        _stopsKey = (first + 2) * 16 + (parked ? 1 : 0) + (dropLive ? 2 : 0) + (Driving ? 4 : 0) + (_targets[0].Step == GuidanceStep.Vehicle && _targetCount > 0 ? 8 : 0);
    }

    private int _stopsKey;

    private void Add(GuidanceStep step, Transform t, int index, bool driven)
    {
        if (_targetCount >= MaxStops) return;
        _targets[_targetCount++] = new Stop { Step = step, Position = t.Position, Transform = t, Index = index, Driven = driven };
    }

    private static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private void BuildRoute()
    {
        _route.Add(Avatar);
        Stop first = _targets[0];
        if (first.Driven && Driving) HeadLeg(first.Position);
        _route.Add(first.Position);
        TargetIndex = _route.Count - 1;
        float d = 0f;
        for (int i = 1; i <= TargetIndex; i++) d += FlatDistance(_route[i - 1], _route[i]);
        Distance = d;

        // The legs beyond the next target change only when a target is reached or the player gets in or out;
        // the vehicle's door moves with the vehicle, so a walk to it is always planned afresh.
        if (_stopsKey != _tailKey || first.Step == GuidanceStep.Vehicle)
        {
            _tailKey = _stopsKey;
            _tail.Clear();
            for (int k = 1; k < _targetCount; k++)
            {
                if (_targets[k].Driven && Roads != null) Leg(_targets[k - 1].Position, _targets[k].Position, RouteRoads.JoinSlack, _tail);
                _tail.Add(_targets[k].Position);
            }
        }
        for (int i = 0; i < _tail.Count; i++) _route.Add(_tail[i]);
    }

    /// <summary>The leg from the vehicle to the next target, along the road chosen for it (chosen again now and then).</summary>
    private void HeadLeg(Vector3 target)
    {
        if (Roads == null || Roads.Count == 0) return;
        if (--_headAge <= 0 || FlatDistance(target, _headFor) > 0.5f)
        {
            _headFor = target;
            _headAge = ReplanFrames;
            _headRoad = Roads.Choose(Avatar, target, HeadSlack, out _, out _);
        }
        if (_headRoad < 0) return;
        AlongRoad(_headRoad, Avatar, target, _route);
    }

    private void Leg(Vector3 from, Vector3 to, float slack, List<Vector3> into)
    {
        int road = Roads!.Choose(from, to, slack, out _, out _);
        if (road >= 0) AlongRoad(road, from, to, into);
    }

    /// <summary>The points between two places along a road; a start off the road joins it a little way on.</summary>
    private void AlongRoad(int road, Vector3 from, Vector3 to, List<Vector3> into)
    {
        RouteRoads roads = Roads!;
        float off = roads.Offset(road, from, out float a);
        roads.Offset(road, to, out float b);
        float way = roads.Way(road, a, b);
        if (off > roads.HalfWidth(road))
        {
            float join = MathF.Min(off, MathF.Abs(way) * 0.5f);
            a += MathF.Sign(way) * join;
            into.Add(roads.PointAt(road, a));
        }
        roads.AppendBetween(road, a, b, into);
    }

    private void PointArrow()
    {
        if (Arrow == null || Arrow.IsDestroyed) return;
        Stop first = _targets[0];
        if (first.Transform == null) return;
        if (first.Step == GuidanceStep.Checkpoint)
        {
            // A box points the arrow at itself a frame after it starts; only after that is it put right, so
            // the checkpoints' own hand-over is left as it is.
            if (!ReferenceEquals(_arrowBox, first.Transform))
            {
                _arrowBox = first.Transform;
                _arrowBoxFrames = 0;
            }
            if (++_arrowBoxFrames < 3) return;
        }
        else _arrowBox = null;
        if (!ReferenceEquals(Arrow.Target1, first.Transform)) Arrow.Changetarget(first.Transform);
    }

    private void BuildCaptions()
    {
        int n = Checkpoints.Count;
        _checkpointCaptions = new string[n];
        for (int i = 0; i < n; i++) _checkpointCaptions[i] = $"CHECKPOINT {i + 1}/{n}";
        _vehicleCaption = "GET IN THE " + VehicleName;
    }

    private string CaptionFor(in Stop s) => s.Step switch
    {
        GuidanceStep.Vehicle => _vehicleCaption,
        GuidanceStep.Checkpoint => s.Index < _checkpointCaptions.Length ? _checkpointCaptions[s.Index] : "CHECKPOINT",
        GuidanceStep.DropOff => DropOffParks ? "PARK HERE" : "DROP-OFF",
        GuidanceStep.Hookup => "HOOK THE CHAIN",
        GuidanceStep.EndPoint => "NEXT JOB",
        _ => "",
    };

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
