/*
 * Tests a rope made of 0.5 m links: how it is generated, resized, loaded and drawn. Most tests
 * start from a shared helper that hangs a rope from a kinematic drum, then set a target length
 * speed and let the simulation run. Links come and go at the drum end, so the tests hold on to
 * link references to prove that the far end is left alone. The speed test instead steps the length
 * by hand, and the towing test builds its own truck and load.
 */
using Towline.Game.Kits.Rope;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.Kits;

public class RopeTests
{
    /// <summary>A rope hanging from a pinned drum 6 m up, 4 m along the path (8 links of 0.5 m).</summary>
    private static Rope Hanging(Sim sim, bool resizable = true, int min = 3, int max = 12)
    {
        Rope rope = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            var drum = new SceneObject("drum");
            drum.Transform.Position = new Vector3(0f, 6f, 0f);
            var body = drum.Add<RigidBody>();
            body.Kinematic = true;
            var o = new SceneObject("rope");
            rope = o.Add<Rope>();
            rope.StartBody = body;
            // The path runs level along z, not down, so the rope starts out straight and swings
            // down from the drum once the simulation runs. Only its start is tied.
            rope.Path.SetLine(new Vector3(0f, 6f, 0f), new Vector3(0f, 6f, 4f));
            rope.Resizable = resizable;
            rope.MinLinkCount = min;
            rope.MaxLinkCount = max;
        });
        return rope;
    }

    [Fact]
    public void A_rope_is_generated_along_its_path_and_made_on_first_access()
    {
        var sim = new Sim();
        Rope rope = Hanging(sim);
        // Read before the test asks for any frames, since the links would leave y = 6 as they
        // swing. The 4 m path gives 8 links, with centres from z = 0.25 for link 0 to z = 3.75 for
        // link 7.
        Assert.Equal(8, rope.Links.Length);
        Assert.Equal(4f, rope.Length, 3);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(6f, rope.Links[i].Transform.Position.Y, 2);
            Assert.Equal(0.25f + 0.5f * i, rope.Links[i].Transform.Position.Z, 2);
            Assert.NotNull(rope.Links[i].Body);
        }
        Assert.False(rope.Path.Loop);

        // An object with no path gets one, and a rope when its links are first asked for.
        RopeLink[] made = null!;
        sim.Scene(() =>
        {
            var o = new SceneObject("bare");
            made = o.Add<Rope>().Links;
        }, "bare");
        Assert.NotEmpty(made);
        Assert.NotNull(made[0].SceneObject.Get<RigidBody>());
    }

    [Fact]
    public void Paying_out_adds_links_at_the_start_up_to_the_maximum_then_stops()
    {
        var sim = new Sim();
        // A maximum of 11 leaves room for three links beyond the first 8, so the limit is reached
        // well within the run.
        Rope rope = Hanging(sim, max: 11);
        sim.Frames(1);
        RopeLink first = rope.Links[0], last = rope.Links[^1];
        rope.TargetLengthSpeed = 2f;
        sim.Seconds(1.5f);
        Assert.True(rope.LinkCount > 8);
        Assert.NotSame(first, rope.Links[0]);
        // The 8 links from the start stay together at the tail while new ones go in before them:
        // with 10 links, the old first one is at index 2.
        Assert.Same(first, rope.Links[rope.LinkCount - 8]);
        Assert.Same(last, rope.Links[^1]);
        sim.Seconds(4f);
        Assert.Equal(11, rope.LinkCount);
        // The target is still 2 here, so it is reaching the maximum that brings the actual speed
        // to exactly 0.
        Assert.Equal(0f, rope.LengthSpeed);
        // Each new link is tied to the drum and to the next one.
        Assert.Same(rope.StartBody, rope.Links[0].Joint!.ConnectedBody);
        // A link's joint points back towards the drum, so adding a link at the start means retying
        // the old first link to the new one.
        Assert.Same(rope.Links[0].Body, rope.Links[1].Joint!.ConnectedBody);
    }

    [Fact]
    public void Reeling_in_removes_links_down_to_the_minimum_then_stops()
    {
        var sim = new Sim();
        Rope rope = Hanging(sim, min: 3);
        sim.Frames(1);
        RopeLink last = rope.Links[^1];
        rope.TargetLengthSpeed = -3f;
        sim.Seconds(6f);
        // Going from 8 links to 3 takes up 2.5 m, which leaves 3 × 0.5 = 1.5 m. The last link must
        // be the same object, as links are removed at the drum end.
        Assert.Equal(3, rope.LinkCount);
        Assert.Equal(0f, rope.LengthSpeed);
        Assert.Equal(1.5f, rope.Length, 3);
        Assert.Same(last, rope.Links[^1]);
        // Removed links must also leave the array, or callers would be handed destroyed objects.
        Assert.All(rope.Links, l => Assert.False(l.IsDestroyed));
    }

    [Fact]
    public void A_rope_that_is_not_resizable_cannot_change()
    {
        var sim = new Sim();
        Rope rope = Hanging(sim, resizable: false);
        sim.Frames(1);
        rope.TargetLengthSpeed = 5f;
        sim.Seconds(2f);
        Assert.Equal(8, rope.LinkCount);
        Assert.Equal(0f, rope.LengthSpeed);
        rope.TargetLengthSpeed = -5f;
        sim.Seconds(2f);
        Assert.Equal(8, rope.LinkCount);
        Assert.Equal(4f, rope.Length, 3);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(100f, 3f)]
    public void Length_speed_approaches_the_target_by_step_times_rate(float acceleration, float dampening)
    {
        var sim = new Sim();
        // A maximum of 200 is far out of reach in these few steps; at the limit the speed would be
        // forced to 0 and no longer follow the formula.
        Rope rope = Hanging(sim, max: 200);
        rope.Acceleration = acceleration;
        rope.Dampening = dampening;
        sim.Frames(1);
        rope.TargetLengthSpeed = 1f;
        float expected = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Stepped by hand with no frames in between, so the speed changes only through these
            // calls and can be compared after each one.
            rope.StepLength(Clock.Step);
            // Closes a fixed share of the remaining gap each step. With a share of 0.02 the speed
            // goes 0, 0.02, then 0.02 + 0.98 × 0.02 = 0.0396. The cap at 1 keeps a high rate from
            // overshooting the target.
            expected += (1f - expected) * MathF.Min(1f, Clock.Step * acceleration);
            Assert.Equal(expected, rope.LengthSpeed, 4);
        }
        // Released: the actual speed decays towards 0 at the dampening rate instead of stopping at once.
        rope.TargetLengthSpeed = 0f;
        for (int i = 0; i < 25; i++)
        {
            rope.StepLength(Clock.Step);
            expected *= 1f - MathF.Min(1f, Clock.Step * dampening);
            Assert.Equal(expected, rope.LengthSpeed, 4);
        }
        // Decay by a share never quite reaches 0 in 25 steps, unless that share is a full 1, which
        // stops the rope in a single step.
        Assert.True(rope.LengthSpeed > 0f || dampening * Clock.Step >= 1f);
    }

    [Fact]
    public void A_rope_towing_a_load_behind_a_truck_stretches_little_and_holds_together()
    {
        var sim = new Sim();
        VehicleController truck = null!;
        Rope rope = null!;
        RigidBody load = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(800f);
            SceneObject t = VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, 0.05f, -200f), Quaternion.Identity);
            truck = KitScenes.Driven(t);
            var box = new SceneObject("load");
            box.Transform.Position = new Vector3(0f, 0.6f, -216f);
            box.Add<BoxCollider>().Size = new Vector3(1.5f, 1.2f, 1.5f);
            load = box.Add<RigidBody>();
            load.Mass = 2500f;
            rope = new SceneObject("rope").Add<Rope>();
            Vector3 winch = t.Transform.Find("Winch")!.Position;
            rope.StartBody = t.Get<RigidBody>();
            rope.StartAnchor = t.Transform.ToLocalPoint(winch);
            rope.EndBody = load;
            rope.EndAnchor = new Vector3(0f, 0.3f, 0.75f);
            rope.Path.SetLine(winch, box.Transform.ToWorldPoint(rope.EndAnchor));
        });
        sim.Seconds(1f);
        // The rope's own length is the base for the stretch. The winch is not running in this
        // test, so one reading serves for the whole tow.
        float rest = rope.Length;
        float worst = 0f;
        sim.Input.Hold(Key.W);
        for (int i = 0; i < 16 * 60; i++)
        {
            sim.Frame();
            // Frame 720, or 12 s in at 60 frames a second. W stays held, so the last 4 s are a
            // turn under power.
            if (i == 12 * 60) sim.Input.Hold(Key.D); // a turn while towing
            float span = Vector3.Distance(rope.StartPoint, rope.EndPoint);
            // Starting from 0 means a slack rope, whose span is below its length, never counts. A
            // 15 m rope spanning 15.6 m gives 0.04, inside the 0.05 allowed.
            worst = MathF.Max(worst, span / rest - 1f);
        }
        Assert.True(worst <= 0.05f, $"stretched {worst:P1}");
        // The load started at z = -216, so it must have been dragged more than 66 m.
        Assert.True(load.Transform.Position.Z > -150f, "the load came along");
        // No link flew off: each stays within the rope's length of both ends.
        foreach (RopeLink link in rope.Links)
        {
            Vector3 p = link.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            Assert.True(Vector3.Distance(p, rope.StartPoint) < rest * 1.1f && Vector3.Distance(p, rope.EndPoint) < rest * 1.1f);
        }
    }

    [Fact]
    public void A_reeling_rope_keeps_its_cable_arrays_and_draws_nothing_past_its_end()
    {
        var sim = new Sim();
        Rope rope = Hanging(sim, min: 3, max: 12);
        sim.Frames(2);
        Mesh mesh = rope.Cable!.Mesh!;
        // Keeps the array reference itself: the check in the loop compares identity, so
        // reallocating the vertices while the rope grows or shrinks would fail it.
        Vector3[] vertices = mesh.Vertices;
        foreach (float speed in new[] { 3f, -3f })
        {
            rope.TargetLengthSpeed = speed;
            sim.Seconds(3f);
            Assert.Same(vertices, mesh.Vertices); // room for the most links from the start
            // Rings past the rope's end sit on its end: every vertex is within a tube's width of the rope.
            Vector3 lo = rope.StartPoint, hi = rope.StartPoint;
            foreach (RopeLink link in rope.Links)
            {
                lo = Vector3.Min(lo, Vector3.Min(link.StartPoint, link.EndPoint));
                hi = Vector3.Max(hi, Vector3.Max(link.StartPoint, link.EndPoint));
            }
            // Min(v, low) == low holds only if no component of v is below low, and Max does the
            // same for the upper corner. With lo.X = 0, a vertex at x = -0.2 passes and one at
            // -0.4 fails.
            foreach (Vector3 v in mesh.Vertices)
                Assert.True(Vector3.Min(v, lo - new Vector3(0.3f)) == lo - new Vector3(0.3f) && Vector3.Max(v, hi + new Vector3(0.3f)) == hi + new Vector3(0.3f),
                    $"vertex {v} outside the rope's box {lo}..{hi}");
            Assert.True(Vector3.Distance(mesh.Vertices[^1], rope.Links[^1].EndPoint) < 0.2f);
        }
    }

    [Fact]
    public void The_cable_is_drawn_through_the_links()
    {
        var sim = new Sim();
        Rope rope = Hanging(sim);
        sim.Frames(3);
        RopeCable cable = rope.Cable!;
        Assert.NotNull(cable.Mesh);
        Mesh mesh = cable.Mesh!;
        Assert.True(mesh.Vertices.Length > rope.LinkCount * 8);
        // After only 3 frames the rope has barely swung, so the mesh should still reach from the
        // drum at z = 0 to nearly the full 4 m.
        Assert.True(mesh.BoundsMin.Z < 0.1f && mesh.BoundsMax.Z > 3.5f);
        int version = mesh.Version;
        sim.Frames(1);
        Assert.True(mesh.Version > version, "the cable follows the links every frame");
    }
}
