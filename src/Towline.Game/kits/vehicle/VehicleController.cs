using Towline.Game.Core;
namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// A drivable vehicle: a rigid body on raycast wheels (<see cref="VehicleWheel"/> objects below it) with an
/// engine, an automatic gearbox, brakes, a handbrake and speed-sensitive steering. It reacts to the player's
/// controls only while <see cref="InputEnabled"/>; code (traffic) drives it through <see cref="AutoDrive"/>
/// and <see cref="Input"/>. The named message "StartEngine" plays the start-up sound, then the engine runs.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private static readonly List<VehicleController> _live = new();

    private readonly List<VehicleWheel> _wheels = new();
    private RigidBody? _body;
    private SoundSource? _audio;
    private bool _engineRunning;
    private int _startToken;
    private bool _starting;
    private float _steerAngle;

    /// <summary>Vehicles of the loaded scene that are live, in the order they came alive.</summary>
    public static IReadOnlyList<VehicleController> All => _live;

    /// <summary>The vehicle reacts to the player's keys, gamepad and dashboard only while this is true.</summary>
    public bool InputEnabled { get; set; }

    /// <summary>Code sets <see cref="Input"/> (traffic, autopilot); the player's controls are not read.</summary>
    public bool AutoDrive { get; set; }

    /// <summary>What the driver asks this step; filled from the controls while <see cref="InputEnabled"/>.</summary>
    public DriverInput Input;

    /// <summary>The engine drives the wheels; false stops it at once (its sound too).</summary>
    public bool EngineRunning
    {
        get => _engineRunning;
        set
        {
            _startToken++;
            _starting = false;
            if (_engineRunning == value) return;
            _engineRunning = value;
            if (value) StartEngineSound();
            else StopEngineSound();
        }
    }

    /// <summary>True between "StartEngine" and the engine running.</summary>
    public bool EngineStarting => _starting;

    /// <summary>Seconds from "StartEngine" to a running engine (the start-up sound's length).</summary>
    public float StartUpTime { get; set; } = 1.2f;

    /// <summary>No engine: a trailer. It rolls freely unless its handbrake is set.</summary>
    public bool Towed { get; set; }

    /// <summary>Holds the vehicle still when nobody presses the pedals (a parked or waiting vehicle).</summary>
    public bool HoldWhenIdle { get; set; } = true;

    public Drivetrain Drivetrain { get; } = new();

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at <see cref="HighSpeedSteerSpeed"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 9f;

    /// <summary>Road speed where the steering lock has narrowed to <see cref="HighSpeedSteerAngle"/>, km/h.</summary>
    public float HighSpeedSteerSpeed { get; set; } = 70f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerRate { get; set; } = 80f;

    /// <summary>Share of the rolling tyres' sideways grip in use (below 1 while scraping off a wall).</summary>
    public float SideGripScale { get; set; } = 1f;

    /// <summary>Total brake force at full pedal, N (0: about 0.8 g for the vehicle's mass).</summary>
    public float BrakeForce { get; set; }

    /// <summary>Force per handbrake wheel, N (0: enough to lock it).</summary>
    public float HandbrakeForce { get; set; }

    /// <summary>Drag coefficient × frontal area, m².</summary>
    public float DragArea { get; set; } = 4f;

    /// <summary>Rolling resistance as a fraction of the tyre load.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Anti-roll bar rate per axle, N/m (0: half the spring rate).</summary>
    public float AntiRoll { get; set; }

    /// <summary>
    /// How high up the body the tyre forces act, 0 at the contact patch … 1 at the centre of mass. Lower
    /// values lean the vehicle less in corners.
    /// </summary>
    public float TyreForceHeight { get; set; } = 0.35f;

    /// <summary>Layers the wheel rays stand on.</summary>
    public int WheelRayMask { get; set; } = PhysicsLayers.WheelGroundMask;

    /// <summary>The driver's eye in the vehicle's local frame (first-person view).</summary>
    public Vector3 DriverEye { get; set; } = new(0f, 2.2f, 0.5f);

    /// <summary>The wheel view's camera point in the vehicle's local frame.</summary>
    public Vector3 WheelCameraPoint { get; set; } = new(-1.6f, 0.6f, 1.5f);

    /// <summary>Half the size of the vehicle's body box in its local frame, m (for reach checks).</summary>
    public Vector3 HalfExtents { get; set; } = new(1.3f, 1.5f, 2.5f);

    /// <summary>Centre of that box in the vehicle's local frame.</summary>
    public Vector3 BoxCenter { get; set; } = new(0f, 1.5f, 0f);

    /// <summary>Distance from a world point to the vehicle's body box, m (0 inside).</summary>
    public float GapTo(Vector3 worldPoint)
    {
        Vector3 local = Transform.ToLocalPoint(worldPoint) - BoxCenter;
        Vector3 outside = Vector3.Max(Vector3.Abs(local) - HalfExtents, Vector3.Zero);
        return outside.Length();
    }

    /// <summary>Looped while the engine runs, pitched with the rpm ("engine" from the sound library when not set).</summary>
    public SoundClip? EngineClip { get; set; }

    /// <summary>Played by "StartEngine" ("engine_start" from the sound library when not set).</summary>
    public SoundClip? StartClip { get; set; }

    /// <summary>The dashboard bound to this vehicle, whose pedals and steering are read while input is enabled.</summary>
    public VehicleDashboard? Dashboard { get; internal set; }

    public RigidBody? Body => _body;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>Current speed, km/h: the body's |velocity| × 3.6.</summary>
    public float Speed => _body == null ? 0f : _body.Velocity.Length() * 3.6f;

    /// <summary>Signed speed along the vehicle's forward axis, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>-1 reverse, 0 neutral, 1..n forward.</summary>
    public int Gear => Drivetrain.Gear;

    public float Rpm => Drivetrain.Rpm;

    /// <summary>The brakes hold the vehicle at a standstill.</summary>
    public bool Holding { get; private set; }

    /// <summary>The handbrake is applied this step.</summary>
    public bool Handbraking { get; private set; }

    /// <summary>The throttle the engine got in the last step, 0..1.</summary>
    public float AppliedThrottle { get; private set; }

    /// <summary>The brake pedal the wheels got in the last step, 0..1.</summary>
    public float AppliedBrake { get; private set; }

    /// <summary>Current steering angle of the steered wheels, degrees.</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>All grounded wheels on the ground.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>
    /// Starts the engine: the start-up sound plays and, <see cref="StartUpTime"/> later, the engine runs.
    /// Reached by the named message "StartEngine"; does nothing while the engine runs or is starting.
    /// </summary>
    public IEnumerator<Wait> StartEngine()
    {
        // The start-up is kept and run again: getting in happens in the middle of play.
        if (_startUp == null || !_startUp.Free) _startUp = new StartUp(this);
        _startUp.Begin();
        return _startUp;
    }

    private StartUp? _startUp;

    /// <summary>The description this vehicle was built from (null for one put together by hand).</summary>
    public VehicleDescription? Description { get; private set; }

    /// <summary>
    /// Load carried on the vehicle, kg: added to the body's mass (the springs follow it), felt in acceleration,
    /// braking and on hills.
    /// </summary>
    public float PayloadKg
    {
        get => _payload;
        set
        {
            value = MathF.Max(0f, value);
            RigidBody? body = _body ?? Get<RigidBody>();
            if (body != null) body.Mass = MathF.Max(1f, body.Mass - _payload + value);
            _payload = value;
        }
    }

    private float _payload;

    /// <summary>Seconds the brakes take from released to full pressure (air brakes build up).</summary>
    public float BrakeBuildUp { get; set; } = 0.2f;

    /// <summary>Takes the tuning of a description: engine, gearing, brakes, steering, resistance, views.</summary>
    public void Describe(VehicleDescription d)
    {
        Description = d;
        Towed = d.Towed;
        HoldWhenIdle = !d.Towed;
        Drivetrain.IdleRpm = d.IdleRpm;
        Drivetrain.PeakTorqueRpm = d.PeakTorqueRpm;
        Drivetrain.MaxRpm = d.MaxRpm;
        Drivetrain.PeakTorque = d.PeakTorqueNm;
        Drivetrain.GearRatios = (float[])d.GearRatios.Clone();
        Drivetrain.ReverseRatio = d.ReverseRatio;
        Drivetrain.FinalDrive = d.FinalDrive;
        Drivetrain.WheelRadius = d.DrivenRadius;
        Drivetrain.ShiftTime = d.ShiftTimeS;
        BrakeForce = d.BrakeForceN;
        BrakeBuildUp = d.BrakeBuildUpS;
        Drivetrain.EngineDrag = d.EngineDragNm;
        Drivetrain.MaxPower = d.MaxPowerKw * 1000f;
        MaxSteerAngle = d.MaxSteerDeg;
        HighSpeedSteerAngle = d.HighSpeedSteerDeg;
        HighSpeedSteerSpeed = d.HighSpeedSteerKmh;
        SteerRate = d.SteerRateDegPerS;
        DragArea = d.DragAreaM2;
        RollingResistance = d.RollingResistance;
        DriverEye = d.DriverEye;
        WheelCameraPoint = d.WheelCameraPoint;
        HalfExtents = d.HalfExtents;
        BoxCenter = d.BoxCenter;
    }

    /// <summary>Stops the engine (same as setting <see cref="EngineRunning"/> false).</summary>
    public void StopEngine() => EngineRunning = false;

    /// <summary>Finds the wheels under this object again (after adding or removing some).</summary>
    public void RefreshWheels()
    {
        _wheels.Clear();
        var found = new List<VehicleWheel>();
        SceneObject.GetAllInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++) _wheels.Add(found[i]);
        SetUpWheels();
        _wheelbase = Wheelbase();
    }

    protected override void OnSetUp()
    {
        _body = Get<RigidBody>();
        // The game's synthesized engine sounds, unless the scene gave others.
        EngineClip ??= Sound.Clip("engine");
        StartClip ??= Sound.Clip("engine_start");
        _audio = Get<SoundSource>() ?? SceneObject.Add<SoundSource>();
        _audio.SpatialBlend = 0.5f;
        _audio.MinDistance = 8f;
        _startUp = new StartUp(this); // the start-up is made with the vehicle, a copy's with the copy
        RefreshWheels();
    }

    protected override void OnActivated()
    {
        if (!_live.Contains(this)) _live.Add(this);
    }

    protected override void OnDeactivated() => _live.Remove(this);

    protected override void OnDetached() => _live.Remove(this);

    protected override void OnDisabled()
    {
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].HadContact = false;
    }

    protected override void OnPhysicsStep()
    {
        if (_body == null || _body.IsDestroyed) return;
        float dt = Clock.Delta;
        if (dt <= 0f) return;
        ReadControls();
        if (_body.Kinematic)
        {
            ForwardSpeed = 0f;
            Holding = false;
            Drivetrain.Step(0f, 0f, _engineRunning, dt);
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].HadContact = false;
            return;
        }
        Simulate(dt);
    }

    protected override void OnFrame()
    {
        UpdateWheelVisuals(Clock.Delta);
        UpdateEngineSound();
    }

    /// <summary>Player controls into <see cref="Input"/>, or nothing pressed when the player may not drive.</summary>
    private void ReadControls()
    {
        if (AutoDrive) return;
        if (!InputEnabled)
        {
            Input = default;
            return;
        }
        float steer = Controls.Value(Act.SteerRight) - Controls.Value(Act.SteerLeft);
        steer = MathF.CopySign(MathF.Pow(MathF.Abs(steer), 1f / VehicleSettings.PadSteerSensitivity), steer);
        var input = new DriverInput(Controls.Value(Act.Throttle), Controls.Value(Act.Brake), steer, Controls.Held(Act.Handbrake));
        if (Dashboard != null && Dashboard.IsLive) Dashboard.AddInput(ref input);
        Input = input.Clamped();
    }

    private void StartEngineSound()
    {
        if (_audio == null || EngineClip == null || !IsLive) return;
        _audio.Clip = EngineClip;
        _audio.Loop = true;
        _audio.Volume = 0.5f;
        _audio.Play();
    }

    private void StopEngineSound()
    {
        if (_audio != null && _audio.Clip == EngineClip && _audio.IsPlaying) _audio.Stop();
    }

    private void UpdateEngineSound()
    {
        if (_audio == null || !_engineRunning || EngineClip == null) return;
        float r = Drivetrain.Rpm / MathF.Max(1f, Drivetrain.IdleRpm);
        _audio.Pitch = Math.Clamp(0.55f + 0.45f * r, 0.5f, 2.6f);
        _audio.Volume = 0.35f + 0.4f * AppliedThrottle;
    }

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetStatics() => _live.Clear();
}
