using System.Numerics;

namespace Towline.Engine.Physics;

/// <summary>What a collision-enter call is told: the other collider, the contact points, and how fast they met.</summary>
public sealed class Collision
{
    private static readonly Contact[] NoContacts = Array.Empty<Contact>();
    private readonly Contact[] _contacts;

    public Collision(Collider collider, Vector3 relativeVelocity, Contact[]? contacts = null)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts ?? NoContacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.Body;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this one just before they met, in units per second.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Contact points in world space, normals pointing from the other collider toward this one.</summary>
    public IReadOnlyList<Contact> Contacts => _contacts;

    public int ContactCount => _contacts.Length;

    public Contact GetContact(int index) => _contacts[index];
}
