using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class SwitchedOffColliderTests
{
    private static bool HitsAt(float x) =>
        Towline.Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f, out _);

    [Fact]
    public void A_static_collider_switched_off_and_on_again_is_where_its_object_is_and_reports_again()
    {
        var sim = PhysicsSim.Fresh();
        var gate = PhysicsSim.Trigger("gate", Vector3.Zero, new Vector3(2, 2, 2));
        var gateLog = gate.SceneObject.Add<Recorder>();
        var car = PhysicsSim.Box("car", Vector3.Zero, Vector3.One);
        car.Kinematic = true;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        wall.Add<BoxCollider>();
        sim.Steps(5);
        Assert.Single(gateLog.Triggers);
        Assert.True(HitsAt(10f));

        for (int round = 1; round <= 3; round++)
        {
            gate.SceneObject.SetActive(false);
            wall.SetActive(false);
            sim.Steps(3);
            Assert.False(HitsAt(10f));
            wall.Transform.Position = new Vector3(10f + round, 0f, 0f); // moved while off
            gate.SceneObject.SetActive(true);
            wall.SetActive(true);
            sim.Steps(3);
            Assert.Equal(1 + round, gateLog.Triggers.Count); // the car is inside again
            Assert.True(HitsAt(10f + round));
            Assert.False(HitsAt(10f + round - 1.2f));
        }

        // Made wider while off, then switched on: the new size, not the kept shape.
        wall.SetActive(false);
        sim.Steps(1);
        wall.Get<BoxCollider>()!.Size = new Vector3(4f, 1f, 1f);
        wall.SetActive(true);
        sim.Steps(1);
        Assert.True(HitsAt(14.8f));
        // Disabled and resized while its object stays on: the same.
        wall.Get<BoxCollider>()!.Enabled = false;
        sim.Steps(1);
        Assert.False(HitsAt(13f));
        wall.Get<BoxCollider>()!.Size = Vector3.One;
        wall.Get<BoxCollider>()!.Enabled = true;
        sim.Steps(1);
        Assert.True(HitsAt(13f));
        Assert.False(HitsAt(14.8f));

        wall.SetActive(false);
        sim.Steps(1);
        SceneObject.Destroy(wall); // destroyed while off: gone for good, nothing left behind to hit
        sim.Steps(1);
        Assert.False(HitsAt(13f));
        wall = new SceneObject("wall again");
        wall.Transform.Position = new Vector3(13f, 0f, 0f);
        wall.Add<BoxCollider>();
        sim.Steps(1);
        Assert.True(HitsAt(13f));
    }
}

public class StartedOffColliderTests
{
    private static bool HitsAt(float x) =>
        Towline.Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f, out _);

    [Fact]
    public void Colliders_a_scene_starts_with_switched_off_come_on_as_built_resized_or_copied()
    {
        BoxCollider gate = null!, wall = null!, template = null!;
        RigidBody crate = null!;
        var sim = PhysicsSim.Fresh().Scene(() =>
        {
            gate = PhysicsSim.Trigger("gate", Vector3.Zero, new Vector3(2, 2, 2));
            gate.SceneObject.Add<Recorder>();
            gate.SceneObject.SetActive(false);
            PhysicsSim.Box("car", Vector3.Zero, Vector3.One).Kinematic = true;
            wall = new SceneObject("wall").Add<BoxCollider>();
            wall.Transform.Position = new Vector3(10f, 0f, 0f);
            wall.Size = new Vector3(1f, 1f, 1f);
            wall.SceneObject.SetActive(false);
            template = new SceneObject("post").Add<BoxCollider>();
            template.Transform.Position = new Vector3(20f, 0f, 0f);
            template.SceneObject.SetActive(false);
            crate = PhysicsSim.Box("crate", new Vector3(30f, 5f, 0f), Vector3.One);
            crate.SceneObject.SetActive(false);
        });
        sim.Steps(3);
        Assert.False(HitsAt(10f) || HitsAt(20f) || HitsAt(30f));

        gate.SceneObject.SetActive(true);
        wall.Size = new Vector3(4f, 1f, 1f); // resized after the start, while still off
        wall.SceneObject.SetActive(true);
        sim.Steps(2);
        Assert.Single(gate.SceneObject.Get<Recorder>()!.Triggers); // the car was inside all along
        Assert.True(HitsAt(11.8f));

        SceneObject copy = SceneObject.Spawn(template.SceneObject, new Vector3(25f, 0f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        sim.Steps(1);
        Assert.True(HitsAt(25f));
        Assert.False(HitsAt(20f)); // the copy did not bring its template's kept body into the world
        template.SceneObject.SetActive(true);
        SceneObject.Destroy(copy);
        sim.Steps(1);
        Assert.True(HitsAt(20f));
        Assert.False(HitsAt(25f));

        crate.SceneObject.SetActive(true); // a box on a body moves with the body, it was not kept as a static one
        sim.Steps(30);
        Assert.True(crate.Position.Y < 4.5f, $"crate at {crate.Position}");
    }
}

public class SwitchedOffBodyTests
{
    // Down to 0.8 m: a resting crate's top, not the ground.
    private static bool CrateAt(float x) =>
        Towline.Engine.Physics.Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 9.2f, out _);

    [Fact]
    public void A_body_switched_off_and_on_again_keeps_its_body_starts_at_rest_where_it_is_and_takes_changes_made_while_off()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        RigidBody box = PhysicsSim.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var foot = new SceneObject("foot", box.SceneObject);
        foot.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        foot.Add<SphereCollider>().IsTrigger = true;
        sim.Steps(120);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        for (int round = 1; round <= 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.SceneObject.SetActive(false);
            sim.Steps(1);
            Assert.False(CrateAt(5f * round - 5f));
            box.Transform.Position = new Vector3(5f * round, 2f, 0f); // moved while off
            box.SceneObject.SetActive(true);
            sim.Steps(1);
            if (round > 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.InRange(box.Velocity.Y, -0.5f, 0f); // at rest when it came back, then one step of falling
            sim.Steps(90);
            Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f); // landed: it collides with the ground again
            Assert.InRange(box.Transform.Position.X, 5f * round - 0.1f, 5f * round + 0.1f);
            Assert.True(CrateAt(5f * round));
        }

        // Made wider while off: the new size, not the kept shapes.
        box.SceneObject.SetActive(false);
        sim.Steps(1);
        box.Get<BoxCollider>()!.Size = new Vector3(4f, 1f, 1f);
        box.Transform.Position = new Vector3(20f, 0.5f, 0f);
        box.SceneObject.SetActive(true);
        sim.Steps(1);
        Assert.True(CrateAt(21.8f));

        box.SceneObject.SetActive(false);
        sim.Steps(1);
        SceneObject.Destroy(box.SceneObject); // destroyed while off: nothing left behind to hit
        sim.Steps(1);
        Assert.False(CrateAt(20f));
    }
}
