using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are on its object and on children without a rigid body of their own. Moving
/// the transform moves the body (a teleport); after each step the transform follows the body.
/// Masses are kilograms; forces newtons; velocities world units per second; angular velocities radians per second.
/// </summary>
public sealed partial class RigidBody : Component
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private int _constraints;
    private Vector3? _centerOfMass;
    private Vector3 _velocity, _angularVelocity;   // kept while the body is not in the world
    private float _friction = 0.6f, _restitution;
    private bool _continuous;

    /// <summary>Frozen in place unless moved by its transform or <see cref="MoveTo"/>: no gravity, no pushes.</summary>
    public bool Kinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Kilograms (values below 1 g are raised to it).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-3f) : 1f;
            if (m == _mass) return;
            _mass = m;
            Physics.World.BodyShapesChanged(this);
        }
    }

    /// <summary>Centre of mass in local coordinates; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_centerOfMass.HasValue) return _centerOfMass.Value;
            Vector3 s = IsDestroyed ? Vector3.One : Transform.WorldScale;
            return new Vector3(Div(ComFrame.X, s.X), Div(ComFrame.Y, s.Y), Div(ComFrame.Z, s.Z));
        }
        set
        {
            _centerOfMass = value;
            Physics.World.BodyShapesChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Physics.World.BodyShapesChanged(this);
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        Body != null ? Body.Position.ToV() : Transform.Position + Vector3.Transform(ComFrame, Transform.Rotation);

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Body == null) { _velocity = value; return; }
            if (_kinematic) return; // a kinematic body moves only where it is put
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            if (Body == null) { _angularVelocity = value; return; }
            if (_kinematic) return;
            Body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Linear drag per second: each step velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(Physics.World.StepSize); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(Physics.World.StepSize); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Freeze bits in world axes: position x 2, y 4, z 8; rotation x 16, y 32, z 64 (see
    /// <see cref="BodyLock"/>). 122 leaves only vertical movement.
    /// </summary>
    public int Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & BodyLock.All;
            if (Body != null)
            {
                Body.AllowedMotion = ToMotionAxes(_constraints);
                return;
            }
            // Not simulated yet: frozen components of the stored velocities go now, as the body's would.
            _velocity = Masked(_velocity, _constraints, BodyLock.PositionX);
            _angularVelocity = Masked(_angularVelocity, _constraints, BodyLock.RotationX);
        }
    }

    /// <summary>Friction coefficient of this body's contacts (the larger of the two bodies' values is used).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Body != null) Body.Friction = _friction;
        }
    }

    /// <summary>Bounciness 0..1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Body != null) Body.Restitution = _restitution;
        }
    }

    /// <summary>Sweeps fast motion so thin colliders are not tunnelled through (costs a little per step).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Draw from a pose blended between the last two steps (the transform is written each frame).</summary>
    public bool Interpolate { get; set; }

    /// <summary>True when the body has come to rest and left the simulation until something wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Position of the transform's origin, as simulated.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position.ToV() - Vector3.Transform(ComFrame, Body.Orientation.ToQ()) : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToQ() : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; a
    /// dynamic body is placed there at once.
    /// </summary>
    public void MoveTo(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        if (!_kinematic || Body == null) { Transform.Position = position; return; }
        MoveTarget = position;
        Physics.World.QueuePending(this);
    }

    public void TurnTo(Quaternion rotation)
    {
        rotation = JitterMath.SafeNormalize(rotation);
        if (!_kinematic || Body == null) { Transform.Rotation = rotation; return; }
        MoveRotationTarget = rotation;
        Physics.World.QueuePending(this);
    }

    /// <summary>Adds a force (world space) through the centre of mass.</summary>
    public void AddForce(Vector3 force, Push mode = Push.Force)
    {
        if (!JitterMath.IsFinite(force) || _kinematic) return;
        switch (mode)
        {
            case Push.Force: PendingImpulse += force * Physics.World.StepSize; break;
            case Push.Impulse: PendingImpulse += force; break;
            case Push.Acceleration: PendingVelocity += force * Physics.World.StepSize; break;
            case Push.Speed: PendingVelocity += force; break;
        }
        Physics.World.QueuePending(this);
    }

    public void AddForce(float x, float y, float z, Push mode = Push.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force in the body's local axes.</summary>
    public void AddLocalForce(Vector3 force, Push mode = Push.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force (world space) at a world point: it pushes and turns.</summary>
    public void AddForceAt(Vector3 force, Vector3 position, Push mode = Push.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position) || _kinematic) return;
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddTorque(torque, mode);
    }

    /// <summary>Adds a torque (newton-metres, world axes).</summary>
    public void AddTorque(Vector3 torque, Push mode = Push.Force)
    {
        if (!JitterMath.IsFinite(torque) || _kinematic) return;
        switch (mode)
        {
            case Push.Force: PendingAngularImpulse += torque * Physics.World.StepSize; break;
            case Push.Impulse: PendingAngularImpulse += torque; break;
            case Push.Acceleration: PendingAngularVelocity += torque * Physics.World.StepSize; break;
            case Push.Speed: PendingAngularVelocity += torque; break;
        }
        Physics.World.QueuePending(this);
    }

    public void AddLocalTorque(Vector3 torque, Push mode = Push.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>
    /// Adds the body's current contact points (normals pointing at this body) to <paramref name="into"/>;
    /// returns how many. A character is grounded when one of them points up.
    /// </summary>
    public int GetContacts(List<Contact> into)
    {
        if (Body == null) return 0;
        int added = 0;
        foreach (Arbiter arb in Body.Contacts)
        {
            ref ContactData data = ref arb.Handle.Data;
            float sign = arb.Body1 == Body ? -1f : 1f;
            JVector origin = arb.Body1.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((data.UsageMask & (1u << k)) == 0) continue;
                ref ContactData.Contact c = ref k == 0 ? ref data.Contact0 : ref k == 1 ? ref data.Contact1 : ref k == 2 ? ref data.Contact2 : ref data.Contact3;
                into.Add(new Contact((origin + c.RelativePosition1).ToV(), c.Normal.ToV() * sign));
                added++;
            }
        }
        return added;
    }

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector3 VelocityAt(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Pose blended between the last two steps for drawing (see <see cref="Interpolate"/>).</summary>
    public Vector3 InterpolatedPosition => Vector3.Lerp(PreviousPosition, CurrentPosition, Clock.PhysicsAlpha);

    public Quaternion InterpolatedRotation => Quaternion.Slerp(PreviousRotation, CurrentRotation, Clock.PhysicsAlpha);
}
