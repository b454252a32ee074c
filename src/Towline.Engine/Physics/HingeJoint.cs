/*
 * Builds a Jitter2 hinge between two bodies and keeps its limits, motor or servo in step with the
 * properties. Setters that alter the hinge's make-up (axis, drive or spring switch) go through
 * Changed for a rebuild, while the range, drive and spring values go through Tuned, which reaches
 * UpdateLive on a connected joint. CreateConstraints ends in UpdateLive too, so a new hinge gets
 * its values by the same path.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// Turns about one axis through the anchor, like a door or a tow hitch: optional angle limits, a motor, or a
/// spring toward a target angle.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useRange, _useDrive, _useSpring;
    private AngleRange _range = new(-45f, 45f);
    private HingeDrive _drive;
    private HingeSpring _spring;
    private JHinge? _hinge;

    /// <summary>Hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Changed(); }
    }

    public bool UseRange
    {
        get => _useRange;
        set { _useRange = value; Tuned(); }
    }

    /// <summary>Degrees from the connected pose; Min ≤ 0 ≤ Max keeps that pose allowed.</summary>
    public AngleRange Range
    {
        get => _range;
        set { _range = value; Tuned(); }
    }

    public bool UseDrive
    {
        get => _useDrive;
        set { _useDrive = value; Changed(); }
    }

    public HingeDrive Drive
    {
        get => _drive;
        set { _drive = value; Tuned(); }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set { _useSpring = value; Changed(); }
    }

    public HingeSpring Spring
    {
        get => _spring;
        set { _spring = value; Tuned(); }
    }

    /// <summary>Current angle in degrees from the connected pose (0 when not connected).</summary>
    public float Angle => _hinge != null && IsConnected ? _hinge.HingeAngle.Angle.Degree : 0f;

    internal override void CreateConstraints(JWorld world, JBody connected, JBody own, Vector3 anchor, Quaternion rotation,
        List<Constraint> into)
    {
        Vector3 axis = Vector3.Transform(SafeAxis(_axis), rotation);
        // The drive kind is fixed when the hinge is constructed, and the motor wins when both
        // switches are on.
        JointDrive drive = _useDrive ? JointDrive.Motor : _useSpring ? JointDrive.Servo : JointDrive.None;
        _hinge = new JHinge(world, connected, own, anchor.ToJ(), axis.ToJ(), LimitOf(), drive);
        // Filling the base's list is what makes IsConnected true.
        for (int i = 0; i < _hinge.Constraints.Count; i++) into.Add(_hinge.Constraints[i]);
        UpdateLive();
    }

    internal override void UpdateLive()
    {
        if (_hinge == null) return;
        _hinge.HingeAngle.Limit = LimitOf();
        if (_useDrive && _hinge.Motor != null)
        {
            // Degrees to radians: 90 becomes about 1.571 per second.
            _hinge.Motor.TargetVelocity = _drive.Speed * MathF.PI / 180f;
            // Body masses carry MassScale, so torques must as well.
            _hinge.Motor.MaximumTorque = MathF.Max(0f, _drive.MaxTorque) * PhysicsWorld.MassScale;
        }
        else if (_useSpring && _hinge.Servo != null)
        {
            float target = Math.Clamp(_spring.TargetAngle, -180f, 180f);
            _hinge.Servo.TargetAngle = JAngle.FromDegree(target);
            // The cap is the spring's torque at half a turn (π radians): stiffness 100 gives about
            // 314 before MassScale.
            _hinge.Servo.MaximumTorque = MathF.Max(0f, _spring.Stiffness) * MathF.PI * PhysicsWorld.MassScale;
        }
    }

    /// <summary>
    /// Swapped bounds are put in order, so (30, -10) limits to -10..30.
    /// </summary>
    private AngularLimit LimitOf() =>
        _useRange ? AngularLimit.FromDegree(MathF.Min(_range.Min, _range.Max), MathF.Max(_range.Min, _range.Max)) : AngularLimit.Full;

    /// <summary>
    /// Falls back to X for an axis shorter than about 1e-6 or not finite, which could not be
    /// normalized.
    /// </summary>
    internal static Vector3 SafeAxis(Vector3 axis) =>
        axis.LengthSquared() > 1e-12f && JitterMath.IsFinite(axis) ? Vector3.Normalize(axis) : Vector3.UnitX;

    /// <summary>
    /// A shallow copy shares the hinge reference; kept, it would let the copy tune the source's
    /// constraints.
    /// </summary>
    internal override void OnCloned(Joint copy) => ((HingeJoint)copy)._hinge = null;
}
