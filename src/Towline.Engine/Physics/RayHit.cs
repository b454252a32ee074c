using System.Numerics;

namespace Towline.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, in world space.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin, in units.</summary>
    public float Distance { get; }

    public RigidBody? RigidBody => Collider?.Body;

    public Transform Transform => Collider.Transform;
}
