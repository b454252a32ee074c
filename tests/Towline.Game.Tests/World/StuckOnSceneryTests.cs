using Towline.Game.Content.World;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Tests.Kits;

namespace Towline.Game.Tests.World;

/// <summary>
/// A tractor driven into each kind of scenery at 20 km/h either breaks through or backs away within 3 s: small
/// scenery gives way, big scenery is slippery and has no corner to wedge on.
/// </summary>
public class StuckOnSceneryTests
{
    public static TheoryData<string, bool> Kinds => new()
    {
        { "fence", true },
        { "young tree", true },
        { "big tree", false },
        { "building corner", false },
        { "rock", false },
    };

    /// <summary>The scenery piece, its front face 12 m ahead of a tractor at the origin facing +z (slightly off centre, so it hits with a corner).</summary>
    private static void Place(string kind, SceneObject root)
    {
        Func<float, float, float> flat = (_, _) => 0f;
        switch (kind)
        {
            case "fence":
                Vegetation.Fence("fence", root, new Vector2[] { new(-13f, 12f), new(13f, 12f) }, flat);
                break;
            case "young tree":
                Vegetation.Tree(root, new Vector3(0.5f, 0f, 12.3f), Vegetation.TreeKind.Birch, 0.85f, 0f);
                break;
            case "big tree":
                Vegetation.Tree(root, new Vector3(0.5f, 0f, 12.5f), Vegetation.TreeKind.Conifer, 1.3f, 0f);
                break;
            case "building corner":
                // The corner of the farmhouse sits just right of the tractor's centre line.
                Structures.Farmhouse(root, new Pose(new Vector3(-4.5f + 0.4f, 0f, 12f + 6f), 0f));
                break;
            default:
                Vegetation.Rock(root, new Vector3(0.3f, 0f, 13.2f), 2.6f, 20f, 1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tractor_at_20_kmh_breaks_through_or_backs_away_within_3_s(string kind, bool givesWay)
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(400f);
            Place(kind, new SceneObject("scenery"));
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(0f, 0.05f, -2f), Quaternion.Identity));
        });
        sim.Frames(5);
        v.Body!.Velocity = new Vector3(0f, 0f, 20f / 3.6f);
        sim.Input.Hold(Key.W);
        sim.Seconds(4f);
        bool through = v.Transform.Position.Z > 16f;
        if (givesWay)
        {
            Assert.True(through, $"{kind}: still at {v.Transform.Position}, {v.Speed:0.0} km/h");
            return;
        }
        Assert.False(through, $"{kind} let the tractor through");
        Assert.True(v.Transform.Up.Y > 0.9f, $"{kind}: tipped");
        sim.Input.Release(Key.W);
        sim.Input.Hold(Key.S);
        Vector3 jammed = v.Transform.Position;
        sim.Seconds(3f);
        float backed = jammed.Z - v.Transform.Position.Z;
        Assert.True(backed > 1.5f, $"{kind}: backed away only {backed:0.00} m in 3 s from {jammed} up {v.Transform.Up} gear {v.Gear} wheels {v.GroundedWheels} speed {v.ForwardSpeed} {string.Join(";", v.Wheels.Select(w => $"{w.Name}:{w.Grounded}@{w.Transform.Position}"))}");
    }

    /// <summary>
    /// The bridge's control house, its long wall along x = 10: a tractor at 20 km/h meets it at a shallow, a middling
    /// and a steep angle, throttle held, and once it has stopped the driver steers away from the wall (as the hand
    /// player did at the bridge). It must get going again along or off the wall within 3 s, not sit wedged.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void A_tractor_driven_at_the_bridge_house_scrapes_off_it_under_power(float angle)
    {
        var sim = new Sim();
        VehicleController v = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(400f);
            Structures.Hut("bridge_house", new SceneObject("scenery"), new Pose(new Vector3(12.5f, 0f, 0f), 270f), Palette.WhiteWall);
            var heading = new Vector3(MathF.Sin(angle * MathUtil.Deg2Rad), 0f, MathF.Cos(angle * MathUtil.Deg2Rad));
            v = KitScenes.Driven(VehicleFactory.Tractor("tractor", new Vector3(10f, 0.05f, -0.5f) - heading * 10f, MathUtil.FromEuler(0f, angle, 0f)));
        });
        sim.Frames(5);
        v.Body!.Velocity = v.Transform.Forward * (20f / 3.6f);
        sim.Input.Hold(Key.W);
        // Once it stops against the wall the driver steers away from it; no stop may last 3 s.
        float stopped = 0f, longest = 0f;
        for (int i = 0; i < 8 * 60; i++)
        {
            sim.Frame();
            stopped = v.Speed < 3f ? stopped + 1f / 60f : 0f;
            if (stopped > 0f) sim.Input.Hold(Key.A);
            longest = MathF.Max(longest, stopped);
        }
        Assert.True(longest < 3f, $"at {angle} degrees: held against the house for {longest:0.0} s, now at {v.Transform.Position}");
        Assert.True(v.Speed > 5f, $"at {angle} degrees: {v.Speed:0.0} km/h at the end, at {v.Transform.Position}");
        Assert.True(v.Transform.Up.Y > 0.9f, "tipped");
    }

    [Fact]
    public void A_walker_is_stopped_by_a_fence_that_a_tractor_knocks_down()
    {
        var sim = new Sim();
        SceneObject fence = null!;
        sim.Scene(() =>
        {
            KitScenes.Ground(200f);
            fence = Vegetation.Fence("fence", new SceneObject("scenery"), new Vector2[] { new(-6f, 5f), new(6f, 5f) }, (_, _) => 0f);
        });
        sim.Frames(2);
        Assert.True(Physics.Raycast(new Vector3(0f, 0.8f, 0f), Vector3.UnitZ, 10f, out RayHit hit));
        Assert.InRange(hit.Distance, 4.5f, 5.2f);
        var spans = new List<Breakable>();
        fence.GetAllInChildren(spans);
        Assert.All(spans, s => Assert.False(s.Broken));
    }
}
