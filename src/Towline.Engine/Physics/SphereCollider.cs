/*
 * Keeps a sphere's local centre and radius, each setter calling Rebuild, and BuildShapes turns
 * them into a single Jitter2 sphere in the body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Towline.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (local units, scaled by the largest axis) centred at <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // yielding a zero-size sphere.
        float r = MathF.Max(MathF.Abs(_radius) * JitterMath.MaxComponent(JitterMath.Abs(frame.Scale)), 1e-3f);
        // A turned frame takes the wrapped branch even at zero offset.
        if (frame.Place(_center, Quaternion.Identity, out var offset, out var rotation))
            output.Add(new OwnedTransformed(this, new SphereShape(r), offset, rotation));
        else
            output.Add(new OwnedSphere(this, r));
    }
}
