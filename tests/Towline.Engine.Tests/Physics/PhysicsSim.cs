/*
 * Builds the common physics objects and steps the engine for the tests. Fresh comes first, then
 * the builders, then Steps, which advances one fixed step per frame. Recorder is added to an
 * object to collect the contacts reported to it.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes, stepped one fixed step per frame.</summary>
internal static class PhysicsSim
{
    public const float Step = Clock.Step;

    public static EngineSim Fresh() => new();

    public static void Steps(this EngineSim sim, int n) => sim.Frames(n, Step);

    /// <summary>
    /// The box is 1 m thick and centred half a metre below y, so its top face lies exactly at y.
    /// </summary>
    public static SceneObject Ground(float y = 0f, float size = 200f)
    {
        var o = new SceneObject("ground");
        o.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        o.Add<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    /// <summary>
    /// The collider is added and sized before the body, and position is the centre of the box.
    /// </summary>
    public static RigidBody Box(string name, Vector3 position, Vector3 size, float mass = 1f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Add<BoxCollider>().Size = size;
        var rb = o.Add<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Has a collider but no RigidBody, so it stays where it is put.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.Add<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }
}

/// <summary>Counts the trigger and collision calls its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// One entry is added per call, so a collider that enters twice is listed twice.
    /// </summary>
    public readonly List<Collider> Triggers = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEntered(Collider other) => Triggers.Add(other);

    // The world refills one record for every call: keep a copy.
    protected override void OnCollided(Collision collision) =>
        Collisions.Add(new Collision(collision.Collider, collision.RelativeVelocity, collision.Contacts.ToArray()));
}
