using Towline.Game.Core;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.World;

/// <summary>
/// Where the map puts a stuck vehicle or a walker out of deep water: the nearest point of a road that is dry and
/// clear, facing along the road the way the job goes on; failing that, the nearest flat, dry, clear open ground.
/// Either way with room to drive off ahead, and never in or on the edge of a target's box.
/// </summary>
public sealed class MapRecoveryGround : IRecoveryGround
{
    private readonly Map _map;
    private readonly List<Collider> _found = new();

    /// <summary>Room a recovered vehicle needs around its spot, m (radius of the clear circle).</summary>
    public float Clearance { get; set; } = 4.5f;

    /// <summary>Lowest a spot may be above the water, m.</summary>
    public const float DryMargin = 0.4f;

    public MapRecoveryGround(Map map) => _map = map;

    /// <summary>A road this close wins over open ground nearer by, m.</summary>
    public float RoadPreference { get; set; } = 15f;

    /// <summary>How far ahead of the spot the way must be clear too, m (a vehicle's length and a bit).</summary>
    public float RoomAhead { get; set; } = 7f;

    private IRecoveryGuide? _guide;

    public bool FindSpot(Vector3 near, Vector3 heading, float reach, IReadOnlyList<RigidBody> ignore, IRecoveryGuide? guide,
        out Vector3 point, out Vector3 facing)
    {
        _guide = guide;
        try
        {
            // A road close by; else open ground close by; else a road further off.
            if (NearestRoad(near, heading, MathF.Min(reach, RoadPreference), ignore, out point, out facing)) return true;
            if (OpenGround(near, heading, reach, ignore, out point, out facing)) return true;
            return NearestRoad(near, heading, reach, ignore, out point, out facing);
        }
        finally { _guide = null; }
    }

    /// <summary>The heading to leave a spot by: the way on when the job has one, else the vehicle's own.</summary>
    private Vector3 Wanted(Vector3 spot, Vector3 heading) =>
        _guide != null && _guide.WayOn(spot, out Vector3 way) ? way : heading;

    /// <summary>Not in a target's box, and clear where the vehicle stands and where it will drive off to.</summary>
    private bool Usable(Vector3 spot, Vector3 facing, IReadOnlyList<RigidBody> ignore)
    {
        if (_guide != null && _guide.Blocks(spot)) return false;
        if (!Clear(spot, ignore)) return false;
        Vector3 ahead = spot + facing * RoomAhead;
        ahead.Y = MathF.Max(spot.Y, _map.GroundHeight(ahead.X, ahead.Z));
        return Clear(ahead, ignore);
    }

    private bool NearestRoad(Vector3 near, Vector3 heading, float reach, IReadOnlyList<RigidBody> ignore, out Vector3 point, out Vector3 facing)
    {
        point = default;
        facing = heading;
        float best = float.MaxValue;
        var at = new Vector2(near.X, near.Z);
        foreach (Road road in _map.Roads)
        {
            Polyline path = road.Path;
            for (int i = 0; i + 1 < path.Count; i++)
            {
                Vector2 a = path[i], b = path[i + 1], ab = b - a;
                float len2 = ab.LengthSquared();
                if (len2 < 1e-4f) continue;
                // Step along the segment so a blocked closest point still leaves the rest of the road.
                int steps = Math.Max(1, (int)(MathF.Sqrt(len2) / 3f));
                for (int k = 0; k <= steps; k++)
                {
                    Vector2 p = a + ab * (k / (float)steps);
                    float d = Vector2.Distance(p, at);
                    if (d >= best || d > reach) continue;
                    float y = MathUtil.Lerp(road.Heights[i], road.Heights[i + 1], k / (float)steps);
                    var spot = new Vector3(p.X, MathF.Max(y, _map.GroundHeight(p.X, p.Y)), p.Y);
                    if (!Dry(spot)) continue;
                    var along = Vector3.Normalize(new Vector3(ab.X, 0f, ab.Y));
                    Vector3 way = Vector3.Dot(along, Wanted(spot, heading)) >= 0f ? along : -along;
                    if (!Usable(spot, way, ignore)) continue;
                    best = d;
                    point = spot;
                    facing = way;
                }
            }
        }
        return best < float.MaxValue;
    }

    private bool OpenGround(Vector3 near, Vector3 heading, float reach, IReadOnlyList<RigidBody> ignore, out Vector3 point, out Vector3 facing)
    {
        facing = heading;
        for (float r = 0f; r <= reach; r += 3f)
        {
            int around = r < 1f ? 1 : Math.Max(8, (int)(r * 1.2f));
            for (int k = 0; k < around; k++)
            {
                float a = k * MathF.Tau / around;
                float x = near.X + MathF.Cos(a) * r, z = near.Z + MathF.Sin(a) * r;
                var spot = _map.OnGround(x, z);
                if (!Dry(spot) || !Flat(x, z)) continue;
                Vector3 way = Wanted(spot, heading);
                if (!Usable(spot, way, ignore)) continue;
                point = spot;
                facing = way;
                return true;
            }
        }
        point = default;
        return false;
    }

    private static bool Dry(Vector3 spot) => spot.Y > Layout.WaterLevel + DryMargin;

    /// <summary>Level enough under the whole vehicle: the ground within a few metres rises or falls less than a metre.</summary>
    private bool Flat(float x, float z)
    {
        if (_map.HeightField.NormalAt(x - Layout.Origin.X, z - Layout.Origin.Z).Y < 0.95f) return false;
        float h = _map.GroundHeight(x, z);
        const float Span = 3f;
        for (int k = 0; k < 4; k++)
        {
            float dx = k == 0 ? Span : k == 1 ? -Span : 0f, dz = k == 2 ? Span : k == 3 ? -Span : 0f;
            if (MathF.Abs(_map.GroundHeight(x + dx, z + dz) - h) > 0.8f) return false;
            if (_map.GroundHeight(x + dx, z + dz) < Layout.WaterLevel + DryMargin) return false;
        }
        return true;
    }

    /// <summary>Nothing solid but the ground, the recovered bodies themselves and scenery that gives way.</summary>
    private bool Clear(Vector3 spot, IReadOnlyList<RigidBody> ignore)
    {
        const int Solid = RayMask.Everything & ~(1 << PhysicsLayers.Yielding) & ~(1 << PhysicsLayers.Player)
                          & ~(1 << PhysicsLayers.RopeLink) & ~(1 << PhysicsLayers.Ragdoll);
        _found.Clear();
        Physics.AllInSphere(spot + new Vector3(0f, Clearance * 0.5f + 0.6f, 0f), Clearance, _found, Solid);
        for (int i = 0; i < _found.Count; i++)
        {
            Collider c = _found[i];
            if (c is TerrainCollider) continue;
            RigidBody? b = c.Body;
            if (b != null && Contains(ignore, b)) continue;
            return false;
        }
        return true;
    }

    private static bool Contains(IReadOnlyList<RigidBody> list, RigidBody b)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == b) return true;
        return false;
    }
}
