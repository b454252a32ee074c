/*
 * Runs a tow and a winch and prints how the rope behaves, for a person to read. Nothing is
 * asserted, so a probe fails only when something throws. Each one builds its scene inside the
 * simulation, lets it settle for a second, then applies a key or a target speed and samples the
 * rope at fixed intervals. The values printed are the state at the end of each interval, so a peak
 * between two samples goes unseen.
 */
using Towline.Game.Kits.Rope;
using Towline.Game.Kits.Vehicle;
using Xunit.Abstractions;

namespace Towline.Game.Tests.Kits;

public class RopeProbeTests
{
    private readonly ITestOutputHelper _out;
    public RopeProbeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe_tow()
    {
        var sim = new Sim();
        VehicleController t = null!;
        Rope rope = null!;
        RigidBody load = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            SceneObject truck = VehicleFactory.Truck("truck", TruckPaint.Red, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            t = KitScenes.Driven(truck);
            var box = new SceneObject("load");
            box.Transform.Position = new Vector3(0f, 0.6f, -16f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.2f, 1.5f);
            load = box.AddComponent<RigidBody>();
            load.Mass = 2000f;
            var ro = new SceneObject("rope");
            rope = ro.AddComponent<Rope>();
            Vector3 winch = truck.Transform.Find("Winch")!.Position;
            rope.StartBody = truck.GetComponent<RigidBody>();
            // The anchor is relative to the truck while the winch position is in world space,
            // hence the conversion; the path below takes the world point.
            rope.StartAnchor = truck.Transform.InverseTransformPoint(winch);
            rope.EndBody = load;
            // Centre of the load's front face, 0.3 m up: the box is 1.5 m deep and centred at z =
            // -16, so the world point is (0, 0.9, -15.25).
            rope.EndAnchor = new Vector3(0f, 0.3f, 0.75f);
            rope.Path.SetLine(winch, box.Transform.TransformPoint(rope.EndAnchor));
        });
        sim.Seconds(1f);
        _out.WriteLine($"links {rope.LinkCount} length {rope.Length:F2}");
        sim.Input.Hold(Key.W);
        for (int s = 0; s < 12; s++)
        {
            sim.Seconds(1f);
            float span = Vector3.Distance(rope.StartPoint, rope.EndPoint);
            float maxGap = 0f;
            var links = rope.Links;
            // Starts at 1 because each link is compared with the one before it; the gap between
            // the rope's start and link 0 is printed separately as "first".
            for (int i = 1; i < links.Length; i++) maxGap = MathF.Max(maxGap, Vector3.Distance(links[i - 1].EndPoint, links[i].StartPoint));
            _out.WriteLine($"t={s + 1} v={t.Speed:F1} load={load.Transform.Position} span={span:F2} stretch={(span / rope.Length - 1) * 100:F1}% maxGap={maxGap:F3} first={Vector3.Distance(rope.StartPoint, links[0].StartPoint):F3}");
        }
    }

    [Fact]
    public void Probe_winch()
    {
        var sim = new Sim();
        Rope rope = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground();
            var post = new SceneObject("post");
            post.Transform.Position = new Vector3(0f, 3f, 0f);
            post.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            var postBody = post.AddComponent<RigidBody>();
            postBody.Kinematic = true;
            var ro = new SceneObject("rope");
            rope = ro.AddComponent<Rope>();
            rope.StartBody = postBody;
            rope.Path.SetLine(new Vector3(0f, 3f, 0f), new Vector3(4f, 3f, 0f));
            rope.Resizable = true;
            rope.MinLinkCount = 3;
            rope.MaxLinkCount = 20;
        });
        sim.Seconds(1f);
        // Eight half-second samples give 4 s of paying out, and the reeling in below gets 8 s, so
        // it has time to go past the starting length towards the minimum.
        rope.TargetLengthSpeed = 2f;
        for (int s = 0; s < 8; s++)
        {
            sim.Seconds(0.5f);
            _out.WriteLine($"out links={rope.LinkCount} len={rope.Length:F2} speed={rope.LengthSpeed:F2} end={rope.EndPoint}");
        }
        rope.TargetLengthSpeed = -2f;
        for (int s = 0; s < 16; s++)
        {
            sim.Seconds(0.5f);
            _out.WriteLine($"in links={rope.LinkCount} len={rope.Length:F2} speed={rope.LengthSpeed:F2} end={rope.EndPoint}");
        }
    }
}
