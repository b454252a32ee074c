using Towline.Game.Core;

namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Drives the <see cref="VehicleController"/> on its object round a closed loop of road points, at a cruising
/// speed that drops for sharp corners and for anything standing in the lane ahead (the player, their vehicle,
/// other traffic); it waits, braked, while the way is blocked. Traffic and its untagged colliders are tagged
/// "aicar".
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    public const string TrafficTag = "aicar";

    /// <summary>The road loop in world space, in driving order; the last point leads back to the first.</summary>
    public Vector3[] Route = [];

    /// <summary>Speed on a straight road, km/h.</summary>
    public float CruiseSpeed { get; set; } = 40f;

    /// <summary>Speed through a right-angle corner, km/h; gentler bends are taken faster.</summary>
    public float CornerSpeed { get; set; } = 14f;

    /// <summary>A route point counts as reached within this distance, m (horizontal).</summary>
    public float ReachRadius { get; set; } = 6f;

    /// <summary>Where corner braking begins before a route point, m.</summary>
    public float BrakeDistance { get; set; } = 25f;

    /// <summary>The front of the vehicle in its local frame, where the look-ahead ray starts.</summary>
    public Vector3 FrontProbe { get; set; } = new(0f, 1f, 3.2f);

    /// <summary>Distance ahead that is checked for something in the lane, m.</summary>
    public float LookAhead { get; set; } = 18f;

    /// <summary>Gap kept to what is ahead: at this distance the vehicle stands, m.</summary>
    public float StopGap { get; set; } = 4f;

    /// <summary>Layers the look-ahead ray sees (the ground is skipped by collider kind).</summary>
    public int ObstacleMask { get; set; } = RayMask.Everything & ~(1 << PhysicsLayers.Yielding);

    private VehicleController? _vehicle;
    private int _next;

    /// <summary>Index of the route point driven to now.</summary>
    public int NextPoint => _next;

    /// <summary>The speed aimed for in the last step, km/h.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Something stands within <see cref="LookAhead"/> in the lane.</summary>
    public bool Blocked { get; private set; }

    protected override void OnSetUp()
    {
        // Trigger volumes test the tag of the collider that enters: the body's colliders carry it too.
        if (SceneObject.Tag == "Untagged") SceneObject.Tag = TrafficTag;
        var colliders = new List<Collider>();
        SceneObject.GetAllInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].SceneObject.Tag == "Untagged") colliders[i].SceneObject.Tag = TrafficTag;
        _vehicle = Get<VehicleController>();
    }

    protected override void OnStart()
    {
        if (_vehicle == null)
        {
            Log.Error($"TrafficDriver on '{Name}' has no VehicleController to drive.");
            Enabled = false;
            return;
        }
        _vehicle.AutoDrive = true;
        _vehicle.InputEnabled = false;
        _vehicle.StartRoutine(_vehicle.StartEngine());
        _next = NearestPointAhead();
    }

    protected override void OnDisabled()
    {
        if (_vehicle != null && !_vehicle.IsDestroyed) _vehicle.Input = new DriverInput(0f, 0f, 0f, true);
    }

    protected override void OnPhysicsStep()
    {
        if (_vehicle == null || Route.Length == 0) return;
        Vector3 position = Transform.Position;
        if (Flat(Route[_next] - position).Length() < ReachRadius) _next = (_next + 1) % Route.Length;

        Vector3 target = Route[_next];
        Vector3 local = Transform.ToLocalDirection(target - position);
        float heading = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float steer = Math.Clamp(heading / MathF.Max(1f, _vehicle.MaxSteerAngle), -1f, 1f);

        float speed = MathF.Min(CruiseSpeed, CornerLimit(position));
        speed = MathF.Min(speed, ObstacleLimit());
        TargetSpeed = speed;

        float now = _vehicle.ForwardSpeed * 3.6f;
        float error = speed - now;
        if (speed < 1f && MathF.Abs(now) < 3f)
            _vehicle.Input = new DriverInput(0f, 0f, steer, true);
        else if (error >= 0f)
            _vehicle.Input = new DriverInput(Math.Clamp(error / 8f, 0.15f, 1f), 0f, steer, false);
        else
            _vehicle.Input = new DriverInput(0f, Math.Clamp(-error / 10f, 0f, 1f), steer, false);
    }

    /// <summary>The speed allowed by the bend at the next route point, eased in over <see cref="BrakeDistance"/>.</summary>
    private float CornerLimit(Vector3 position)
    {
        if (Route.Length < 3) return CruiseSpeed;
        Vector3 here = Route[_next];
        Vector3 into = Flat(here - Route[(_next + Route.Length - 1) % Route.Length]);
        Vector3 outOf = Flat(Route[(_next + 1) % Route.Length] - here);
        if (into.LengthSquared() < 1e-4f || outOf.LengthSquared() < 1e-4f) return CruiseSpeed;
        float cos = Vector3.Dot(Vector3.Normalize(into), Vector3.Normalize(outOf));
        // 1 on a straight, 0 at a right angle or sharper.
        float straightness = Math.Clamp(cos, 0f, 1f);
        float bend = CornerSpeed + (CruiseSpeed - CornerSpeed) * straightness;
        float distance = Flat(here - position).Length();
        float ease = Math.Clamp((distance - ReachRadius) / MathF.Max(1f, BrakeDistance), 0f, 1f);
        return bend + (CruiseSpeed - bend) * ease;
    }

    /// <summary>The speed allowed by what stands ahead: full speed when clear, 0 at <see cref="StopGap"/>.</summary>
    private float ObstacleLimit()
    {
        Vector3 origin = Transform.ToWorldPoint(FrontProbe);
        Blocked = Physics.Raycast(origin, Transform.Forward, LookAhead, ObstacleMask, out RayHit hit, ignore: _vehicle!.Body)
            && hit.Collider is not TerrainCollider;
        if (!Blocked) return CruiseSpeed;
        float room = (hit.Distance - StopGap) / MathF.Max(1f, LookAhead - StopGap);
        return CruiseSpeed * Math.Clamp(room, 0f, 1f);
    }

    /// <summary>The closest route point that lies ahead of the vehicle (or the closest of all).</summary>
    private int NearestPointAhead()
    {
        int best = 0, bestAhead = -1;
        float bestDistance = float.MaxValue, bestAheadDistance = float.MaxValue;
        Vector3 position = Transform.Position;
        Vector3 forward = Transform.Forward;
        for (int i = 0; i < Route.Length; i++)
        {
            Vector3 to = Flat(Route[i] - position);
            float d = to.Length();
            if (d < bestDistance) { bestDistance = d; best = i; }
            if (d > ReachRadius && Vector3.Dot(to, forward) > 0f && d < bestAheadDistance) { bestAheadDistance = d; bestAhead = i; }
        }
        return bestAhead >= 0 ? bestAhead : best;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
