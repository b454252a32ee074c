namespace Towline.Game.Kits.Vehicle;

// The wheel physics: suspension, tyre grip, drive, brakes, the standstill hold and the anti-roll bars.
public sealed partial class VehicleController
{
    private const float Gravity = 9.81f;

    /// <summary>Below this road speed (m/s) with no pedal the brakes hold the vehicle still.</summary>
    private const float HoldSpeed = 0.6f;

    /// <summary>Share of the sideways slip a tyre removes each step (below 1 so yaw does not overshoot).</summary>
    private const float LateralGain = 0.45f;

    /// <summary>Sliding friction against sticking friction: past the grip limit a tyre keeps this much.</summary>
    private const float SlideFactor = 0.8f;

    /// <summary>Share of a held tyre's drift from its resting spot pulled back each step.</summary>
    private const float HoldStiffness = 0.1f;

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
            if (w.Spring <= 0f) w.Spring = load / (0.4f * MathF.Max(0.05f, w.SuspensionTravel));
            if (w.Damper <= 0f) w.Damper = 2f * 0.55f * MathF.Sqrt(w.Spring * mass * share);
            // A suspension pushes at most a few times its share of the weight: landings stay landings.
            w.MaxLoad = 5f * load;
        }
    }

    private void Simulate(float dt)
    {
        RigidBody body = _body!;
        float mass = body.Mass;
        TuneSuspension(mass);

        Quaternion rot = body.Rotation;
        Vector3 pos = body.Position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 com = body.WorldCenterOfMass;
        Vector3 velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, fwd);

        // Pedals into throttle, brake and direction (the automatic box reverses from a standstill).
        DriverInput input = Input.Clamped();
        float throttle, brake;
        if (Towed)
        {
            throttle = 0f;
            brake = 0f;
        }
        else
        {
            if (Drivetrain.Gear >= 0 && input.Back > 0.1f && input.Forward < 0.1f && ForwardSpeed < 0.8f) Drivetrain.SelectDirection(-1);
            else if (Drivetrain.Gear < 0 && input.Forward > 0.1f && input.Back < 0.1f && ForwardSpeed > -0.8f) Drivetrain.SelectDirection(1);
            bool reverse = Drivetrain.Gear < 0;
            throttle = reverse ? input.Back : input.Forward;
            brake = reverse ? input.Forward : input.Back;
            if (!_engineRunning) throttle = 0f;
        }
        bool handbrake = input.Handbrake;
        float driveForce = Towed ? 0f : Drivetrain.Step(ForwardSpeed, throttle, _engineRunning, dt);
        AppliedThrottle = throttle;
        AppliedBrake = brake;
        Handbraking = handbrake;

        // Nobody at the wheel: the parking brake is on.
        bool parked = !Towed && !InputEnabled && !AutoDrive;
        if (parked) brake = 1f;
        Vector3 groundVelocity = velocity - up * Vector3.Dot(velocity, up);
        bool slow = MathF.Abs(ForwardSpeed) < HoldSpeed && groundVelocity.LengthSquared() < 4f * HoldSpeed * HoldSpeed;
        bool pedalsIdle = throttle < 0.05f;
        bool wantsHold = Towed
            ? handbrake
            : pedalsIdle && (brake > 0.05f || handbrake || HoldWhenIdle || !_engineRunning);
        bool hold = slow && wantsHold;
        // Off the throttle in gear, the engine holds the vehicle back.
        if (!Towed && pedalsIdle && _engineRunning && Drivetrain.Gear != 0 && !hold)
            driveForce -= MathF.Sign(ForwardSpeed) * MathF.Min(1f, MathF.Abs(ForwardSpeed)) * EngineBraking * mass * Gravity;
        Holding = hold;

        // Speed-sensitive steering lock, turned at a limited rate.
        float kmh = velocity.Length() * 3.6f;
        float lockAngle = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, kmh / MathF.Max(1f, HighSpeedSteerSpeed));
        _steerAngle = MathUtil.Approach(_steerAngle, input.Steer * lockAngle, SteerRate * dt);

        // Suspension first: the loads decide how much grip each tyre has.
        int grounded = 0;
        float drivenLoad = 0f, totalBias = 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            Vector3 mount = pos + Vector3.Transform(w.MountLocal, rot);
            float reach = w.SuspensionTravel + w.Radius;
            w.LastCompressionMetres = w.CompressionMetres;
            if (!w.SceneObject.ActiveInHierarchy || !CastWheel(mount, -up, reach, out RayHit hit))
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.CompressionMetres = 0f;
                w.Load = 0f;
                w.GroundCollider = null;
                w.HadContact = false;
                w.Anchored = false;
                continue;
            }
            float raw = reach - hit.Distance;
            float compression = Math.Clamp(raw, 0f, w.SuspensionTravel);
            if (!w.HadContact) w.LastCompressionMetres = compression;
            w.HadContact = true;
            w.CompressionMetres = compression;
            w.Compression = compression / MathF.Max(1e-3f, w.SuspensionTravel);
            float compressionSpeed = (compression - w.LastCompressionMetres) / dt;
            float force = w.Spring * compression + w.Damper * compressionSpeed;
            // Past the bump stop the tyre itself takes the blow, much stiffer.
            // Capped, so a vehicle put down inside the ground climbs out instead of being thrown.
            if (raw > w.SuspensionTravel) force += w.Spring * 4f * MathF.Min(raw - w.SuspensionTravel, 0.05f);
            force = MathF.Min(force, w.MaxLoad);
            force = MathF.Max(0f, force);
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

        // Anti-roll bars: a wheel pressed further than its partner lifts it and pushes itself down.
        for (int i = 0; i < _wheels.Count; i++)
        {
            int j = _axlePartner[i];
            if (j < i) continue;
            VehicleWheel a = _wheels[i], b = _wheels[j];
            if (!a.Grounded && !b.Grounded) continue;
            float rate = AntiRoll > 0f ? AntiRoll : 0.5f * MathF.Min(a.Spring, b.Spring);
            float diff = (a.CompressionMetres - b.CompressionMetres) * rate;
            if (a.Grounded) body.AddForceAt(up * diff, pos + Vector3.Transform(a.MountLocal, rot));
            if (b.Grounded) body.AddForceAt(-up * diff, pos + Vector3.Transform(b.MountLocal, rot));
        }

        if (grounded == 0)
        {
            AddAirDrag(body, velocity);
            return;
        }

        float brakeTotal = BrakeForce > 0f ? BrakeForce : 0.8f * mass * Gravity;
        float handbrakeEach = HandbrakeForce > 0f ? HandbrakeForce : 0.6f * mass * Gravity;
        Quaternion steer = Quaternion.CreateFromAxisAngle(up, _steerAngle * MathUtil.Deg2Rad);
        Vector3 steeredFwd = Vector3.Transform(fwd, steer);
        Vector3 gravity = new(0f, -Gravity, 0f);

        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            if (!w.Grounded)
            {
                w.SideSlip = 0f;
                continue;
            }
            Vector3 n = w.ContactNormal;
            Vector3 heading = w.Steers ? steeredFwd : fwd;
            Vector3 f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            Vector3 s = Vector3.Normalize(Vector3.Cross(n, f));
            w.SteerAngle = w.Steers ? _steerAngle : 0f;

            Vector3 pv = body.VelocityAt(w.Contact);
            RigidBody? ground = w.GroundCollider?.Body;
            if (ground != null && !ground.IsDestroyed) pv -= ground.VelocityAt(w.Contact);
            float vLong = Vector3.Dot(pv, f);
            float vLat = Vector3.Dot(pv, s);
            w.SideSlip = vLat;

            // The mass this tyre carries, from its load: what its friction has to stop or hold.
            float carried = w.Load / Gravity;
            float limit = w.Grip * w.Load;
            float fLong, fLat;
            if (hold)
            {
                // Sticking friction: cancel the slide and the pull of the slope, and pull the tyre back to
                // where it stopped so nothing creeps.
                if (!w.Anchored)
                {
                    w.HoldAnchor = w.Contact;
                    w.Anchored = true;
                }
                Vector3 drift = w.Contact - w.HoldAnchor;
                drift -= n * Vector3.Dot(drift, n);
                if (drift.LengthSquared() > 0.09f)
                {
                    w.HoldAnchor = w.Contact;
                    drift = Vector3.Zero;
                }
                float pull = carried * HoldStiffness / (dt * dt);
                fLong = -vLong * carried / dt * 0.6f - carried * Vector3.Dot(gravity, f) - Vector3.Dot(drift, f) * pull;
                fLat = -vLat * carried / dt * LateralGain - carried * Vector3.Dot(gravity, s) - Vector3.Dot(drift, s) * pull;
            }
            else
            {
                w.Anchored = false;
                fLong = 0f;
                if (w.Driven && drivenLoad > 0f) fLong += driveForce * (w.Load / drivenLoad);
                float stopLong = MathF.Abs(vLong) * carried / dt * 0.5f;
                float brakeHere = brake * brakeTotal * (totalBias > 0f ? w.BrakeBias / totalBias : 0f);
                if (handbrake && w.Handbrake) brakeHere += handbrakeEach;
                brakeHere += RollingResistance * w.Load;
                fLong -= MathF.Sign(vLong) * MathF.Min(brakeHere, stopLong);
                float lateral = LateralGain;
                if (handbrake && w.Handbrake && MathF.Abs(vLong) > 2f) lateral *= 0.35f; // a locked wheel slides
                fLat = -vLat * carried / dt * lateral - carried * Vector3.Dot(gravity, s);
            }

            // Friction circle: past the limit the tyre slides and keeps somewhat less grip.
            float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
            if (total > limit && total > 0f)
            {
                float k = limit * SlideFactor / total;
                fLong *= k;
                fLat *= k;
            }

            Vector3 tyreForce = f * fLong + s * fLat;
            Vector3 at = w.Contact + up * (Vector3.Dot(com - w.Contact, up) * TyreForceHeight);
            body.AddForceAt(tyreForce, at);
            if (ground != null && !ground.IsDestroyed && !ground.Kinematic) ground.AddForceAt(-tyreForce, w.Contact);
        }
        AddAirDrag(body, velocity);
    }

    private void AddAirDrag(RigidBody body, Vector3 velocity)
    {
        float v2 = velocity.LengthSquared();
        if (v2 < 1f) return;
        body.AddForce(-velocity * (0.5f * 1.2f * DragArea * MathF.Sqrt(v2)));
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
