using Towline.Game.Core;

namespace Towline.Game.Content.World;

/// <summary>
/// Small scenery that gives way under a heavy vehicle: its colliders sit on the yielding layer (solid for the walker,
/// passed through by vehicles and loads) with a trigger of the same size; the first heavy body to enter knocks it
/// over, away from that body, and takes a little speed off it. Its object stands at its foot.
/// </summary>
public sealed class Breakable : Behaviour
{
    /// <summary>Lightest body that knocks it down, kg (a walker or a crate does not).</summary>
    public float BreakMass { get; set; } = 1000f;

    /// <summary>Share of the body's speed the knock takes off (a fence span a little, a sapling less).</summary>
    public float SpeedLoss { get; set; } = 0.06f;

    /// <summary>Seconds it takes to fall flat.</summary>
    public float FallTime { get; set; } = 0.8f;

    /// <summary>How far over it ends, degrees.</summary>
    public float FallAngle { get; set; } = 84f;

    public bool Broken { get; private set; }

    private Quaternion _standing;
    private Vector3 _axis;
    private float _fall = -1f;

    /// <summary>Puts a solid box and a same-sized trigger on <paramref name="o"/>, on the yielding layer, and makes it breakable.</summary>
    public static Breakable Make(SceneObject o, Vector3 centre, Vector3 size)
    {
        o.Layer = PhysicsLayers.Yielding;
        PhysicsLayers.ApplyContactRules();
        Statics.AddBox(o, centre, size);
        Statics.AddBox(o, centre, size + new Vector3(0.1f)).IsTrigger = true;
        return o.Add<Breakable>();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (Broken) return;
        RigidBody? body = other.Body;
        if (body == null || body.Kinematic || body.Mass < BreakMass) return;
        Vector3 push = body.Velocity;
        push.Y = 0f;
        if (push.LengthSquared() < 0.25f) push = Transform.Position - body.Transform.Position;
        push.Y = 0f;
        if (push.LengthSquared() < 1e-4f) push = Vector3.UnitZ;
        Break(Vector3.Normalize(push));
        body.Velocity *= 1f - SpeedLoss;
    }

    // Made with the object: a knock happens in the middle of play.
    private readonly List<Collider> _colliders = new(4);

    /// <summary>Knocks it over towards <paramref name="direction"/> (ground plane); it no longer blocks anything.</summary>
    public void Break(Vector3 direction)
    {
        if (Broken) return;
        Broken = true;
        List<Collider> colliders = _colliders;
        colliders.Clear();
        SceneObject.GetAllInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
        colliders.Clear();
        _standing = Transform.Rotation;
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        _fall = 0f;
    }

    protected override void OnFrame()
    {
        if (_fall < 0f || _fall >= 1f) return;
        _fall = MathF.Min(1f, _fall + Clock.Delta / MathF.Max(0.05f, FallTime));
        // Falls like a toppling post: slow at first, fast at the end.
        float angle = FallAngle * _fall * _fall * MathUtil.Deg2Rad;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(_axis, angle) * _standing;
    }
}
