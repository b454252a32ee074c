/*
 * Runs a box-built van with the traffic driver on a flat road and checks three things: that it
 * goes round a loop, that it stops for an obstacle and drives on after, and that a trigger volume
 * pins it. Yard lays the road and runs the test's build callback in the same scene, so the van and
 * its surroundings start together. The tests then step the simulation and read the driver, the
 * controller and the rigid body.
 */
using Towline.Game.Kits.Vehicle;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class TrafficTests
{
    /// <summary>
    /// Corners of a 60 m square. A van placed on x = 0 facing +z is already on the first leg, so
    /// its first target is index 1, not 0.
    /// </summary>
    private static readonly Vector3[] Loop =
    [
        new(0f, 0f, 0f), new(0f, 0f, 60f), new(60f, 0f, 60f), new(60f, 0f, 0f),
    ];

    /// <summary>A small four-wheeled van on raycast wheels, facing +z at <paramref name="at"/>.</summary>
    private static TrafficDriver Van(Vector3 at)
    {
        var van = new SceneObject("van");
        // The wheel mounts sit 0.4 m below this origin, 0.7 m above the road. With a 0.4 m radius
        // the tyres start clear of the ground by 0.3 m.
        van.Transform.Position = at + new Vector3(0f, 1.1f, 0f);
        var hull = new SceneObject("hull", van);
        hull.Add<BoxCollider>().Size = new Vector3(2f, 1.2f, 4.5f);
        var body = van.Add<RigidBody>();
        body.Mass = 1800f;
        var controller = van.Add<VehicleController>();
        controller.Drivetrain.WheelRadius = 0.4f;
        controller.Drivetrain.FinalDrive = 6f; // van gearing: about 50 km/h at the top
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject($"wheel {i}", van);
            // Indices 0 and 1 are the front pair and 2 and 3 the rear; even ones go on the -x
            // side. The i < 2 and i >= 2 tests below depend on this order.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.9f : 0.9f, -0.4f, i < 2 ? 1.5f : -1.5f);
            var wheel = w.Add<VehicleWheel>();
            wheel.Radius = 0.4f;
            wheel.Steers = i < 2;
            wheel.Driven = i >= 2;
            wheel.Handbrake = i >= 2;
        }
        var driver = van.Add<TrafficDriver>();
        driver.Route = Loop;
        // The hull is 4.5 m long and centred, so its nose is at z = 2.25; the probe starts 0.15 m
        // beyond it.
        driver.FrontProbe = new Vector3(0f, 0.3f, 2.4f);
        return driver;
    }

    private static Sim Yard(Action build)
    {
        var sim = new Sim();
        sim.Scene(() =>
        {
            var ground = new SceneObject("road");
            // A slab 1 m thick centred at -0.5 has its top at y = 0, and it reaches from -120 to
            // 180 on both axes, well past the loop.
            ground.Transform.Position = new Vector3(30f, -0.5f, 30f);
            ground.Add<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
            build();
        });
        return sim;
    }

    [Fact]
    public void Traffic_drives_its_road_loop_and_is_tagged_for_the_pinning_volumes()
    {
        TrafficDriver driver = null!;
        var sim = Yard(() => driver = Van(new Vector3(0f, 0f, 5f)));
        sim.Frame();
        Assert.Equal("aicar", driver.Tag);
        Assert.Equal("aicar", driver.Transform.Find("hull")!.SceneObject.Tag);
        Assert.Equal(1, driver.NextPoint);

        var visited = new HashSet<int>();
        float fastest = 0f;
        VehicleController van = driver.Get<VehicleController>()!;
        for (int i = 0; i < 60 * 50; i++)
        {
            sim.Frame(Clock.Step);
            visited.Add(driver.NextPoint);
            fastest = MathF.Max(fastest, van.Speed);
        }
        // The route has four points, so four different values mean that every corner has been the
        // target at some time.
        Assert.Equal(4, visited.Count);
        Assert.InRange(fastest, 25f, driver.CruiseSpeed + 5f);
        Vector3 p = driver.Transform.Position;
        Assert.InRange(p.X, -10f, 70f);
        Assert.InRange(p.Z, -10f, 70f);
    }

    [Fact]
    public void Traffic_stops_short_of_what_stands_in_the_lane_and_goes_on_once_it_is_gone()
    {
        TrafficDriver driver = null!;
        SceneObject block = null!;
        var sim = Yard(() =>
        {
            driver = Van(new Vector3(0f, 0f, 0f));
            block = new SceneObject("parked truck");
            block.Transform.Position = new Vector3(0f, 1f, 40f);
            block.Add<BoxCollider>().Size = new Vector3(3f, 2f, 6f);
        });
        sim.Seconds(20f, Clock.Step);
        VehicleController van = driver.Get<VehicleController>()!;

        Assert.True(driver.Blocked);
        Assert.True(van.Speed < 1f, $"still at {van.Speed} km/h");
        // The block's near face is at z = 37 (centre 40, half length 3) and the van's nose is 2.25
        // m ahead of its origin, so the gap must be 1 to 8 m.
        float front = driver.Transform.Position.Z + 2.25f;
        Assert.InRange(37f - front, 1f, 8f);

        SceneObject.Destroy(block);
        sim.Seconds(6f, Clock.Step);
        // Stopped, the van's origin was at z = 33.75 at most. Passing 45, or having turned to the
        // next corner, proves that it moved on.
        Assert.True(driver.Transform.Position.Z > 45f || driver.NextPoint != 1, "drives on");
    }

    [Fact]
    public void A_pinning_volume_holds_traffic_where_it_enters()
    {
        TrafficDriver driver = null!;
        var sim = Yard(() =>
        {
            driver = Van(new Vector3(0f, 0f, 0f));
            var zone = new SceneObject("pin zone");
            zone.Transform.Position = new Vector3(0f, 1f, 25f);
            var box = zone.Add<BoxCollider>();
            box.Size = new Vector3(6f, 3f, 2f);
            box.IsTrigger = true;
            zone.Add<rigidbodysettings>();
        });
        sim.Seconds(15f, Clock.Step);
        RigidBody body = driver.Get<RigidBody>()!;
        Assert.Equal(122, body.Constraints);
        // Two readings 3 s apart must agree to two decimals, which tells a held van from one still
        // creeping.
        float z = driver.Transform.Position.Z;
        sim.Seconds(3f, Clock.Step);
        Assert.Equal(z, driver.Transform.Position.Z, 2);
    }
}
