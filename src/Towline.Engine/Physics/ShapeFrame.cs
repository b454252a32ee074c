using System.Numerics;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

/// <summary>
/// Where a collider sits on the Jitter2 body that carries it: its world scale, and its offset and rotation in the
/// body's frame (world units, the body's rotation). For a collider on its own static body both are zero.
/// </summary>
internal readonly struct ShapeFrame(Vector3 scale, Vector3 offset, Quaternion rotation)
{
    public readonly Vector3 Scale = scale;
    public readonly Vector3 Offset = offset;
    public readonly Quaternion Rotation = rotation;

    public static ShapeFrame Own(Vector3 scale) => new(scale, Vector3.Zero, Quaternion.Identity);

    public ShapeFrame Shifted(Vector3 by) => new(Scale, Offset - by, Rotation);

    /// <summary>
    /// The same frame but for rounding: the pose of a collider on its body's own object comes out a few
    /// millionths off its exact zero offset and identity turn, differently as the body turns.
    /// </summary>
    public bool Same(in ShapeFrame other) =>
        Vector3.DistanceSquared(Scale, other.Scale) < 1e-10f && Vector3.DistanceSquared(Offset, other.Offset) < 1e-10f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-6f;

    /// <summary>A point of the collider's local space (unscaled) in the body frame.</summary>
    public Vector3 Point(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>
    /// Pose of a primitive centred at <paramref name="localCentre"/> and turned by <paramref name="localRotation"/>
    /// in collider space. False when it coincides with the body origin, so no transformed wrapper is needed.
    /// </summary>
    public bool Place(Vector3 localCentre, Quaternion localRotation, out JVector offset, out JMatrix rotation)
    {
        Vector3 o = Point(localCentre);
        Quaternion r = Quaternion.Normalize(Rotation * localRotation);
        offset = o.ToJ();
        rotation = r.ToMatrix();
        return o.LengthSquared() > 1e-12f || !JitterMath.IsIdentity(r);
    }
}
