using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// A ball socket whose twist about <see cref="TwistAxis"/> and swing away from it are limited, as in a shoulder
/// or a chain link. The swing cone takes the larger of the two swing limits.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _twistAxis = Vector3.UnitX;
    private float _lowTwist = -20f, _highTwist = 70f, _swing1 = 40f, _swing2 = 40f;

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set { _twistAxis = value; Changed(); }
    }

    /// <summary>Degrees.</summary>
    public float TwistMin
    {
        get => _lowTwist;
        set { _lowTwist = value; Changed(); }
    }

    public float TwistMax
    {
        get => _highTwist;
        set { _highTwist = value; Changed(); }
    }

    /// <summary>Swing limits in degrees (0..180).</summary>
    public float Swing1Max
    {
        get => _swing1;
        set { _swing1 = value; Changed(); }
    }

    public float Swing2Max
    {
        get => _swing2;
        set { _swing2 = value; Changed(); }
    }

    internal override void CreateConstraints(JWorld world, JBody connected, JBody own, Vector3 anchor, Quaternion rotation,
        List<Constraint> into)
    {
        Vector3 axis = Vector3.Transform(HingeJoint.SafeAxis(_twistAxis), rotation);
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor.ToJ());
        into.Add(socket);

        float swing = Math.Clamp(MathF.Max(MathF.Abs(_swing1), MathF.Abs(_swing2)), 0f, 180f);
        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swing));
        into.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis.ToJ(), axis.ToJ(),
            AngularLimit.FromDegree(MathF.Min(_lowTwist, _highTwist), MathF.Max(_lowTwist, _highTwist)));
        into.Add(twist);
    }
}
