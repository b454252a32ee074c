using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JLinearLimit = Jitter2.Dynamics.Constraints.LinearLimit;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// A slack tether: keeps <see cref="Joint.Anchor"/> (on this body) within <see cref="MaxDistance"/> of
/// <see cref="ConnectedAnchor"/> (on the connected body, or a world point without one). It pulls only when
/// taut, like a rope or chain; <see cref="MaxDistance"/> can change while connected (a winch).
/// </summary>
public sealed class DistanceJoint : Joint
{
    // Far below any real length: the tether never pushes the ends apart.
    private const float Slack = 1e4f;

    private Vector3 _connectedAnchor;
    private float _maxDistance = 1f;
    private DistanceLimit? _limit;

    /// <summary>Anchor on the connected body in its local space (a world point when there is none).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    /// <summary>Longest the tether may get, in units.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
            Tuned();
        }
    }

    /// <summary>The pull the tether carried in the last step, newtons (0 while slack or not connected).</summary>
    public float Tension
    {
        get
        {
            if (_limit == null || !IsConnected) return 0f;
            float substep = Clock.Step / Math.Max(1, Physics.Substeps);
            return MathF.Abs((float)_limit.Impulse) / substep / PhysicsWorld.MassScale;
        }
    }

    /// <summary>Current distance between the anchors (0 when not connected).</summary>
    public float Distance => _limit != null && IsConnected ? _limit.Distance : 0f;

    internal override void CreateConstraints(JWorld world, JBody connected, JBody own, Vector3 anchor, Quaternion rotation,
        List<Constraint> into)
    {
        RigidBody? other = ConnectedBody;
        Vector3 far = other != null ? other.Transform.ToWorldPoint(_connectedAnchor) : _connectedAnchor;
        _limit = world.CreateConstraint<DistanceLimit>(connected, own);
        _limit.Initialize(far.ToJ(), anchor.ToJ(), JLinearLimit.FromMinMax(-Slack, 0f));
        into.Add(_limit);
        UpdateLive();
    }

    internal override void UpdateLive()
    {
        if (_limit == null) return;
        _limit.TargetDistance = _maxDistance;
        // A resting body would not notice the new length.
        _limit.Body1.SetActivationState(true);
        _limit.Body2.SetActivationState(true);
    }

    internal override void OnCloned(Joint copy) => ((DistanceJoint)copy)._limit = null;
}
