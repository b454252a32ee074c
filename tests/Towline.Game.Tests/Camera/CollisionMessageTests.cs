/*
 * Checks how collision components pass contacts on: body parts report to their root, hazards send
 * damage and ragdoll messages, and contact_particles spawns an effect at each contact point. Each
 * test builds a small scene, runs one frame so that components have started, and then hands a
 * made-up Collision straight to the component through Collide. No physics contact is needed, so
 * the impact speed and contact points are exactly the ones given. Recorder sits on a root and
 * keeps the messages in the order they arrive.
 */
using Towline.Game.Camera;

namespace Towline.Game.Tests.Camera;

public class CollisionMessageTests
{
    /// <summary>
    /// Nothing here calls these methods directly; they are reached by messages sent to the root, so
    /// their names and parameters must match what the components send.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Heard = new();
        public CollisionReport? Report;
        public void TakeDamage(int damage) => Heard.Add("TakeDamage " + damage);
        public void ActivateRagdoll() => Heard.Add("ActivateRagdoll");
        public void OnRagdollCollisionEnter(CollisionReport report)
        {
            Heard.Add("OnRagdollCollisionEnter");
            Report = report;
        }
    }

    /// <summary>
    /// OnCollided is not public, so it is found by name on the component's runtime type. If it is
    /// renamed, the lookup gives null and every test that uses this helper stops with a null
    /// reference.
    /// </summary>
    private static void Collide(Behaviour b, Collision c) =>
        b.GetType().GetMethod("OnCollided", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(b, new object[] { c });

    [Fact]
    public void A_body_part_reports_each_collision_to_the_root_with_its_impact_speed()
    {
        var sim = new Sim();
        Recorder root = null!;
        CollisionMessage part = null!;
        Collider wall = null!;
        sim.Scene(() =>
        {
            var r = new SceneObject("character");
            root = r.Add<Recorder>();
            // The arm hangs two levels below the character, so stopping at the direct parent would
            // find the shoulder and fail the root check.
            var arm = new SceneObject("arm", new SceneObject("shoulder", r));
            part = arm.Add<CollisionMessage>();
            wall = new SceneObject("wall").Add<BoxCollider>();
        });
        sim.Frame();
        Assert.Same(root.Transform, part.root);
        // The relative velocity (3, 4, 0) has length 5, which is the impactForce expected below.
        Collide(part, new Collision(wall, new Vector3(3f, 4f, 0f)));
        Assert.Equal(new[] { "OnRagdollCollisionEnter" }, root.Heard);
        Assert.Equal(5f, root.Report!.impactForce, 1e-5f);
        Assert.Same(part.SceneObject, root.Report.sender);
        Assert.Same(wall, root.Report.collision.Collider);
    }

    [Fact]
    public void A_hazard_hurts_then_ragdolls_the_player_root_every_contact_and_ignores_everything_else()
    {
        var sim = new Sim();
        Recorder player = null!, truck = null!;
        ObjectDamage hazard = null!;
        Collider capsule = null!, truckBody = null!;
        sim.Scene(() =>
        {
            var p = new SceneObject("Player");
            player = p.Add<Recorder>();
            // The tag is on the child capsule while the Recorder is on its untagged root: the
            // collider that was touched decides whether it counts, and the root gets the messages.
            capsule = new SceneObject("capsule", p) { Tag = "Player" }.Add<CapsuleCollider>();
            var t = new SceneObject("truck") { Tag = "car" };
            truck = t.Add<Recorder>();
            truckBody = t.Add<BoxCollider>();
            hazard = new SceneObject("saw").Add<ObjectDamage>();
            hazard.damage = 10;
        });
        sim.Frame();
        Collide(hazard, new Collision(capsule, Vector3.Zero));
        Collide(hazard, new Collision(truckBody, Vector3.Zero));
        // No frame passes between the two player contacts, so any cooldown in the hazard would
        // lose the second pair of messages.
        Collide(hazard, new Collision(capsule, Vector3.Zero));
        Assert.Equal(new[] { "TakeDamage 10", "ActivateRagdoll", "TakeDamage 10", "ActivateRagdoll" }, player.Heard);
        Assert.Empty(truck.Heard);
    }

    [Fact]
    public void Three_contacts_spawn_three_effects_at_the_points_and_a_root_without_receivers_is_fine()
    {
        var sim = new Sim();
        contact_particles fx = null!;
        SceneObject template = null!;
        Collider rock = null!;
        sim.Scene(() =>
        {
            template = new SceneObject("spark") { Tag = "spark" };
            // The template is turned on purpose: an effect that copied its rotation would fail the
            // identity check below.
            template.Transform.Rotation = MathUtil.FromEuler(0f, 45f, 0f);
            fx = new SceneObject("anvil").Add<contact_particles>();
            fx.particleSystemTemplate = template;
            rock = new SceneObject("rock").Add<SphereCollider>();
            new SceneObject("silent root").Add<ObjectDamage>();
        });
        sim.Frame();
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 3f) };
        var contacts = Array.ConvertAll(points, p => new Contact(p, Vector3.UnitY));
        Collide(fx, new Collision(rock, Vector3.One, contacts));
        var sparks = new List<SceneObject>();
        SceneObject.FindAllTagged("spark", sparks);
        // The template carries the tag as well, so three effects make four matches. The loop reads
        // from index 1 to skip it and relies on matches coming back in creation order.
        Assert.Equal(4, sparks.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(points[i], sparks[i + 1].Transform.Position);
            Assert.Equal(Quaternion.Identity, sparks[i + 1].Transform.Rotation);
            Assert.Null(sparks[i + 1].Transform.Parent);
        }
    }
}
