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
