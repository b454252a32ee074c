using Towline.Game.Content.World;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.World;

/// <summary>The game's own machines, driven by the traffic driver, get round the map's roads.</summary>
public class DrivingTests
{
    private static (Sim Sim, Map Map, TrafficDriver Driver) Drive(Func<Map, (Pose Start, Vector3[] Route)> plan, bool tractor)
    {
        var sim = new Sim();
        Map map = null!;
        TrafficDriver driver = null!;
        sim.Scene(() =>
        {
            map = MapBuilder.Build(new MapOptions { Scenery = false });
            var (start, route) = plan(map);
            SceneObject machine = tractor
                ? VehicleFactory.Tractor("tractor", start.Position + new Vector3(0f, 0.3f, 0f), start.Rotation)
                : VehicleFactory.Truck("truck", TruckPaint.Red, start.Position + new Vector3(0f, 0.3f, 0f), start.Rotation);
            driver = machine.AddComponent<TrafficDriver>();
            driver.Route = route;
            driver.CruiseSpeed = 30f;
        });
        return (sim, map, driver);
    }

    [Fact]
    public void A_tractor_climbs_the_ramp_to_the_plateau()
    {
        var (sim, map, driver) = Drive(m =>
        {
            Road ramp = m.Road("ramp");
            var route = ramp.Sample(10f).ToArray();
            Vector3 first = route[1];
            return (new Pose(m.OnGround(first.X, first.Z), Pose.YawTowards(route[1], route[2])), route[2..]);
        }, tractor: true);
        Vector3 plateau = map.Anchor("plateau").Position;
        sim.Until(() => driver.Transform.Position.Y > plateau.Y - 3f, maxSeconds: 150f);
        float ground = map.GroundHeight(driver.Transform.Position.X, driver.Transform.Position.Z);
        Assert.InRange(driver.Transform.Position.Y - ground, -0.5f, 3f);
    }

    [Fact]
    public void A_truck_drives_a_lap_of_the_traffic_loop()
    {
        var (sim, map, driver) = Drive(m =>
        {
            IReadOnlyList<Vector3> loop = m.TrafficLoop;
            return (new Pose(loop[0], Pose.YawTowards(loop[0], loop[1])), loop.ToArray());
        }, tractor: false);
        int passed = 0, last = -1;
        sim.Until(() =>
        {
            if (driver.NextPoint != last) { passed++; last = driver.NextPoint; }
            return passed > map.TrafficLoop.Count + 1;
        }, maxSeconds: 150f);
        Vector3 p = driver.Transform.Position;
        Assert.InRange(p.Y - map.GroundHeight(p.X, p.Z), -0.5f, 3f);
    }
}
