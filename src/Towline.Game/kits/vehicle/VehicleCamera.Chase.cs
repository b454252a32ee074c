namespace Towline.Game.Kits.Vehicle;

// The chase view, and keeping the vehicle in sight of it.
public sealed partial class VehicleCamera
{
    /// <summary>Degrees the chase view may rise above (or dip below) its wanted angle to see past what is in the way, first choice first.</summary>
    private static readonly float[] Lifts = { 0f, 9f, -5f, 18f, 28f, 40f, 55f };

    /// <summary>Seconds a lower angle must stay clear before the view settles back down to it.</summary>
    private const float SettleTime = 0.6f;

    /// <summary>Closest the chase view comes to the point it looks at, m.</summary>
    private const float MinRange = 2.5f;

    /// <summary>Space kept between the camera and what it pulled in front of, m.</summary>
    private const float Margin = 0.4f;

    private float _yaw;
    private float _elevation;
    private float _range;
    private int _lift;
    private float _lowerClearFor;

    private void Chase(float dt)
    {
        Transform t = _target!;
        Vector3 fwd = t.Forward;
        Vector3 flat = new(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            float targetYaw = MathF.Atan2(flat.X, flat.Z);
            // Swing round behind the vehicle, faster the faster it goes.
            float speed = _vehicle?.Speed ?? 0f;
            float rate = FollowRate * (0.5f + Math.Clamp(speed / 40f, 0f, 1.5f));
            _yaw = _snap ? targetYaw : LerpAngle(_yaw, targetYaw, 1f - MathF.Exp(-rate * dt));
        }
        float yaw = _yaw + _orbitYaw * MathUtil.Deg2Rad + (LookingBack ? MathF.PI : 0f);
        Vector3 look = t.Position + new Vector3(0f, LookHeight, 0f);
        float rise = Height - LookHeight;
        float range = MathF.Sqrt(Distance * Distance + rise * rise);
        float wanted = MathF.Atan2(rise, Distance) + _orbitPitch * MathUtil.Deg2Rad;

        PickLift(look, yaw, wanted, range, dt);
        float elevation = Math.Clamp(wanted + Lifts[_lift] * MathUtil.Deg2Rad, -0.2f, 1.45f);
        _elevation = _snap ? elevation : _elevation + (elevation - _elevation) * (1f - MathF.Exp(-5f * dt));

        // Pull in at once in front of what is still in the way; ease back out.
        Vector3 dir = Direction(yaw, _elevation);
        float free = MathF.Max(MinRange, MathF.Min(range, FreeRange(look, dir, range) - Margin));
        _range = _snap || free < _range ? free : _range + (free - _range) * (1f - MathF.Exp(-1.5f * dt));

        Vector3 pos = AboveGround(look + dir * _range);
        Transform.Position = pos;
        Transform.LookAt(look, Vector3.UnitY);
    }

    /// <summary>
    /// Chooses how far to lift the view: the first angle from which the vehicle shows. It rises at once when the
    /// current angle is hidden and settles back down only once a lower one has stayed clear for a moment.
    /// </summary>
    private void PickLift(Vector3 look, float yaw, float wanted, float range, float dt)
    {
        int best = -1;
        for (int i = 0; i < Lifts.Length && i <= _lift; i++)
        {
            if (!ClearAt(look, yaw, wanted + Lifts[i] * MathUtil.Deg2Rad, range)) continue;
            best = i;
            break;
        }
        if (best >= 0 && best < _lift)
        {
            _lowerClearFor += dt;
            if (_snap || _lowerClearFor >= SettleTime)
            {
                _lift = best;
                _lowerClearFor = 0f;
            }
            return;
        }
        _lowerClearFor = 0f;
        if (best == _lift) return;
        // Hidden from where it is: the first higher angle that sees the vehicle, else stay and pull in.
        for (int i = _lift + 1; i < Lifts.Length; i++)
        {
            if (!ClearAt(look, yaw, wanted + Lifts[i] * MathUtil.Deg2Rad, range)) continue;
            _lift = i;
            return;
        }
        if (!_snap) return;
        _lift = 0;
    }

    private bool ClearAt(Vector3 look, float yaw, float elevation, float range)
    {
        Vector3 spot = look + Direction(yaw, Math.Clamp(elevation, -0.2f, 1.45f)) * range;
        spot = AboveGround(spot);
        return SeesVehicle(spot);
    }

