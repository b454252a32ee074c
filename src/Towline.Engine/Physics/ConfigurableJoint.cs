/*
 * Translates per-axis freedoms into the few Jitter2 constraints that together produce them. The
 * setters store a value and call Changed; nothing is built until CreateConstraints runs. That
 * method makes three perpendicular axes from the two configured ones, rotates them, and hands them
 * to AddLinear and then AddAngular. Both count locked axes to pick a constraint type, and append
 * what they create to the caller's list. Index 0 is the primary axis, 1 the secondary and 2 their
 * cross product throughout.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JLinearLimit = Jitter2.Dynamics.Constraints.LinearLimit;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// A ball socket by default; each linear axis can be freed (or limited to <see cref="LinearLimit"/> units, a
/// tether) and each rotation axis locked or limited. Axes are <see cref="Axis"/>, <see cref="SecondaryAxis"/> and
/// their cross product, in this object's local space.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX, _secondary = Vector3.UnitY;
    /// <summary>
    /// Locked is the enum's zero value, so the linear axes start locked without an initializer,
    /// while the angular ones below have to be set to Free.
    /// </summary>
    private AxisFreedom _x, _y, _z;
    private AxisFreedom _ax = AxisFreedom.Free, _ay = AxisFreedom.Free, _az = AxisFreedom.Free;
    private float _linearLimit = 1f, _lowX = -45f, _highX = 45f, _limitY = 45f, _limitZ = 45f;

    public Vector3 Axis { get => _axis; set { _axis = value; Changed(); } }

    public Vector3 SecondaryAxis { get => _secondary; set { _secondary = value; Changed(); } }

    public AxisFreedom SlideX { get => _x; set { _x = value; Changed(); } }

    public AxisFreedom SlideY { get => _y; set { _y = value; Changed(); } }

    public AxisFreedom SlideZ { get => _z; set { _z = value; Changed(); } }

    public AxisFreedom Twist { get => _ax; set { _ax = value; Changed(); } }

    public AxisFreedom SwingY { get => _ay; set { _ay = value; Changed(); } }

    public AxisFreedom SwingZ { get => _az; set { _az = value; Changed(); } }

    /// <summary>Greatest distance the anchors may part along limited linear axes, in units.</summary>
    public float LinearLimit { get => _linearLimit; set { _linearLimit = MathF.Max(0f, value); Changed(); } }

    /// <summary>Degrees about the primary axis.</summary>
    public float TwistMin { get => _lowX; set { _lowX = value; Changed(); } }

    public float TwistMax { get => _highX; set { _highX = value; Changed(); } }

    /// <summary>Degrees either way about the secondary axis.</summary>
    public float SwingYMax { get => _limitY; set { _limitY = value; Changed(); } }

    public float SwingZMax { get => _limitZ; set { _limitZ = value; Changed(); } }

    internal override void CreateConstraints(JWorld world, JBody connected, JBody own, Vector3 anchor, Quaternion rotation,
        List<Constraint> into)
    {
        Vector3 a0 = HingeJoint.SafeAxis(_axis);
        // Removes the part of the secondary axis that lies along the primary one, so the two need
        // not be entered at right angles: primary (1, 0, 0) with secondary (1, 1, 0) leaves (0, 1,
        // 0).
        Vector3 a1 = _secondary - Vector3.Dot(_secondary, a0) * a0;
        // A secondary axis that is zero or parallel to the primary leaves almost nothing here, and
        // normalizing that would give NaN or a random direction, so any perpendicular is used
        // instead.
        a1 = a1.LengthSquared() > 1e-8f ? Vector3.Normalize(a1) : Perpendicular(a0);
        // Needs no normalizing, because a0 and a1 are already perpendicular unit vectors.
        Vector3 a2 = Vector3.Cross(a0, a1);
        Span<Vector3> axes = stackalloc Vector3[3];
        axes[0] = Vector3.Transform(a0, rotation);
        axes[1] = Vector3.Transform(a1, rotation);
        axes[2] = Vector3.Transform(a2, rotation);
        var anchorJ = anchor.ToJ();
        AddLinear(world, connected, own, anchorJ, axes, into);
        AddAngular(world, connected, own, axes, into);
    }

    // Linear axes: one point constraint for the free count, plus a tether when any free axis is limited.
    private void AddLinear(JWorld world, JBody connected, JBody own, Jitter2.LinearMath.JVector anchorJ,
        ReadOnlySpan<Vector3> axes, List<Constraint> into)
    {
        Span<AxisFreedom> lin = stackalloc AxisFreedom[] { _x, _y, _z };
        int free = 0, firstFree = -1, firstLocked = -1;
        bool limited = false;
        for (int i = 0; i < 3; i++)
        {
            // Limited counts as free in this tally; the flag below remembers that a bound is still
            // owed. X Limited with Y and Z Locked gives free 1, firstFree 0 and limited true.
            if (lin[i] == AxisFreedom.Locked) { if (firstLocked < 0) firstLocked = i; continue; }
            free++;
            if (firstFree < 0) firstFree = i;
            if (lin[i] == AxisFreedom.Limited) limited = true;
        }
        if (free == 0)
        {
            var socket = world.CreateConstraint<BallSocket>(connected, own);
            socket.Initialize(anchorJ);
            into.Add(socket);
        }
        else if (free == 1)
        {
            var line = world.CreateConstraint<PointOnLine>(connected, own);
            // Both anchors start at the same point, so the slide is measured from the connected
            // pose: a limit of 1 allows travel from -1 to 1 along the line.
            line.Initialize(axes[firstFree].ToJ(), anchorJ, anchorJ,
                limited ? JLinearLimit.FromMinMax(-_linearLimit, _linearLimit)
                        : JLinearLimit.Full);
            into.Add(line);
            limited = false; // the line's own limit does it
        }
        else if (free == 2)
        {
            var plane = world.CreateConstraint<PointOnPlane>(connected, own);
            // Two open axes leave exactly one locked, so firstLocked is set here and serves as the
            // plane's normal; the fixed limit allows no travel along it.
            plane.Initialize(axes[firstLocked].ToJ(), anchorJ, anchorJ, JLinearLimit.Fixed);
            into.Add(plane);
        }
        // Reached with limited still true only when two or three axes are open. The tether bounds
        // the straight-line distance, not each axis: with a limit of 1, parting 0.8 along two axes
        // makes about 1.13 and is held back. Three Free axes get no linear constraint at all.
        if (limited)
        {
            var tether = world.CreateConstraint<DistanceLimit>(connected, own);
            tether.Initialize(anchorJ, anchorJ, JLinearLimit.FromMinMax(0f, _linearLimit));
            into.Add(tether);
        }
    }

    // Angular axes: fixed, hinge, or twist and cone by how many are locked.
    private void AddAngular(JWorld world, JBody connected, JBody own, ReadOnlySpan<Vector3> axes, List<Constraint> into)
    {
        Span<AxisFreedom> ang = stackalloc AxisFreedom[] { _ax, _ay, _az };
        int locked = 0, open = -1, shut = -1;
        for (int i = 0; i < 3; i++)
        {
            // Limited and Free both count as open; which of the two it is matters later, when the
            // limit is chosen.
            if (ang[i] == AxisFreedom.Locked) { locked++; if (shut < 0) shut = i; }
            else if (open < 0) open = i;
        }
        if (locked == 3)
        {
            var fixedAngle = world.CreateConstraint<FixedAngle>(connected, own);
            // Takes no axis, since the whole relative orientation at the time of connecting is
            // held.
            fixedAngle.Initialize();
            into.Add(fixedAngle);
        }
        else if (locked == 2)
        {
            var hinge = world.CreateConstraint<HingeAngle>(connected, own);
            // With two axes locked the third is the only open one, so open is a valid index. A
            // Free axis gets a full-range limit from AngleLimit and turns without end.
            hinge.Initialize(axes[open].ToJ(), AngleLimit(open, ang[open]));
            into.Add(hinge);
        }
        else
        {
            if (locked == 1)
            {
                var twist = world.CreateConstraint<TwistAngle>(connected, own);
                // No limit is passed, which holds the twist about the locked axis at its starting
                // angle.
                twist.Initialize(axes[shut].ToJ(), axes[shut].ToJ());
                into.Add(twist);
            }
            else if (ang[0] == AxisFreedom.Limited)
            {
                var twist = world.CreateConstraint<TwistAngle>(connected, own);
                twist.Initialize(axes[0].ToJ(), axes[0].ToJ(), AngleLimit(0, AxisFreedom.Limited));
                into.Add(twist);
            }
            // Limited swing: a cone around the primary axis (or the locked one).
            float swing = 0f;
            // Index 0 is left out because it is the twist axis. A cone has one opening angle, so
            // the larger limit wins: 30 about Y and 50 about Z give 50.
            for (int i = 0; i < 3; i++)
                if (ang[i] == AxisFreedom.Limited && i != 0) swing = MathF.Max(swing, i == 1 ? _limitY : _limitZ);
            if (swing > 0f)
            {
                int around = locked == 1 ? shut : 0;
                var cone = world.CreateConstraint<ConeLimit>(connected, own);
                cone.Initialize(axes[around].ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(swing, 0f, 180f)));
                into.Add(cone);
            }
        }
    }

    /// <summary>
    /// Gives the range in degrees for one axis. Swapped twist bounds are put in order, so 45 and
    /// -45 still give -45 to 45, and the other two axes are symmetric about the connected pose
    /// whatever the sign entered.
    /// </summary>
    private AngularLimit AngleLimit(int axis, AxisFreedom motion)
    {
        if (motion != AxisFreedom.Limited) return AngularLimit.Full;
        return axis switch
        {
            0 => AngularLimit.FromDegree(MathF.Min(_lowX, _highX), MathF.Max(_lowX, _highX)),
            1 => AngularLimit.FromDegree(-MathF.Abs(_limitY), MathF.Abs(_limitY)),
            _ => AngularLimit.FromDegree(-MathF.Abs(_limitZ), MathF.Abs(_limitZ)),
        };
    }

    /// <summary>
    /// Expects a unit vector. Crossing with X fails when v lies near X, so from 0.9 upwards Y is
    /// used: v = (1, 0, 0) gives (0, 0, 1). Either way the cross product stays well away from zero
    /// length before it is normalized.
    /// </summary>
    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY));
}
