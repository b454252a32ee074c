using Towline.Game.Content.Career;

namespace Towline.Game.Tests.Career;

/// <summary>Dust and sparks: a template plays its kept copies, each where it is played, and a knock in play makes nothing new.</summary>
public class BurstTests
{
    [Fact]
    public void Bursts_play_kept_copies_at_their_points_then_hide_and_play_again_without_allocating()
    {
        var sim = new Sim();
        SceneObject template = null!;
        sim.Scene(() =>
        {
            template = Burst.Template("Dust", Rgba.White, 0.2f, spread: 1f, fall: 2f, life: 0.5f);
            template.Tag = "dust";
        });
        sim.Seconds(1f);
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 3f) };

        foreach (Vector3 p in points) Burst.Play(template, p);
        sim.Frame();
        List<SceneObject> playing = Playing();
        Assert.Equal(points, playing.ConvertAll(o => o.Transform.Position));
        // Each copy flies its own way: the bits of two bursts do not share one set of velocities.
        Assert.NotEqual(playing[0].Transform.GetChild(0).LocalPosition, playing[1].Transform.GetChild(0).LocalPosition);
        sim.Seconds(0.6f);
        Assert.Empty(Playing());

        // Playing makes nothing (the frames between are not counted: other work of the engine may allocate there).
        long bytes = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (Vector3 p in points) Burst.Play(template, p);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            sim.Seconds(0.6f);
            Assert.Empty(Playing());
        }
        Assert.Equal(0, bytes);

        // Played again, a copy starts from its point, its bits at the centre at full size.
        Burst.Play(template, points[2]);
        sim.Frame();
        SceneObject again = Playing().Single();
        Assert.Equal(points[2], again.Transform.Position);
        Assert.True(Vector3.Distance(again.Transform.GetChild(0).Position, points[2]) < 0.2f);
        Assert.True(again.Transform.GetChild(0).LocalScale.X > 0.9f);
    }

    private static List<SceneObject> Playing()
    {
        var list = new List<SceneObject>();
        SceneObject.FindAllTagged("dust", list);
        list.RemoveAll(o => !o.ActiveInHierarchy || o.Transform.Position.Y < -100f);
        return list;
    }
}
