using System.Numerics;

namespace Towline.Engine.Physics;

/// <summary>
/// What a collision-enter call is told: the other collider, the contact points, and how fast they met. The world
/// hands every call the same record, refilled: it holds only during the call, so keep what you need from it
/// (the collider, a contact point), never the record itself.
/// </summary>
public sealed class Collision
{
    private static readonly Contact[] NoContacts = Array.Empty<Contact>();

    // A collision from the step keeps its (at most four) contacts inline; the list is made only when asked for.
    private Contact _c0, _c1, _c2, _c3;
    private Contact[]? _contacts;

    public Collision(Collider collider, Vector3 relativeVelocity, Contact[]? contacts = null)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts ?? NoContacts;
        ContactCount = _contacts.Length;
    }

    /// <summary>The world's one record, filled for each call by <see cref="Refill"/>.</summary>
    internal Collision() => Collider = null!;

    internal void Refill(Collider collider, Vector3 relativeVelocity, int count, in Contact c0, in Contact c1, in Contact c2, in Contact c3)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        ContactCount = Math.Clamp(count, 0, 4);
        (_c0, _c1, _c2, _c3) = (c0, c1, c2, c3);
        _contacts = null;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.Body;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this one just before they met, in units per second.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points in world space, normals pointing from the other collider toward this one.</summary>
    public IReadOnlyList<Contact> Contacts => _contacts ??= Inline();

    public int ContactCount { get; private set; }

    public Contact GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), $"this collision has {ContactCount} contacts");
        if (_contacts != null) return _contacts[index];
        return index switch { 0 => _c0, 1 => _c1, 2 => _c2, _ => _c3 };
    }

    private Contact[] Inline()
    {
        var all = new Contact[ContactCount];
        for (int i = 0; i < all.Length; i++) all[i] = GetContact(i);
        return all;
    }
}
