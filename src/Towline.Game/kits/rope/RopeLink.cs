namespace Towline.Game.Kits.Rope;

/// <summary>One link of a rope: a capsule with its own rigid body, joined to the link before it.</summary>
public sealed class RopeLink : Component
{
    /// <summary>The rope this link belongs to.</summary>
    public Rope? Rope { get; internal set; }

    /// <summary>The link's rigid body; make it kinematic to pin the link in place.</summary>
    public RigidBody Body { get; internal set; } = null!;

    /// <summary>Joint to the previous link (or to the rope's start body for the first link), or null.</summary>
    public Joint? Joint { get; internal set; }

    /// <summary>Link's start end in world space (towards the rope's first link).</summary>
    public Vector3 StartPoint => Transform.ToWorldPoint(new Vector3(0f, 0f, -HalfLength));

    /// <summary>Link's far end in world space (towards the rope's last link).</summary>
    public Vector3 EndPoint => Transform.ToWorldPoint(new Vector3(0f, 0f, HalfLength));

    internal float HalfLength;
}
