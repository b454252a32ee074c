namespace Towline.Game.Kits.Vehicle;

/// <summary>
/// Puts a vehicle back on its wheels on the nearest road or open ground near where it was, facing along the road,
/// with whatever it tows: when the driver asks (the recover act, R or the pad's d-pad left by default, or the HUD
/// button, through <see cref="Recover"/>) after a short cool-down, and by itself when it sits in water too deep to wade.
/// </summary>
public sealed class VehicleRecovery : Behaviour
{
    private readonly List<RigidBody> _towed = new();
    private VehicleController? _vehicle;
    private float _readyAt;
    private float _deepFor;

    /// <summary>The scene's idea of where a vehicle may be put back; nothing is recovered without one.</summary>
    public IRecoveryGround? Ground { get; set; }

    /// <summary>The job's word on which way to face and where not to stop; none in free play.</summary>
    public IRecoveryGuide? Guide { get; set; }

    /// <summary>Seconds between two recoveries the driver asks for.</summary>
    public float CoolDown { get; set; } = 5f;

    /// <summary>Furthest from where it was that the vehicle is put back, m.</summary>
    public float Reach { get; set; } = 30f;

    /// <summary>Water deeper than this over the ground under the vehicle is too deep to drive in, m.</summary>
    public float WadingDepth { get; set; } = 1.5f;

    /// <summary>Seconds in water too deep before the vehicle is taken back to the bank (the flooding cab hurts meanwhile).</summary>
    public float DrownTime { get; set; } = 4f;

    /// <summary>What the last recovery (or refusal) said, for the screen; empty before any.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Scaled time when <see cref="Message"/> was set.</summary>
    public float MessageTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Seconds until the driver may recover again (0: ready).</summary>
    public float CoolDownLeft => MathF.Max(0f, _readyAt - Clock.Time);

    /// <summary>How many times the vehicle was put back.</summary>
    public int Recoveries { get; private set; }

    public const string RecoveredText = "Vehicle recovered";
    public const string DrownedText = "Too deep! Vehicle taken back to the bank";
    public const string WaitText = "Recover ready in {0} s";
    public const string NowhereText = "No clear ground nearby to recover to";

    protected override void OnSetUp() => _vehicle = Get<VehicleController>();

    protected override void OnFrame()
    {
        if (_vehicle == null || !_vehicle.InputEnabled || _vehicle.AutoDrive) return;
        if (Controls.Pressed(Act.Recover)) Recover();
    }

    protected override void OnPhysicsStep()
    {
        if (_vehicle?.Body == null || _vehicle.Body.Kinematic) return;
        if (_vehicle.WaterDepth > WadingDepth) _deepFor += Clock.Delta;
        else _deepFor = 0f;
        if (_deepFor < DrownTime) return;
        _deepFor = 0f;
        if (PutBack()) Say(DrownedText);
    }

    /// <summary>The driver's recover action: false (with a message) while cooling down or when nowhere is clear.</summary>
    public bool Recover()
    {
        if (_vehicle?.Body == null) return false;
        if (CoolDownLeft > 0f)
        {
            Say(string.Format(WaitText, MathF.Ceiling(CoolDownLeft)));
            return false;
        }
        if (!PutBack())
        {
            Say(NowhereText);
            return false;
        }
        _readyAt = Clock.Time + CoolDown;
        Say(RecoveredText);
        return true;
    }

    private void Say(string text)
    {
        Message = text;
        MessageTime = Clock.Time;
    }

    /// <summary>Finds a spot and moves the vehicle and its tow there, upright and still.</summary>
    private bool PutBack()
    {
        RigidBody body = _vehicle!.Body!;
        CollectTowed(body);
        Vector3 heading = Transform.Forward;
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        if (Ground == null || !Ground.FindSpot(Transform.Position, Vector3.Normalize(heading), Reach, _towed, Guide, out Vector3 point, out Vector3 facing))
            return false;
        Quaternion from = Transform.Rotation;
        Vector3 was = Transform.Position;
        Quaternion to = MathUtil.Facing(facing, Vector3.UnitY);
        Quaternion turn = to * Quaternion.Inverse(from);
        Vector3 at = point + new Vector3(0f, 0.25f, 0f);
        Place(body, at, to);
        // The tow keeps its place behind the vehicle.
        for (int i = 1; i < _towed.Count; i++)
        {
            RigidBody t = _towed[i];
            Vector3 offset = Vector3.Transform(t.Transform.Position - was, turn);
            Place(t, at + offset + new Vector3(0f, 0.1f, 0f), turn * t.Transform.Rotation);
        }
        _vehicle.Drivetrain.Reset();
        Recoveries++;
        return true;
    }

    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The vehicle's body first, then every body joined to it (trailers, towed loads).</summary>
    private void CollectTowed(RigidBody body)
    {
        _towed.Clear();
        _towed.Add(body);
        IReadOnlyList<Joint> joints = body.AttachedJoints;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            RigidBody? other = j.ConnectedBody == body ? j.SceneObject.Get<RigidBody>() : j.ConnectedBody;
            if (other != null && other != body && !other.Kinematic && !_towed.Contains(other)) _towed.Add(other);
        }
    }
}
