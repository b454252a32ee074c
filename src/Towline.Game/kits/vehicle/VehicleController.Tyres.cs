namespace Towline.Game.Kits.Vehicle;

// The tyres: grip from each wheel's load, drive and brakes along the tyre, sideways grip across it, and the
// standstill hold that keeps a parked vehicle from creeping.
public sealed partial class VehicleController
{
    /// <summary>Share of the sideways slip a tyre removes each step (below 1 so yaw does not overshoot).</summary>
    private const float LateralGain = 0.45f;

    /// <summary>Share of the rolling speed the brakes may take off in one step (so they never push backwards).</summary>
    private const float BrakeGain = 0.5f;

    /// <summary>Share of a held tyre's rolling speed removed each step.</summary>
    private const float HoldGain = 0.6f;

    /// <summary>Sideways grip a locked (handbraked) wheel keeps while it slides.</summary>
    private const float LockedSideGrip = 0.35f;

    /// <summary>Road speed above which a handbraked wheel counts as sliding, m/s.</summary>
    private const float LockedSlideSpeed = 2f;

    /// <summary>Sliding friction against sticking friction: past the grip limit a tyre keeps this much.</summary>
    private const float SlideFactor = 0.8f;

    /// <summary>Share of a held tyre's drift from its resting spot pulled back each step.</summary>
    private const float HoldStiffness = 0.1f;

    /// <summary>Drift of a held tyre past which its resting spot moves with it, m (squared: 0.3 m).</summary>
    private const float HoldSlipSquared = 0.09f;

    /// <summary>Grip, drive and brake forces of every grounded tyre.</summary>
    private void Tyres(RigidBody body, float drivenLoad, float totalBias)
    {
        float mass = _state.Mass;
        float brakeTotal = BrakeForce > 0f ? BrakeForce : BrakeWeightShare * mass * Gravity;
        float handbrakeEach = HandbrakeForce > 0f ? HandbrakeForce : HandbrakeWeightShare * mass * Gravity;
        Quaternion steer = Quaternion.CreateFromAxisAngle(_state.Up, _steerAngle * MathUtil.Deg2Rad);
        Vector3 steeredFwd = Vector3.Transform(_state.Forward, steer);

        for (int i = 0; i < _wheels.Count; i++)
        {
            VehicleWheel w = _wheels[i];
            if (!w.Grounded)
            {
                w.SideSlip = 0f;
                continue;
            }
            Vector3 n = w.ContactNormal;
            Vector3 heading = w.Steers ? steeredFwd : _state.Forward;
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

            Vector2 force = _hold
                ? HeldTyre(w, f, s, vLong, vLat)
                : RollingTyre(w, s, vLong, vLat, drivenLoad, brakeTotal * (totalBias > 0f ? w.BrakeBias / totalBias : 0f), handbrakeEach);

            // Friction circle: past the limit the tyre slides and keeps somewhat less grip.
            // A bed under water is soft and slippery.
            float limit = w.Grip * w.Load * (1f - 0.6f * Submerged);
            float total = force.Length();
            if (total > limit && total > 0f) force *= limit * SlideFactor / total;

            Vector3 tyreForce = f * force.X + s * force.Y;
            Vector3 at = w.Contact + _state.Up * (Vector3.Dot(_state.CentreOfMass - w.Contact, _state.Up) * TyreForceHeight);
            body.AddForceAt(tyreForce, at);
            if (ground != null && !ground.IsDestroyed && !ground.Kinematic) ground.AddForceAt(-tyreForce, w.Contact);
        }
    }

    /// <summary>
    /// Sticking friction (along, across): cancel the slide and the pull of the slope, and pull the tyre back to
    /// where it stopped so nothing creeps.
    /// </summary>
    private Vector2 HeldTyre(VehicleWheel w, Vector3 f, Vector3 s, float vLong, float vLat)
    {
        float dt = _state.Dt;
        float carried = w.Load / Gravity;
        Vector3 n = w.ContactNormal;
        if (!w.Anchored)
        {
            w.HoldAnchor = w.Contact;
            w.Anchored = true;
        }
        Vector3 drift = w.Contact - w.HoldAnchor;
        drift -= n * Vector3.Dot(drift, n);
        if (drift.LengthSquared() > HoldSlipSquared)
        {
            w.HoldAnchor = w.Contact;
            drift = Vector3.Zero;
        }
        var gravity = new Vector3(0f, -Gravity, 0f);
        float pull = carried * HoldStiffness / (dt * dt);
        float fLong = -vLong * carried / dt * HoldGain - carried * Vector3.Dot(gravity, f) - Vector3.Dot(drift, f) * pull;
        float fLat = -vLat * carried / dt * LateralGain - carried * Vector3.Dot(gravity, s) - Vector3.Dot(drift, s) * pull;
        return new Vector2(fLong, fLat);
    }

    /// <summary>A rolling tyre (along, across): its share of the drive, its brake, rolling resistance, side grip.</summary>
    private Vector2 RollingTyre(VehicleWheel w, Vector3 s, float vLong, float vLat, float drivenLoad, float brakeShare, float handbrakeEach)
    {
        w.Anchored = false;
        float dt = _state.Dt;
        // The mass this tyre carries, from its load: what its friction has to stop or hold.
        float carried = w.Load / Gravity;
        float fLong = 0f;
        if (w.Driven && drivenLoad > 0f) fLong += _driveForce * (w.Load / drivenLoad);
        float stopLong = MathF.Abs(vLong) * carried / dt * BrakeGain;
        float brakeHere = _brake * brakeShare;
        bool locked = _handbrake && w.Handbrake;
        if (locked) brakeHere += handbrakeEach;
        brakeHere += RollingResistance * w.Load;
        fLong -= MathF.Sign(vLong) * MathF.Min(brakeHere, stopLong);
        float lateral = LateralGain * SideGripScale;
        if (locked && MathF.Abs(vLong) > LockedSlideSpeed) lateral *= LockedSideGrip;
        var gravity = new Vector3(0f, -Gravity, 0f);
        float fLat = -vLat * carried / dt * lateral - carried * Vector3.Dot(gravity, s);
        return new Vector2(fLong, fLat);
    }
}
