using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="RigidBody"/> and ties it to
/// <see cref="ConnectedBody"/> (null: to the world) at <see cref="Anchor"/>. It connects at the poses the bodies
/// have when it is built: when its object switches on, when the connected body changes, or when either body
/// returns to the world. Angles and limits count from that pose.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? _connected;
    private Vector3 _anchor;
    private bool _enableCollision;

    /// <summary>The other body, or null to hang from the world. Changing it re-connects at the current poses.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            if (ReferenceEquals(_connected, value)) return;
            _connected = value;
            Changed();
        }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Changed(); }
    }

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool IsConnected => Constraints.Count > 0;

    // ---- bookkeeping of the physics world ----

    internal List<Constraint> Constraints = new();
    internal bool NeedsBuild;
    internal bool Live;
    internal RigidBody? BuiltOwn, BuiltConnected;
    internal bool BuiltIgnore;

    /// <summary>
    /// Makes the Jitter2 constraints. <paramref name="connected"/> is body 1 (the world's null body when none),
    /// <paramref name="own"/> body 2; <paramref name="rotation"/> is this object's world rotation.
    /// </summary>
    internal abstract void CreateConstraints(JWorld world, JBody connected, JBody own, Vector3 anchor, Quaternion rotation,
        List<Constraint> into);

    /// <summary>Called when only a setting the live constraints can take changed (limits, motor).</summary>
    internal virtual void UpdateLive() { }

    /// <summary>Rebuilds the joint before the next step.</summary>
    protected void Changed()
    {
        if (Live) Physics.World.JointChanged(this);
    }

    /// <summary>Applies a setting now when the constraints can take it, else rebuilds.</summary>
    protected void Tuned()
    {
        if (IsConnected) UpdateLive();
        else Changed();
    }

    /// <summary>Constraints were removed with a body; wait to be built again.</summary>
    internal void ForgetConstraints(PhysicsWorld world)
    {
        Constraints.Clear();
        world.UnregisterJoint(this);
        world.JointChanged(this);
    }

    protected override void OnActivated()
    {
        Live = true;
        Physics.World.AddJoint(this);
    }

    protected override void OnDeactivated()
    {
        Live = false;
        Physics.World.RemoveJoint(this);
    }

    protected override void OnDetached()
    {
        Live = false;
        Physics.World.RemoveJoint(this);
    }

    internal override Component CloneShallow()
    {
        var copy = (Joint)base.CloneShallow();
        copy.Constraints = new List<Constraint>();
        copy.NeedsBuild = false;
        copy.Live = false;
        copy.BuiltOwn = copy.BuiltConnected = null;
        copy.BuiltIgnore = false;
        OnCloned(copy);
        return copy;
    }

    /// <summary>Lets a joint type drop references to the original's constraints in a spawned copy.</summary>
    internal virtual void OnCloned(Joint copy) { }

    /// <summary>
    /// Stiffens a constraint the layer makes: Jitter2's softness does not scale with mass, and at truck masses
    /// the defaults let a 40° hinge limit swing past 49° in a hard turn (40.7° with this).
    /// </summary>
    internal static void Stiffen(Constraint c)
    {
        const float k = 0.001f;
        switch (c)
        {
            case BallSocket b: b.Softness *= k; break;
            case HingeAngle h: h.Softness *= k; h.LimitSoftness *= k; break;
            case ConeLimit cl: cl.Softness *= k; break;
            case TwistAngle t: t.Softness *= k; break;
            case FixedAngle f: f.Softness *= k; break;
            case PointOnLine l: l.Softness *= k; l.LimitSoftness *= k; break;
            case PointOnPlane p: p.Softness *= k; break;
            case DistanceLimit d: d.Softness *= k; break;
        }
    }
}
