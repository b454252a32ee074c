/*
 * Drops a 1 m box from a height of 3 m and checks the whole path from falling through contact to a
 * single collision report on the box's own Recorder.
 */
using Towline.Engine.Physics;

namespace Towline.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void Box_falls_and_rests_on_ground()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var rb = PhysicsSim.Box("box", new Vector3(0, 3, 0), Vector3.One);
        var rec = rb.SceneObject.AddComponent<Recorder>();
        sim.Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Single(rec.Collisions);
        var c = rec.Collisions[0];
        Assert.Equal("ground", c.SceneObject.Name);
        Assert.True(c.ContactCount > 0);
        Assert.True(c.GetContact(0).Normal.Y > 0.9f, $"normal {c.GetContact(0).Normal}");
        // Positive for a falling box: this is the ground's velocity minus the box's.
        Assert.True(c.RelativeVelocity.Y > 4f, $"rel {c.RelativeVelocity}");
    }
}
