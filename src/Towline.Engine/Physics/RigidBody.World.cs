using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Towline.Engine.Physics;

/// <summary>The body's side of the physics world's bookkeeping: its Jitter2 body, colliders, joints, pending pushes and poses.</summary>
public sealed partial class RigidBody
{
    internal JBody? Body;
    internal JBody? Parked; // switched off: its Jitter2 body kept (static, shapeless, asleep) to come back on
    internal int Id = PhysicsWorld.NextBodyId();
    internal List<Collider> Colliders = new();
    internal List<Joint> Joints = new();

    /// <summary>Joints built between this body and another (either end), as the physics world holds them.</summary>
    public IReadOnlyList<Joint> AttachedJoints => Joints;
    internal Vector3 ComFrame;            // centre of mass from the transform origin, in the body's rotation, world units
    internal int SyncedVersion;
    internal bool Live, Queued, ShapesDirty, PendingQueued;
    internal Vector3 PendingImpulse, PendingAngularImpulse, PendingVelocity, PendingAngularVelocity;
    internal Vector3? MoveTarget;
    internal Quaternion? MoveRotationTarget;
    internal bool MovedThisStep;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;

    internal bool Wanted => Live && !IsDestroyed;

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    /// <summary>Pushes every stored setting onto a freshly made Jitter2 body.</summary>
    internal void ApplySettings(JBody body, float step)
    {
        body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.EnableCcd = _continuous;
        if (!_kinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        ApplyDamping(step);
    }

    /// <summary>Keeps the last velocities when leaving the world, so a body switched back on starts at rest.</summary>
    internal void ForgetBody()
    {
        Body = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal void ApplyDamping(float step)
    {
        if (Body == null) return;
        float lin = _drag * step / (1f + _drag * step);
        float ang = _angularDrag * step / (1f + _angularDrag * step);
        Body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal static MotionAxes ToMotionAxes(int bits)
    {
        MotionAxes m = MotionAxes.All;
        if ((bits & BodyLock.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((bits & BodyLock.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((bits & BodyLock.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((bits & BodyLock.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((bits & BodyLock.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((bits & BodyLock.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static Vector3 Masked(Vector3 v, int bits, int xBit) => new(
        (bits & xBit) != 0 ? 0f : v.X,
        (bits & (xBit << 1)) != 0 ? 0f : v.Y,
        (bits & (xBit << 2)) != 0 ? 0f : v.Z);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    protected override void OnActivated()
    {
        Live = true;
        Physics.World.BodyChanged(this);
    }

    protected override void OnDeactivated()
    {
        Live = false;
        Physics.World.BodyChanged(this);
    }

    protected override void OnDetached()
    {
        Live = false;
        Physics.World.BodyChanged(this);
    }

    internal override Component CloneShallow()
    {
        var copy = (RigidBody)base.CloneShallow();
        copy.Body = null;
        copy.Parked = null;
        copy.Id = PhysicsWorld.NextBodyId();
        copy.Colliders = new List<Collider>();
        copy.Joints = new List<Joint>();
        copy.Live = copy.Queued = copy.ShapesDirty = copy.PendingQueued = false;
        copy.PendingImpulse = copy.PendingAngularImpulse = copy.PendingVelocity = copy.PendingAngularVelocity = Vector3.Zero;
        copy.MoveTarget = null;
        copy.MoveRotationTarget = null;
        if (Body != null)
        {
            copy._velocity = Body.Velocity.ToV();
            copy._angularVelocity = Body.AngularVelocity.ToV();
        }
        return copy;
    }
}