    /// <summary>From <paramref name="spot"/>, two of three points of the vehicle (middle, nose, tail) are in sight.</summary>
    private bool SeesVehicle(Vector3 spot)
    {
        Transform t = _target!;
        Vector3 up = new(0f, LookHeight, 0f);
        Vector3 along = t.Forward * 2f;
        int seen = 0;
        if (LineClear(spot, t.Position + up)) seen++;
        if (LineClear(spot, t.Position + up + along)) seen++;
        if (seen == 0) return false;
        if (seen == 2) return true;
        return LineClear(spot, t.Position + up - along);
    }

    private bool LineClear(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        return !Sight.Blocked(from, to, _target, out _) && !StillColliderHit(from, d / length, length, out _);
    }

    /// <summary>Half the width of the swept line that keeps the camera's view clear of surfaces beside it, m.</summary>
    private const float SweepRadius = 0.3f;

    /// <summary>
    /// How far from <paramref name="look"/> along <paramref name="dir"/> nothing hides the vehicle, up to
    /// <paramref name="range"/>: the line itself and two lines beside it and one above, a thin sweep, so the camera
    /// does not end up with its lens against a wall that runs along the line.
    /// </summary>
    private float FreeRange(Vector3 look, Vector3 dir, float range)
    {
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * SweepRadius : new Vector3(SweepRadius, 0f, 0f);
        Vector3 up = Vector3.Normalize(Vector3.Cross(dir, side)) * SweepRadius;
        float free = range + Margin;
        free = MathF.Min(free, LineFree(look, dir, free));
        free = MathF.Min(free, LineFree(look + side, dir, free));
        free = MathF.Min(free, LineFree(look - side, dir, free));
        free = MathF.Min(free, LineFree(look + up, dir, free));
        return free;
    }

    private float LineFree(Vector3 from, Vector3 dir, float length)
    {
        float free = length;
        if (Sight.Blocked(from, from + dir * free, _target, out float seen)) free = seen;
        if (StillColliderHit(from, dir, free, out float solid)) free = solid;
        return free;
    }

    /// <summary>The first collider that stands still along the ray; bodies free to move (trailers, loads, traffic) are looked through.</summary>
    private bool StillColliderHit(Vector3 from, Vector3 dir, float length, out float distance)
    {
        distance = 0f;
        RigidBody? own = _vehicle?.Body;
        float travelled = 0f;
        for (int pass = 0; pass < 4 && travelled < length; pass++)
        {
            Vector3 origin = from + dir * travelled;
            if (!Physics.Raycast(origin, dir, length - travelled, ObstacleMask, out RayHit hit, false, own)) return false;
            // Held still (a parked machine, the bridge) counts as much as a wall.
            if (hit.RigidBody == null || hit.RigidBody.Kinematic)
            {
                distance = travelled + hit.Distance;
                return true;
            }
            travelled += hit.Distance + 0.05f;
        }
        return false;
    }

    /// <summary>Keeps a camera spot above the ground under it (roofs and tree tops above it do not count).</summary>
    private Vector3 AboveGround(Vector3 spot)
    {
        Vector3 from = spot + new Vector3(0f, 60f, 0f);
        float length = 60f + GroundClearance;
        RigidBody? own = _vehicle?.Body;
        for (int pass = 0; pass < 4 && length > 0f; pass++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, length, ObstacleMask, out RayHit ground, false, own)) break;
            if (ground.Collider is TerrainCollider)
            {
                float floor = ground.Point.Y + GroundClearance;
                if (spot.Y < floor) spot.Y = floor;
                break;
            }
            from = ground.Point - new Vector3(0f, 0.05f, 0f);
            length -= ground.Distance + 0.05f;
        }
        return spot;
    }

    /// <summary>From the vehicle toward the camera: <paramref name="yaw"/> is the way the vehicle faces, so the camera sits opposite.</summary>
    private static Vector3 Direction(float yaw, float elevation)
    {
        float c = MathF.Cos(elevation);
        return new Vector3(-MathF.Sin(yaw) * c, MathF.Sin(elevation), -MathF.Cos(yaw) * c);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = b - a;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return a + d * t;
    }
}
