namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Engine and automatic gearbox of one vehicle, free of physics: it turns road speed and throttle into engine
/// rpm, a gear and the drive force at the tyres. Gear -1 is reverse, 0 neutral, 1..n forward.
/// </summary>
public sealed class Drivetrain
{
    private float _shiftTimer;
    private float _downshiftHold;
    private int _gear = 1;

    /// <summary>Seconds after a downshift before the box shifts up again short of the limiter (no hunting on a climb).</summary>
    public float DownshiftHold { get; set; } = 2.5f;

    /// <summary>Engine speed with no throttle, rpm.</summary>
    public float IdleRpm { get; set; } = 700f;

    /// <summary>Rev limiter, rpm: no torque above it, which sets the top speed in the top gear.</summary>
    public float MaxRpm { get; set; } = 2300f;

    /// <summary>Engine speed of the peak torque, rpm.</summary>
    public float PeakTorqueRpm { get; set; } = 1400f;

    /// <summary>Peak engine torque, N·m.</summary>
    public float PeakTorque { get; set; } = 600f;

    /// <summary>Most power the box lets through to the tyres before losses, W (0: only the torque curve limits).</summary>
    public float MaxPower { get; set; }

    /// <summary>Drag torque of the engine off the throttle at the limiter, N·m: engine braking, less at lower rpm.</summary>
    public float EngineDrag { get; set; } = 150f;

    /// <summary>Forward gear ratios, first to top.</summary>
    public float[] GearRatios { get; set; } = { 5.0f, 3.4f, 2.3f, 1.6f, 1.15f };

    public float ReverseRatio { get; set; } = 5.0f;

    /// <summary>Axle ratio, multiplied with every gear.</summary>
    public float FinalDrive { get; set; } = 15f;

    /// <summary>Share of the engine torque that reaches the tyres.</summary>
    public float Efficiency { get; set; } = 0.88f;

    /// <summary>Rolling radius the ratios are worked out against, m.</summary>
    public float WheelRadius { get; set; } = 0.8f;

    /// <summary>Upshift point as a fraction of the range from idle to the limiter.</summary>
    public float ShiftUpFraction { get; set; } = 0.9f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.3f;

    public int Gear => _gear;

    public int ForwardGears => GearRatios.Length;

    public bool Shifting => _shiftTimer > 0f;

    /// <summary>Engine speed, rpm (0 while the engine is off).</summary>
    public float Rpm { get; private set; }

    /// <summary>Road speed at the limiter in the top gear, m/s.</summary>
    public float TopSpeed => SpeedAtRpm(MaxRpm, GearRatios.Length);

