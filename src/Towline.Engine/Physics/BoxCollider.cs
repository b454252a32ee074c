/*
 * Turns a box's centre and size into one Jitter2 shape; both setters call Rebuild, so a change
 * reaches the physics world through a later BuildShapes call.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Towline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) centred at <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        // Abs drops the sign of a mirrored scale and the floor keeps a flat box from having zero
        // thickness: size (2, 0, 1) at scale (-1, 1, 1) gives (2, 0.001, 1).
        Vector3 size = Vector3.Max(JitterMath.Abs(_size * frame.Scale), new Vector3(1e-3f));
        if (frame.Place(_center, Quaternion.Identity, out var offset, out var rotation))
            output.Add(new OwnedTransformed(this, new BoxShape(size.ToJ()), offset, rotation));
        else
            output.Add(new OwnedBox(this, size.ToJ()));
    }
}
