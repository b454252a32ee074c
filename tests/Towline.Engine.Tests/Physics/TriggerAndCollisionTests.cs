/*
 * Checks which objects hear about trigger entries and collisions, how often, and with what data.
 * Recorder components on the objects log the calls they receive, and the tests compare those logs
 * after stepping the world. An entry must be reported once however long the overlap lasts, to both
 * sides, with each side given the other's collider. Static pairs, sleeping bodies and worker
 * threads are the cases where reports could wrongly appear, repeat or get lost.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class TriggerAndCollisionTests
{
    [Fact]
    public void Trigger_enter_fires_once_per_entry_and_again_on_reentry_on_both_sides()
    {
        var sim = PhysicsSim.Fresh();
        var gate = PhysicsSim.Trigger("gate", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var gateLog = gate.SceneObject.Add<Recorder>();
        var car = PhysicsSim.Box("car", new Vector3(-5, 0, 0), Vector3.One);
        car.Kinematic = true;
        var carLog = car.SceneObject.Add<Recorder>();

        // Moves the car by at most 0.25 m a step for 40 steps, so up to 10 m. From -5 to 0 takes
        // 20 steps, and the other 20 are spent standing inside the gate, where a repeated report
        // would show.
        void DriveTo(float x)
        {
            for (int i = 0; i < 40; i++)
            {
                Vector3 p = car.Position;
                car.MoveTo(new Vector3(p.X + Math.Clamp(x - p.X, -0.25f, 0.25f), 0, 0));
                sim.Steps(1);
            }
        }

        DriveTo(0f);      // in, and stays in for many steps
        Assert.Single(gateLog.Triggers);
        Assert.Same(car.Get<Collider>(), gateLog.Triggers[0]);
        Assert.Single(carLog.Triggers);
        Assert.Same(gate, carLog.Triggers[0]);

        DriveTo(5f);      // out
        // Still one: leaving must not be logged as an entry.
        Assert.Single(gateLog.Triggers);
        DriveTo(0f);      // in again
        Assert.Equal(2, gateLog.Triggers.Count);
        Assert.Equal(2, carLog.Triggers.Count);
    }

    [Fact]
    public void Two_static_colliders_never_report_even_when_one_is_a_trigger()
    {
        var sim = PhysicsSim.Fresh();
        var gate = PhysicsSim.Trigger("gate", Vector3.Zero, new Vector3(2, 2, 2));
        var gateLog = gate.SceneObject.Add<Recorder>();
        var wall = new SceneObject("wall");
        wall.Add<BoxCollider>();
        var wallLog = wall.Add<Recorder>();
        sim.Steps(20);
        // The two overlap from the start, both at the origin, so the first 20 steps cover that
        // case and this move covers a change while overlapping.
        wall.Transform.Position = new Vector3(0.5f, 0, 0);   // a static collider moved into the trigger
        sim.Steps(20);
        Assert.Empty(gateLog.Triggers);
        Assert.Empty(wallLog.Triggers);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_is_not_reported_again()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var zone = PhysicsSim.Trigger("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = zone.SceneObject.Add<Recorder>();
        // Starts inside the zone, which spans heights 0 to 2, and comes to rest there. Once it
        // sleeps, the overlap must still count as going on, or waking or rechecking would report
        // it anew.
        var box = PhysicsSim.Box("crate", new Vector3(0, 1.5f, 0), Vector3.One);
        sim.Steps(400);
        Assert.True(box.IsSleeping);
        Assert.Single(log.Triggers);
    }

    [Fact]
    public void Calls_reach_the_collider_object_and_the_rigid_body_on_its_ancestor_with_the_other_side()
    {
        var sim = PhysicsSim.Fresh();
        var dropOff = PhysicsSim.Trigger("dropoff", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var dropLog = dropOff.SceneObject.Add<Recorder>();

        var truck = new SceneObject("truck") { Tag = "car" };
        truck.Transform.Position = new Vector3(0, 5, 0);
        // The rigid body sits on the parent and the collider on the child, so a report has to
        // reach both objects.
        var rb = truck.Add<RigidBody>();
        var truckLog = truck.Add<Recorder>();
        var body = new SceneObject("body", truck) { Tag = "Carcollider" };
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var bodyCollider = body.Add<BoxCollider>();
        var bodyLog = body.Add<Recorder>();
        var other = new SceneObject("unrelated");
        var otherLog = other.Add<Recorder>();

        sim.Steps(60);   // falls through the drop-off volume

        Assert.Same(rb, bodyCollider.Body);
        Assert.Single(dropLog.Triggers);
        // The drop-off is handed the child's collider, so it sees the child's tag and not the
        // truck's "car".
        Assert.Equal("Carcollider", dropLog.Triggers[0].Tag);
        Assert.Single(bodyLog.Triggers);
        Assert.Same(dropOff, bodyLog.Triggers[0]);
        Assert.Single(truckLog.Triggers);
        Assert.Same(dropOff, truckLog.Triggers[0]);
        Assert.Empty(otherLog.Triggers);
    }

    [Fact]
    public void Collision_enter_carries_contacts_normals_and_impact_speed_once_per_touch()
    {
        var sim = PhysicsSim.Fresh();
        var ground = PhysicsSim.Ground();
        var groundLog = ground.Add<Recorder>();
        var box = PhysicsSim.Box("box", new Vector3(0, 3, 0), Vector3.One);
        var boxLog = box.SceneObject.Add<Recorder>();
        sim.Steps(150);

        Collision c = Assert.Single(boxLog.Collisions);
        Assert.Same(ground.Get<Collider>(), c.Collider);
        // The ground has no rigid body, so the box gets null here, while the ground's own report
        // below names the box's body.
        Assert.Null(c.RigidBody);
        Assert.InRange(c.ContactCount, 1, 4);
        foreach (Contact p in c.Contacts)
        {
            Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}");           // from the ground toward the box
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
        }
        // Fell about 2.5 m: v = sqrt(2 g h) ≈ 7 m/s, measured before the impact.
        Assert.InRange(c.RelativeVelocity.Length(), 6f, 7.5f);

        Collision g = Assert.Single(groundLog.Collisions);
        Assert.Same(box, g.RigidBody);
        Assert.True(g.GetContact(0).Normal.Y < -0.99f);
        // Both sides describe the same impact, each from its own view, so normal and relative
        // velocity change sign.
        Assert.Equal(-c.RelativeVelocity, g.RelativeVelocity);
    }

    [Fact]
    public void Stepping_on_worker_threads_reports_each_entry_once()
    {
        var sim = PhysicsSim.Fresh();
        Engine.Physics.Physics.MultiThreaded = true;
        PhysicsSim.Ground();
        var zone = PhysicsSim.Trigger("zone", new Vector3(0, 2, 0), new Vector3(60, 4, 60));
        var log = zone.SceneObject.Add<Recorder>();
        // A grid of 10 by 10, 3 m apart so that no box touches another. Integer division gives the
        // row: i = 47 lands at (6, 3.4, -3). They start within the zone, so 100 entries fall due
        // at once.
        for (int i = 0; i < 100; i++) PhysicsSim.Box("b" + i, new Vector3(i % 10 * 3f - 15f, 3f + i / 10 * 0.1f, i / 10 * 3f - 15f), Vector3.One);
        sim.Steps(200);
        Assert.Equal(100, log.Triggers.Count);
        // The count alone could hide one collider reported twice and another missed; distinct
        // entries rule that out.
        Assert.Equal(100, log.Triggers.Distinct().Count());
    }
}
