namespace Towline.Game.Kits.Vehicle;

// One physics step of a vehicle, phase by phase: pedals, steering, turn assist, suspension, anti-roll, tyres, air, water.
public sealed partial class VehicleController
{
    private const float Gravity = 9.81f;

    /// <summary>Below this road speed with no pedal the brakes hold the vehicle still, m/s.</summary>
    private const float HoldSpeed = 0.6f;

    /// <summary>Pedal travel that counts as pressed, 0..1.</summary>
    private const float PedalDown = 0.1f;

    /// <summary>Road speed under which the automatic box may change direction, m/s.</summary>
    private const float ReverseSpeed = 0.8f;

    /// <summary>Default handbrake force per wheel as a fraction of the vehicle's weight: enough to lock it.</summary>
    private const float HandbrakeWeightShare = 0.6f;

    /// <summary>Default full-pedal brake force as a fraction of the vehicle's weight.</summary>
    private const float BrakeWeightShare = 0.8f;

    /// <summary>Air density, kg/m³.</summary>
    private const float AirDensity = 1.2f;

    /// <summary>The body's pose and motion at the start of a step, read once and shared by every phase.</summary>
    private struct StepState
    {
        public float Dt, Mass;
        public Vector3 Position, Up, Forward, CentreOfMass, Velocity;
        public Quaternion Rotation;
    }

    private StepState _state;

    /// <summary>What the pedals, the handbrake and the gearbox decided this step.</summary>
    private float _brake, _driveForce;
    private bool _handbrake, _hold;

    private void Simulate(float dt)
    {
        RigidBody body = _body!;
        TuneSuspension(body.Mass);
        ReadState(body, dt);
        MeasureWater();
        Pedals();
        Steering();
        AssistTurn(body);
        int grounded = Suspension(body, out float drivenLoad, out float totalBias);
        AntiRollBars(body);
        if (grounded > 0) Tyres(body, drivenLoad, totalBias);
        AddAirDrag(body, _state.Velocity);
        Water(body);
    }

    private void ReadState(RigidBody body, float dt)
    {
        _state.Dt = dt;
        _state.Mass = body.Mass;
        _state.Rotation = body.Rotation;
        _state.Position = body.Position;
        _state.Up = Vector3.Transform(Vector3.UnitY, _state.Rotation);
        _state.Forward = Vector3.Transform(Vector3.UnitZ, _state.Rotation);
        _state.CentreOfMass = body.WorldCenterOfMass;
        _state.Velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(_state.Velocity, _state.Forward);
    }

    /// <summary>
    /// Pedals into throttle, brake and direction (the automatic box reverses from a standstill), the drive force
    /// from the gearbox, engine braking off the throttle and the standstill hold.
    /// </summary>
    private void Pedals()
    {
        DriverInput input = Input.Clamped();
        float throttle = 0f, brake = 0f;
        if (!Towed)
        {
            if (Drivetrain.Gear >= 0 && input.Back > PedalDown && input.Forward < PedalDown && ForwardSpeed < ReverseSpeed) Drivetrain.SelectDirection(-1);
            else if (Drivetrain.Gear < 0 && input.Forward > PedalDown && input.Back < PedalDown && ForwardSpeed > -ReverseSpeed) Drivetrain.SelectDirection(1);
            bool reverse = Drivetrain.Gear < 0;
            throttle = reverse ? input.Back : input.Forward;
            brake = reverse ? input.Forward : input.Back;
            if (!_engineRunning) throttle = 0f;
        }
        bool handbrake = input.Handbrake;
        _driveForce = Towed ? 0f : Drivetrain.Step(ForwardSpeed, throttle, _engineRunning, _state.Dt) * WaterTraction;
        AppliedThrottle = throttle;
        AppliedBrake = brake;
        Handbraking = handbrake;

        // Nobody at the wheel: the parking brake is on.
        if (!Towed && !InputEnabled && !AutoDrive) brake = 1f;
        Vector3 v = _state.Velocity, up = _state.Up;
        Vector3 groundVelocity = v - up * Vector3.Dot(v, up);
        bool slow = MathF.Abs(ForwardSpeed) < HoldSpeed && groundVelocity.LengthSquared() < 4f * HoldSpeed * HoldSpeed;
        bool pedalsIdle = throttle < 0.05f;
        bool wantsHold = Towed
            ? handbrake
            : pedalsIdle && (brake > 0.05f || handbrake || HoldWhenIdle || !_engineRunning);
        _hold = slow && wantsHold;
        // Off the throttle in gear, the engine holds the vehicle back.
        if (!Towed && pedalsIdle && _engineRunning && Drivetrain.Gear != 0 && !_hold)
            _driveForce += Drivetrain.EngineBrakeForce(ForwardSpeed, _engineRunning);
        Holding = _hold;
        // Brake pressure builds up over a moment and lets go at once.
        _brake = brake <= _brake ? brake : MathUtil.Approach(_brake, brake, _state.Dt / MathF.Max(0.01f, BrakeBuildUp));
        _handbrake = handbrake;
    }

    /// <summary>Speed-sensitive steering lock, turned at a limited rate.</summary>
    private void Steering()
    {
        float kmh = _state.Velocity.Length() * 3.6f;
        float lockAngle = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, kmh / MathF.Max(1f, HighSpeedSteerSpeed));
        _steerAngle = MathUtil.Approach(_steerAngle, Input.Clamped().Steer * lockAngle, SteerRate * _state.Dt);
    }

    private void AddAirDrag(RigidBody body, Vector3 velocity)
    {
        float v2 = velocity.LengthSquared();
        if (v2 < 1f) return;
        body.AddForce(-velocity * (0.5f * AirDensity * DragArea * MathF.Sqrt(v2)));
    }
}
