using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Missions;

/// <summary>The guidance tells a recovery which way the job goes on and which boxes to keep out of.</summary>
public sealed partial class Guidance : IRecoveryGuide
{
    /// <summary>How far along the way the recovered vehicle is pointed at, units: past the next bend or two, not the far target.</summary>
    public const float RecoveryLookAhead = 14f;

    /// <summary>Room kept between a recovered vehicle's spot and a target box's edge, units (about half a vehicle and a bit).</summary>
    public const float BoxMargin = 4.5f;

    public bool WayOn(Vector3 spot, out Vector3 direction)
    {
        direction = default;
        if (Step == GuidanceStep.None || !Driving || _route.Count < 2) return false;
        // Where the spot meets the way to the next target, then a little further along it.
        int best = 0;
        float bestT = 0f, bestD = float.MaxValue;
        for (int i = 0; i < TargetIndex && i + 1 < _route.Count; i++)
        {
            float t = Along(_route[i], _route[i + 1], spot);
            Vector3 p = Vector3.Lerp(_route[i], _route[i + 1], t);
            float d = FlatDistance(p, spot);
            if (d < bestD)
            {
                bestD = d;
                best = i;
                bestT = t;
            }
        }
        Vector3 aim = PointOnFrom(best, bestT, RecoveryLookAhead);
        Vector3 to = aim - spot;
        to.Y = 0f;
        if (to.LengthSquared() < 1f)
        {
            to = Target - spot;
            to.Y = 0f;
        }
        if (to.LengthSquared() < 1e-4f) return false;
        direction = Vector3.Normalize(to);
        return true;
    }

    public bool Blocks(Vector3 spot)
    {
        for (int i = 0; i < _targetCount; i++)
        {
            Stop s = _targets[i];
            if (s.Step is not (GuidanceStep.Checkpoint or GuidanceStep.DropOff) || s.Transform == null) continue;
            if (s.Transform.SceneObject.Get<BoxCollider>() is not { } box) continue;
            Vector3 local = s.Transform.ToLocalPoint(spot) - box.Center;
            if (MathF.Abs(local.X) < box.Size.X * 0.5f + BoxMargin && MathF.Abs(local.Z) < box.Size.Z * 0.5f + BoxMargin) return true;
        }
        return false;
    }

    /// <summary>
    /// The point <paramref name="distance"/> on along the route from a point on its segment <paramref name="segment"/>,
    /// no further than the next target: a vehicle put back past a box faces back to it rather than skip it.
    /// </summary>
    private Vector3 PointOnFrom(int segment, float t, float distance)
    {
        Vector3 at = Vector3.Lerp(_route[segment], _route[segment + 1], t);
        for (int i = segment; i < TargetIndex; i++)
        {
            Vector3 end = _route[i + 1];
            float left = FlatDistance(at, end);
            if (left >= distance) return Vector3.Lerp(at, end, distance / MathF.Max(left, 1e-4f));
            distance -= left;
            at = end;
        }
        return at;
    }

    /// <summary>Where along a-b (0..1) the point nearest <paramref name="p"/> lies, on the ground plane.</summary>
    private static float Along(Vector3 a, Vector3 b, Vector3 p)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z, len2 = dx * dx + dz * dz;
        if (len2 < 1e-6f) return 0f;
        return Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / len2, 0f, 1f);
    }
}
