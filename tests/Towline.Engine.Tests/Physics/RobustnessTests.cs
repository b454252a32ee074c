/*
 * Writes a NaN position to a moving body's transform and checks that the write is refused and
 * logged, while that body and its neighbour go on falling.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class RobustnessTests
{
    [ExpectsError("is not a number")]
    [Fact]
    public void A_body_moved_to_a_position_that_is_not_a_number_stays_put_and_the_world_goes_on()
    {
        var sim = PhysicsSim.Fresh();
        RigidBody? bad = null, other = null;
        sim.Scene(() =>
        {
            PhysicsSim.Ground();
            bad = PhysicsSim.Box("bad", new Vector3(0, 1, 0), Vector3.One);
            other = PhysicsSim.Box("other", new Vector3(5, 3, 0), Vector3.One);
        });
        // Ten steps are 0.2 s, so the box has dropped about 0.2 m of its 0.5 m and is still in the
        // air when the bad write comes.
        sim.Steps(10);
        bad!.Transform.Position = new Vector3(float.NaN, 0, 0);
        sim.Steps(60);
        // The move is refused: the box carries on from where it was and comes to rest on the ground.
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, 0), bad.Transform.Position) < 0.05f, $"{bad.Transform.Position}");
        Assert.True(other!.Transform.Position.Y < 0.6f, "the rest of the world keeps falling");
        Assert.True(Log.Contains("not a number"));
    }
}
