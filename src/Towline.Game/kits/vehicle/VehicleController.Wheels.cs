namespace Towline.Game.Kits.Vehicle;

// The wheels: suspension springs and dampers picked from the mass, the anti-roll bars, the drawn wheels.
public sealed partial class VehicleController
{
    /// <summary>Where a loaded spring rests, as a share of the travel.</summary>
    private const float RestCompression = 0.4f;

    /// <summary>Damping ratio picked for a wheel with no damper of its own.</summary>
    private const float DampingRatio = 0.55f;

    /// <summary>Most a suspension pushes, in multiples of its share of the weight: landings stay landings.</summary>
    private const float MaxLoadShare = 5f;

    /// <summary>How much stiffer the tyre is than the spring once the suspension is on its bump stop.</summary>
    private const float BumpStopStiffness = 4f;

    /// <summary>Deepest bump-stop squash that still pushes harder, m (a vehicle put down in the ground climbs out).</summary>
    private const float BumpStopReach = 0.05f;

    private readonly List<int> _axlePartner = new();
    private float _springsForMass;

    private void SetUpWheels()
    {
        _axlePartner.Clear();
        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            w.MountLocal = Transform.ToLocalPoint(w.Transform.Position);
            w.HadContact = false;
        }
        // Wheels on one axle: the nearest wheel on the other side at the same length position.
        for (int i = 0; i < _wheels.Count; i++)
        {
            int partner = -1;
            float best = 0.4f;
            for (int j = 0; j < _wheels.Count; j++)
            {
                if (i == j) continue;
                Vector3 a = _wheels[i].MountLocal, b = _wheels[j].MountLocal;
                if (MathF.Sign(a.X) == MathF.Sign(b.X)) continue;
                float dz = MathF.Abs(a.Z - b.Z);
                if (dz < best)
                {
                    best = dz;
                    partner = j;
                }
            }
            _axlePartner.Add(partner);
        }
        _springsForMass = 0f;
    }

    /// <summary>Picks spring and damper rates from the mass and the centre of mass for wheels that have none.</summary>
    private void TuneSuspension(float mass)
    {
        if (_springsForMass == mass || _wheels.Count == 0) return;
        _springsForMass = mass;
        float zMin = float.MaxValue, zMax = float.MinValue;
        for (int i = 0; i < _wheels.Count; i++)
        {
            zMin = MathF.Min(zMin, _wheels[i].MountLocal.Z);
            zMax = MathF.Max(zMax, _wheels[i].MountLocal.Z);
        }
        float comZ = _body!.CenterOfMass.Z;
        float span = zMax - zMin;
        // Lever rule between the front and rear axles: how the weight splits along the vehicle.
        float front = span < 0.01f ? 0.5f : Math.Clamp((comZ - zMin) / span, 0.15f, 0.85f);
        float sumFront = 0f, sumRear = 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            float t = span < 0.01f ? 0.5f : (_wheels[i].MountLocal.Z - zMin) / span;
            sumFront += t;
            sumRear += 1f - t;
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            float t = span < 0.01f ? 0.5f : (w.MountLocal.Z - zMin) / span;
            float share = (sumFront > 0f ? t * front / sumFront : 0f) + (sumRear > 0f ? (1f - t) * (1f - front) / sumRear : 0f);
            float load = mass * Gravity * share;
            if (w.Spring <= 0f || w.AutoSpring)
            {
                w.Spring = load / (RestCompression * MathF.Max(0.05f, w.SuspensionTravel));
                w.AutoSpring = true;
            }
            if (w.Damper <= 0f || w.AutoDamper)
            {
                w.Damper = 2f * DampingRatio * MathF.Sqrt(w.Spring * mass * share);
                w.AutoDamper = true;
            }
            w.MaxLoad = MaxLoadShare * load;
        }
    }

    /// <summary>Casts every wheel, pushes the body up on its springs and dampers; returns how many touch.</summary>
    private int Suspension(RigidBody body, out float drivenLoad, out float totalBias)
    {
        int grounded = 0;
        drivenLoad = 0f;
        totalBias = 0f;
        Vector3 up = _state.Up;
        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            Vector3 mount = _state.Position + Vector3.Transform(w.MountLocal, _state.Rotation);
            float reach = w.SuspensionTravel + w.Radius;
            w.LastCompressionMetres = w.CompressionMetres;
            if (!w.SceneObject.ActiveInHierarchy || !CastWheel(mount, -up, reach, out RayHit hit))
            {
                w.Lift();
                continue;
            }
            float raw = reach - hit.Distance;
            float compression = Math.Clamp(raw, 0f, w.SuspensionTravel);
            if (!w.HadContact) w.LastCompressionMetres = compression;
            w.HadContact = true;
            w.CompressionMetres = compression;
            w.Compression = compression / MathF.Max(1e-3f, w.SuspensionTravel);
            float compressionSpeed = (compression - w.LastCompressionMetres) / _state.Dt;
            float force = w.Spring * compression + w.Damper * compressionSpeed;
            // Past the bump stop the tyre itself takes the blow, much stiffer.
            if (raw > w.SuspensionTravel) force += w.Spring * BumpStopStiffness * MathF.Min(raw - w.SuspensionTravel, BumpStopReach);
            force = Math.Clamp(force, 0f, w.MaxLoad);
            w.Grounded = true;
            w.Load = force;
            w.Contact = hit.Point;
            w.ContactNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            w.GroundCollider = hit.Collider;
            body.AddForceAt(up * force, mount - up * (w.SuspensionTravel - compression));
            grounded++;
            if (w.Driven) drivenLoad += force;
            totalBias += w.BrakeBias;
        }
        GroundedWheels = grounded;
        return grounded;
    }

    /// <summary>Anti-roll bars: a wheel pressed further than its partner lifts it and pushes itself down.</summary>
    private void AntiRollBars(RigidBody body)
    {
        Vector3 up = _state.Up;
        for (int i = 0; i < _wheels.Count; i++)
        {
            int j = _axlePartner[i];
            if (j < i) continue;
            VehicleWheel a = _wheels[i], b = _wheels[j];
            if (!a.Grounded && !b.Grounded) continue;
            float rate = AntiRoll > 0f ? AntiRoll : 0.5f * MathF.Min(a.Spring, b.Spring);
            float diff = (a.CompressionMetres - b.CompressionMetres) * rate;
            if (a.Grounded) body.AddForceAt(up * diff, _state.Position + Vector3.Transform(a.MountLocal, _state.Rotation));
            if (b.Grounded) body.AddForceAt(-up * diff, _state.Position + Vector3.Transform(b.MountLocal, _state.Rotation));
        }
    }

    /// <summary>A ray for one wheel that ignores this vehicle's own colliders and trigger volumes.</summary>
    private bool CastWheel(Vector3 origin, Vector3 direction, float length, out RayHit hit) =>
        Physics.Raycast(origin, direction, length, WheelRayMask, out hit, false, _body);

    /// <summary>Wheels to their centres, turned with the steering and spun with the road.</summary>
    private void UpdateWheelVisuals(float dt)
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            float extension = w.SuspensionTravel - w.CompressionMetres;
            if (!w.Grounded) extension = w.SuspensionTravel;
            float roll = w.Grounded ? ForwardSpeed : ForwardSpeed * 0.98f;
            if (Handbraking && w.Handbrake) roll = 0f;
            w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + roll / MathF.Max(0.05f, w.Radius) * dt * MathUtil.Rad2Deg);
            if (w.Visual == null) continue;
            w.Visual.LocalPosition = new Vector3(0f, -extension, 0f);
            w.Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad) *
                                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
        }
    }
}
