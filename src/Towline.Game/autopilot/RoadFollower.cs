using Towline.Game.Content.World;

namespace Towline.Game.Autopilot;

/// <summary>
/// Keeps the autopilot on the road between checkpoints, as a driver would: when the vehicle and the next
/// checkpoint are on the same road, it aims at a point a little way along that road instead of straight at the
/// checkpoint, so winding roads (the ramp up the hill) are not cut across their banks.
/// </summary>
public sealed class RoadFollower
{
    private readonly IReadOnlyList<Road> _roads;
    private Road? _road;
    private Vector3 _target;
    private bool _planned;
    private float _targetAlong;

    public RoadFollower(IReadOnlyList<Road> roads) => _roads = roads;

    /// <summary>The road followed to the current target, or null when driving straight at it.</summary>
    public Road? Road => _road;

    /// <summary>
    /// Where to steer for now on the way from <paramref name="position"/> to <paramref name="target"/>, looking
    /// <paramref name="lookAhead"/> units along the road.
    /// </summary>
    public Vector3 Aim(Vector3 position, Vector3 target, float lookAhead)
    {
        if (!_planned || Steering.FlatDistance(target, _target) > 0.5f) Plan(position, target);
        if (_road == null) return target;

        Polyline path = _road.Path;
        Vector2 here = new(position.X, position.Z);
        float off = path.Nearest(here, out int segment, out float fraction);
        // Off the road (pushed aside, or a short cut): head straight for the target.
        if (off > _road.Width * 0.5f + 4f) return target;
        float along = Along(path, segment, fraction);
        float left = _targetAlong - along;
        if (path.Closed)
        {
            if (left > path.Length * 0.5f) left -= path.Length;
            else if (left < -path.Length * 0.5f) left += path.Length;
        }
        if (MathF.Abs(left) <= lookAhead) return target;
        float d = along + MathF.Sign(left) * lookAhead;
        if (path.Closed) d = ((d % path.Length) + path.Length) % path.Length;
        Vector2 p = path.PointAt(d);
        return new Vector3(p.X, position.Y, p.Y);
    }

    /// <summary>Picks the road that runs past both the vehicle and the target, if the way along it is not a long detour.</summary>
    private void Plan(Vector3 position, Vector3 target)
    {
        _planned = true;
        _target = target;
        _road = null;
        Vector2 here = new(position.X, position.Z), there = new(target.X, target.Z);
        float straight = Vector2.Distance(here, there);
        float best = float.MaxValue;
        for (int i = 0; i < _roads.Count; i++)
        {
            Road road = _roads[i];
            Polyline path = road.Path;
            float toTarget = path.Nearest(there, out int ts, out float tf);
            if (toTarget > road.Width * 0.5f + 1.5f) continue;
            float toCar = path.Nearest(here, out int cs, out float cf);
            if (toCar > road.Width * 0.5f + 3f) continue;
            float targetAlong = Along(path, ts, tf);
            float way = MathF.Abs(targetAlong - Along(path, cs, cf));
            if (path.Closed) way = MathF.Min(way, path.Length - way);
            if (way > straight * 1.6f + 10f) continue;
            float score = toTarget + toCar;
            if (score >= best) continue;
            best = score;
            _road = road;
            _targetAlong = targetAlong;
        }
    }

    private static float Along(Polyline path, int segment, float fraction) =>
        path.DistanceAt(segment) + (path.DistanceAt(Math.Min(segment + 1, path.Count - 1)) - path.DistanceAt(segment)) * fraction;
}
