/*
 * Turns a capsule's settings and the frame's scale into one Jitter2 shape. The setters store
 * unscaled values and ask for a rebuild; scaling, minimum sizes and the turn to the chosen axis
 * happen in BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Towline.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps, along local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Height
    {
        get => _height;
        set { _height = value; Rebuild(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        Vector3 s = JitterMath.Abs(frame.Scale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        // The cross-section must stay round, so the larger sideways scale wins: direction 1 at
        // scale (1, 3, 2) gives along 3 and across 2.
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(MathF.Abs(_radius) * across, 1e-3f);
        // Jitter2 takes the length between the cap centres, so both radii come off the full
        // height: at that scale, radius 0.5 and height 2 give r 1 and length 6 - 2 = 4. A height
        // under two radii ends at 0, a sphere.
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);

        // Jitter2's capsule runs along Y.
        Quaternion turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        if (frame.Place(_center, turn, out var offset, out var rotation))
            output.Add(new OwnedTransformed(this, new CapsuleShape(r, length), offset, rotation));
        else
            output.Add(new OwnedCapsule(this, r, length));
    }
}
