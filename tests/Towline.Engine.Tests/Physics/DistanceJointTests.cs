/*
 * Hangs a 500 kg load from a fixed anchor by a DistanceJoint and checks where it comes to rest.
 * The anchor is at height 10, so the load should settle at 10 minus MaxDistance, both after a free
 * fall and after the length is changed while connected.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class DistanceJointTests
{
    /// <summary>
    /// The load starts 1 m below the anchor, so any longer tether begins slack. The anchor is
    /// kinematic, so the load cannot pull it down.
    /// </summary>
    private static (RigidBody anchor, RigidBody load, DistanceJoint tether) Hang(float length)
    {
        var anchor = PhysicsSim.Box("anchor", new Vector3(0f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 100f);
        anchor.Kinematic = true;
        var load = PhysicsSim.Box("load", new Vector3(0f, 9f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 500f);
        var tether = load.SceneObject.Add<DistanceJoint>();
        tether.ConnectedBody = anchor;
        tether.MaxDistance = length;
        return (anchor, load, tether);
    }

    [Fact]
    public void Slack_tether_lets_the_load_fall_to_its_length_and_holds_it()
    {
        var sim = PhysicsSim.Fresh();
        RigidBody load = null!;
        DistanceJoint tether = null!;
        sim.Scene(() => (_, load, tether) = Hang(4f));
        sim.Steps(150);
        Assert.InRange(load.Transform.Position.Y, 5.9f, 6.1f);
        Assert.InRange(tether.Distance, 3.9f, 4.1f);
    }

    [Fact]
    public void Changing_the_length_while_connected_winches_the_load()
    {
        var sim = PhysicsSim.Fresh();
        RigidBody load = null!;
        DistanceJoint tether = null!;
        sim.Scene(() => (_, load, tether) = Hang(4f));
        sim.Steps(100);
        for (int i = 0; i < 100; i++)
        {
            // The tether shortens by 0.02 m per step, from 4 to 2, which lifts the load from
            // height 6 to 8.
            tether.MaxDistance = 4f - 2f * (i + 1) / 100f;
            sim.Steps(1);
        }
        sim.Steps(50);
        Assert.InRange(load.Transform.Position.Y, 7.85f, 8.15f);
        tether.MaxDistance = 6f;
        sim.Steps(150);
        Assert.InRange(load.Transform.Position.Y, 3.9f, 4.1f);
    }
}
