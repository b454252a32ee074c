
/*
 * Checks that interpolation does not drag a body back towards its old place after its transform is
 * set directly. One move happens while the object is inactive, the other while it is active.
 */
namespace Towline.Engine.Tests.Physics;

public class InterpolationTests
{
    [Fact]
    public void A_teleport_holds_in_frames_without_a_step_and_a_returning_body_blends_from_where_it_stands()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var rb = PhysicsSim.Box("walker", new Vector3(0f, 0.5f, 0f), Vector3.One, 75f);
        rb.Interpolate = true;
        sim.Steps(10);

        rb.SceneObject.SetActive(false);
        rb.Transform.Position = new Vector3(30f, 0.5f, 3f);
        rb.SceneObject.SetActive(true);
        for (int i = 0; i < 6; i++)
        {
            // Each frame lasts a third of a fixed step, so most of these frames draw the body
            // without any step having run.
            sim.Frames(1, Clock.Step / 3f);
            Assert.True(Vector3.Distance(new Vector3(30f, 0.5f, 3f), rb.Transform.Position) < 0.05f,
                $"frame {i}: at {rb.Transform.Position}");
        }

        rb.Transform.Position = new Vector3(-8f, 0.5f, 0f);
        sim.Frames(1, Clock.Step / 3f);
        Assert.True(Vector3.Distance(new Vector3(-8f, 0.5f, 0f), rb.Transform.Position) < 0.05f, $"at {rb.Transform.Position}");
    }
}
