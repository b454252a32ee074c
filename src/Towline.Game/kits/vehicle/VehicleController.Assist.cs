namespace Towline.Game.Kits.Vehicle;

// Turn assist: a vehicle that ploughs straight on with the wheel held over eases off and brakes a little until it
// turns, as a stability system does. A driver on the keys holds full lock into a bend at speed; without this the
// tractor ran wide of the boxes at 30-40 km/h.
public sealed partial class VehicleController
{
    /// <summary>Whether the turn assist may ease the throttle and brake when the vehicle turns less than its wheels ask.</summary>
    public bool TurnAssist { get; set; } = true;

    /// <summary>Below this road speed the assist never acts, m/s.</summary>
    private const float AssistSpeed = 4f;

    /// <summary>Share of the asked-for turn the vehicle may miss before the assist acts.</summary>
    private const float AssistSlack = 0.25f;

    /// <summary>Shortfall over the slack at which the assist acts in full.</summary>
    private const float AssistRange = 0.3f;

    /// <summary>Most brake pressure the assist applies, 0..1.</summary>
    private const float AssistBrake = 0.6f;

    /// <summary>Share of the drive the assist takes away at most.</summary>
    private const float AssistThrottleCut = 0.85f;

    /// <summary>How hard the assist is working now, 0..1 (for the screen and the tests).</summary>
    public float Assisting { get; private set; }

    private float _wheelbase;

    private void AssistTurn(RigidBody body)
    {
        Assisting = 0f;
        if (!TurnAssist || Towed || ForwardSpeed < AssistSpeed || _wheelbase <= 0f) return;
        float steer = MathF.Abs(_steerAngle) * MathUtil.Deg2Rad;
        if (steer < 0.07f) return;
        float wanted = ForwardSpeed * MathF.Tan(steer) / _wheelbase;
        float turning = MathF.Abs(Vector3.Dot(body.AngularVelocity, _state.Up));
        float shortfall = 1f - turning / wanted;
        float k = Math.Clamp((shortfall - AssistSlack) / AssistRange, 0f, 1f);
        if (k <= 0f) return;
        Assisting = k;
        if (_driveForce > 0f) _driveForce *= 1f - AssistThrottleCut * k;
        _brake = MathF.Max(_brake, AssistBrake * k);
    }

    /// <summary>Distance from the rear axle to the steered one, m (0 when nothing steers).</summary>
    private float Wheelbase()
    {
        float front = float.NegativeInfinity, rear = float.PositiveInfinity;
        for (int i = 0; i < _wheels.Count; i++)
        {
            float z = _wheels[i].Transform.LocalPosition.Z;
            if (_wheels[i].Steers) front = MathF.Max(front, z);
            else rear = MathF.Min(rear, z);
        }
        return float.IsFinite(front) && float.IsFinite(rear) ? MathF.Max(0f, front - rear) : 0f;
    }
}
