/*
 * Collects worst-case figures about a towed load during a drive, for a test to read or print
 * through Report. Sample is called once per frame with that frame's delta; it finds the load and
 * the truck again each time, updates the lift, travel, climb and body speed figures, and passes on
 * to Heading. Heading keeps a short history of the truck's path and compares directions only on
 * straights. State builds up over the calls, so one meter belongs to one run.
 */
using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Vehicles;

/// <summary>
/// Watches a towed load frame by frame: how long its wheels or skids stay more than 0.2 m off the ground, how far
/// its heading strays from the pull while the truck runs straight, how far it travels and climbs, and the fastest
/// body in the scene.
/// </summary>
public sealed class TowMeter
{
    private const float LiftLimit = 0.2f;
    private const float StraightLength = 15f, StraightTurn = 3f;

    /// <summary>
    /// Truck distance and yaw, oldest first, trimmed to roughly the last StraightLength metres.
    /// </summary>
    private readonly List<(float Distance, float Yaw)> _truckPath = new();
    private readonly List<RigidBody> _bodies = new();
    private Vector3? _lastLoad, _lastTruck;
    /// <summary>
    /// NaN marks that no load has been seen yet; the first sample with both load and truck sets the
    /// start height.
    /// </summary>
    private float _truckDistance, _liftedFor, _startY = float.NaN;
    private int _frame;

    public float LongestLift { get; private set; }
    public float WorstStraightHeading { get; private set; }
    public float FastestBody { get; private set; }
    public float Travelled { get; private set; }
    public float Climbed { get; private set; }
    public string WorstPlace { get; private set; } = "";

    public string Report =>
        $"off the ground {LongestLift:0.00} s at worst, heading {WorstStraightHeading:0.0} deg off the pull on the straights " +
        $"(worst at {WorstPlace}), fastest body {FastestBody:0.0} m/s, travelled {Travelled:0} m, climbed {Climbed:0.0} m";

    public void Sample(float dt)
    {
        SceneObject? load = SceneObject.Find(ObjectNames.TowLoad);
        SceneObject? truck = SceneObject.FindTagged("car");
        // Scanning the whole scene is done on the first sample and on every 60th after it. A body
        // created in between is missed until the next scan, and one destroyed in between is
        // skipped below.
        if (_frame++ % 60 == 0) CollectBodies();
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].IsDestroyed) FastestBody = MathF.Max(FastestBody, _bodies[i].Velocity.Length());
        // Body speeds are recorded before this point, so they count even while there is no load or
        // truck.
        if (load == null || truck == null) return;
        TowedLoad gear = load.Get<TowedLoad>()!;
        Vector3 at = load.Transform.Position;
        if (float.IsNaN(_startY)) _startY = at.Y;
        // The highest point above the start, so driving down again does not lower it.
        Climbed = MathF.Max(Climbed, at.Y - _startY);
        if (_lastLoad is Vector3 was) Travelled += Flat(at - was).Length();
        _lastLoad = at;

        // One sample on the ground resets the time, so LongestLift is the longest unbroken stretch
        // and not a sum.
        _liftedFor = Lifted(load, gear) ? _liftedFor + dt : 0f;
        LongestLift = MathF.Max(LongestLift, _liftedFor);
        Heading(load, truck);
    }

    /// <summary>
    /// True as soon as one ground point is too high. The ray starts 1.5 m above the point, so
    /// ground slightly above it is still hit: a hit at 1.75 m means a gap of 0.25 m, over the
    /// limit. A ray that hits nothing does not count as lifted.
    /// </summary>
    private static bool Lifted(SceneObject load, TowedLoad gear)
    {
        RigidBody body = load.Get<RigidBody>()!;
        for (int i = 0; i < gear.GroundPoints.Count; i++)
        {
            Vector3 p = load.Transform.ToWorldPoint(gear.GroundPoints[i]);
            if (Physics.Raycast(p + Vector3.UnitY * 1.5f, -Vector3.UnitY, 8f, PhysicsLayers.WheelGroundMask, out RayHit hit, false, body)
                && hit.Distance - 1.5f > LiftLimit)
                return true;
        }
        return false;
    }

    // On a straight (the truck's last 15 m turned less than 3 degrees) the load points where it is pulled.
    private void Heading(SceneObject load, SceneObject truck)
    {
        Vector3 t = truck.Transform.Position;
        RigidBody truckBody = truck.Get<RigidBody>()!;
        float forward = Vector3.Dot(truckBody.Velocity, truck.Transform.Forward);
        if (_lastTruck is Vector3 was) _truckDistance += Flat(t - was).Length();
        _lastTruck = t;
        // Standing, crawling or reversing discards the history, so a full straight must be driven
        // again before headings are judged.
        if (forward < 1f) { _truckPath.Clear(); return; }
        float yaw = Yaw(truck.Transform.Forward);
        _truckPath.Add((_truckDistance, yaw));
        // Drops old samples but keeps the last one beyond 15 m. With distances 4, 10 and 20 the
        // cut is at 5, so 4 stays and the history spans 16 m.
        int first = 0;
        while (first < _truckPath.Count - 1 && _truckPath[first + 1].Distance < _truckDistance - StraightLength) first++;
        if (first > 0) _truckPath.RemoveRange(0, first);
        if (_truckDistance - _truckPath[0].Distance < StraightLength) return;
        // Compares all samples with the current yaw and not just the oldest, so a bend that
        // returns to its first direction is not taken for a straight.
        for (int i = 0; i < _truckPath.Count; i++)
            if (MathF.Abs(Turn(_truckPath[i].Yaw, yaw)) > StraightTurn) return;

        Transform hitch = truck.Transform.Find("Hitch") ?? truck.Transform;
        // The pull runs from the load's origin to the hitch, or to the truck's origin if it has no
        // child of that name.
        float pull = Yaw(hitch.Position - load.Transform.Position);
        float off = MathF.Abs(Turn(Yaw(load.Transform.Forward), pull));
        if (off > WorstStraightHeading)
        {
            WorstStraightHeading = off;
            WorstPlace = $"({load.Transform.Position.X:0}, {load.Transform.Position.Z:0})";
        }
    }

    private void CollectBodies()
    {
        _bodies.Clear();
        IReadOnlyList<SceneObject> all = Towline.Engine.Testing.SceneInspector.All;
        for (int i = 0; i < all.Count; i++)
        {
            RigidBody? b = all[i].Get<RigidBody>();
            if (b != null && all[i].ActiveInHierarchy) _bodies.Add(b);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Degrees in the ground plane: 0 along positive z, 90 along positive x. The height of the
    /// vector plays no part.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Signed shortest turn in degrees. From 170 to -170 the difference is -340, which becomes 20
    /// after adding 360.
    /// </summary>
    private static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