    /// <summary>Engine torque at full throttle, N·m: rises from idle to the peak, falls towards the limiter.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= 0f || rpm >= MaxRpm) return 0f;
        if (rpm <= PeakTorqueRpm)
        {
            float t = Math.Clamp((rpm - IdleRpm) / MathF.Max(1f, PeakTorqueRpm - IdleRpm), 0f, 1f);
            return PeakTorque * (0.7f + 0.3f * t * (2f - t));
        }
        float f = (rpm - PeakTorqueRpm) / MathF.Max(1f, MaxRpm - PeakTorqueRpm);
        return PeakTorque * (1f - 0.25f * f * f);
    }

    /// <summary>Overall ratio of a gear (negative in reverse, 0 in neutral).</summary>
    public float Ratio(int gear)
    {
        if (gear < 0) return -ReverseRatio * FinalDrive;
        if (gear == 0 || GearRatios.Length == 0) return 0f;
        return GearRatios[Math.Min(gear, GearRatios.Length) - 1] * FinalDrive;
    }

    /// <summary>Engine rpm that a road speed gives in a gear (sign ignored).</summary>
    public float RpmAtSpeed(float speed, int gear) =>
        MathF.Abs(speed / WheelRadius * Ratio(gear)) * (60f / (2f * MathF.PI));

    /// <summary>Road speed at an engine rpm in a gear, m/s.</summary>
    public float SpeedAtRpm(float rpm, int gear)
    {
        float r = MathF.Abs(Ratio(gear));
        return r <= 0f ? 0f : rpm * (2f * MathF.PI / 60f) * WheelRadius / r;
    }

    /// <summary>Puts the box in reverse (direction &lt; 0), neutral (0) or first (&gt; 0) if it is not already that way.</summary>
    public void SelectDirection(int direction)
    {
        int want = Math.Sign(direction);
        if (Math.Sign(_gear) == want) return;
        _gear = want;
        _shiftTimer = ShiftTime;
    }

    /// <summary>Back to first gear at standstill, engine off.</summary>
    public void Reset()
    {
        _gear = 1;
        _shiftTimer = 0f;
        _downshiftHold = 0f;
        Rpm = 0f;
    }

    /// <summary>
    /// One step: picks the gear for the road speed, sets the rpm and returns the drive force at the tyres in N,
    /// along the vehicle's forward axis (negative pushes backwards).
    /// </summary>
    /// <param name="speed">signed road speed along the vehicle's forward axis, m/s</param>
    /// <param name="throttle">0..1</param>
    /// <param name="engineOn">an engine that is off gives no force and no rpm</param>
    /// <param name="dt">step length, s</param>
    public float Step(float speed, float throttle, bool engineOn, float dt)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        if (_shiftTimer > 0f) _shiftTimer -= dt;
        if (_downshiftHold > 0f) _downshiftHold -= dt;
        if (!engineOn)
        {
            Rpm = MathUtil.Approach(Rpm, 0f, 3000f * dt);
            return 0f;
        }
        if (_gear > 0 && _shiftTimer <= 0f) AutoShift(speed);

        float wheelRpm = RpmAtSpeed(speed, _gear);
        // Below the clutch's bite the engine slips: it revs with the throttle instead of following the wheels.
        float slipRpm = IdleRpm + throttle * (PeakTorqueRpm - IdleRpm) * 0.8f;
        float target = _gear == 0 || _shiftTimer > 0f
            ? IdleRpm + throttle * (MaxRpm - IdleRpm) * (_gear == 0 ? 0.8f : 0.4f)
            : MathF.Max(wheelRpm, slipRpm);
        Rpm = MathUtil.Approach(Rpm, MathF.Min(target, MaxRpm + 50f), 6000f * dt);

        if (_gear == 0 || _shiftTimer > 0f || throttle <= 0f) return 0f;
        float engineRpm = MathF.Max(wheelRpm, slipRpm);
        // Rev limiter with a soft edge so the top speed settles instead of stuttering.
        float limiter = Math.Clamp((MaxRpm - wheelRpm) / 80f, 0f, 1f);
        float torque = TorqueAt(MathF.Min(engineRpm, MaxRpm - 1f)) * throttle * limiter;
        float force = torque * Ratio(_gear) * Efficiency / WheelRadius;
        if (MaxPower > 0f)
        {
            float cap = MaxPower * Efficiency * throttle / MathF.Max(MathF.Abs(speed), MinPowerSpeed);
            force = Math.Clamp(force, -cap, cap);
        }
        return force;
    }

    /// <summary>Road speed under which the power cap stops growing, m/s (the clutch slips below it).</summary>
    private const float MinPowerSpeed = 1.5f;

    /// <summary>
    /// Engine braking at the tyres, N, against the motion: the engine's drag through the gear it is in, rising
    /// with its rpm. Nothing in neutral, while shifting or with the engine off; it fades out at walking pace.
    /// </summary>
    public float EngineBrakeForce(float speed, bool engineOn)
    {
        if (!engineOn || _gear == 0 || _shiftTimer > 0f || EngineDrag <= 0f) return 0f;
        float rpm = MathF.Min(RpmAtSpeed(speed, _gear), MaxRpm);
        float torque = EngineDrag * (0.3f + 0.7f * rpm / MathF.Max(1f, MaxRpm));
        float fade = MathF.Min(1f, MathF.Abs(speed));
        return -MathF.Sign(speed) * fade * torque * MathF.Abs(Ratio(_gear)) / WheelRadius;
    }

    private void AutoShift(float speed)
    {
        float rpm = RpmAtSpeed(speed, _gear);
        float up = IdleRpm + (MaxRpm - IdleRpm) * ShiftUpFraction;
        // Just after dropping a gear on a climb, hold it unless the engine nears the limiter.
        float upshiftAt = _downshiftHold > 0f ? MathF.Max(up, MaxRpm - 60f) : up;
        if (_gear < GearRatios.Length && rpm > upshiftAt)
        {
            _gear++;
            _shiftTimer = ShiftTime;
            return;
        }
        if (_gear > 1)
        {
            // Drop a gear when the lower one would still sit safely under the upshift point.
            float lower = RpmAtSpeed(speed, _gear - 1);
            if (lower < up * 0.8f && rpm < PeakTorqueRpm * 0.85f)
            {
                _gear--;
                _shiftTimer = ShiftTime * 0.6f;
                _downshiftHold = DownshiftHold;
            }
        }
    }
}
