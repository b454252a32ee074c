using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class JointTests
{
    private static float YawDegrees(Quaternion q)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    [Fact]
    public void A_40_degree_hinge_between_a_truck_and_a_tow_part_holds_its_limit_under_a_hard_turn()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground(size: 2000f);
        var truck = PhysicsSim.Box("truck", new Vector3(0, 1.0f, 0), new Vector3(2.5f, 2f, 6f), 6000f);
        var part = PhysicsSim.Box("towpart", new Vector3(0, 0.6f, -4.5f), new Vector3(2f, 1.2f, 2f), 400f);
        var hinge = part.SceneObject.Add<HingeJoint>();
        hinge.Anchor = new Vector3(0, 0, 1.5f);          // the truck's rear, in the part's space
        hinge.Axis = Vector3.UnitY;
        hinge.UseRange = true;
        hinge.Range = new AngleRange(-40f, 40f);
        hinge.ConnectedBody = truck;
        sim.Steps(20);
        Assert.True(hinge.IsConnected);

        float worst = 0f;
        for (int i = 0; i < 250; i++)
        {
            // Driven as a vehicle is: held near 10 m/s and yawed hard at 0.7 rad/s, the turn reversed halfway.
            float turn = i < 125 ? 0.7f : -0.7f;
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, truck.Rotation);
            truck.AddForce(forward * Math.Clamp(10f - Vector3.Dot(truck.Velocity, forward), -3f, 3f) * 30000f);
            truck.AddTorque(new Vector3(0, (turn - truck.AngularVelocity.Y) * 200000f, 0));
            sim.Steps(1);
            float rel = YawDegrees(part.Rotation) - YawDegrees(truck.Rotation);
            rel = (rel + 540f) % 360f - 180f;
            worst = MathF.Max(worst, MathF.Abs(rel));
            Assert.Equal(MathF.Abs(rel), MathF.Abs(hinge.Angle), 0.5f);
        }
        Assert.InRange(worst, 30f, 41f);                     // it did swing out to the limit, and no further
        Vector3 hitch = truck.Transform.ToWorldPoint(new Vector3(0, -0.4f, -3f));
        Vector3 hook = part.Transform.ToWorldPoint(new Vector3(0, 0, 1.5f));
        Assert.True(Vector3.Distance(hitch, hook) < 0.05f, $"hitch gap {Vector3.Distance(hitch, hook)}");
    }

    [Fact]
    public void Changing_the_connected_body_moves_what_hangs_on_it()
    {
        var sim = PhysicsSim.Fresh();
        var craneA = PhysicsSim.Box("craneA", new Vector3(0, 10, 0), Vector3.One);
        craneA.Kinematic = true;
        var craneB = PhysicsSim.Box("craneB", new Vector3(3, 10, 0), Vector3.One);
        craneB.Kinematic = true;
        var load = PhysicsSim.Box("load", new Vector3(0, 8, 0), Vector3.One, 400f);
        var joint = load.SceneObject.Add<CharacterJoint>();
        joint.Anchor = new Vector3(0, 2, 0);                 // at craneA's centre
        joint.ConnectedBody = craneA;
        sim.Steps(30);
        Assert.Equal(8f, load.Transform.Position.Y, 1);

        joint.ConnectedBody = craneB;                         // now hangs from B, connected where it is
        sim.Steps(1);
        for (int i = 0; i < 50; i++)
        {
            craneA.MoveTo(craneA.Position + new Vector3(0, -0.1f, 0));   // A drops 5 m: no effect
            craneB.MoveTo(craneB.Position + new Vector3(0.1f, 0.04f, 0)); // B moves 5 m over and 2 m up
            sim.Steps(1);
        }
        sim.Steps(150);
        Assert.True(Vector3.Distance(new Vector3(8, 12, 0), craneB.Transform.Position) < 1e-3f);
        // Hangs 2 m below the point 3 m short of B, swinging inside its 40° cone.
        Vector3 expected = craneB.Transform.Position + new Vector3(-3, -2, 0);
        Assert.True(Vector3.Distance(expected, load.Transform.Position) < 1.5f, $"load at {load.Transform.Position}");
        Assert.True(load.Transform.Position.Y > 9f);
    }

    [Theory]
    [InlineData(AxisFreedom.Locked, 5f)]    // a ball socket holds it where it was connected
    [InlineData(AxisFreedom.Limited, 4f)]   // limited to 1 m along y: drops that far
    [InlineData(AxisFreedom.Free, -1f)]     // free along y: falls away
    public void A_configurable_joint_to_the_world_holds_a_weight(AxisFreedom vertical, float restY)
    {
        var sim = PhysicsSim.Fresh();
        var lamp = PhysicsSim.Box("lamp", new Vector3(0, 5, 0), new Vector3(0.3f, 0.3f, 0.3f), 50f);
        var joint = lamp.SceneObject.Add<ConfigurableJoint>();
        joint.Anchor = new Vector3(0, 0.15f, 0);
        joint.SlideY = vertical;
        joint.LinearLimit = 1f;
        sim.Steps(150);
        Assert.True(joint.IsConnected);
        if (restY < 0f) Assert.True(lamp.Transform.Position.Y < -20f);
        else Assert.Equal(restY, lamp.Transform.Position.Y, 1);
        Assert.Equal(0f, lamp.Transform.Position.X, 2);
    }
}
