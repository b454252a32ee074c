/*
 * Sends a factory-built tractor or truck along the built map's roads with the traffic driver at
 * the wheel. Drive builds the map and asks the test's plan for a start pose and route, which can
 * be worked out only once the map exists. It then spawns the machine and attaches the driver. The
 * tests step the simulation until the machine reaches its goal, then check its place against the
 * ground or the drop-off.
 */
using Towline.Game.Content.World;
using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Tests.World;

/// <summary>The game's own machines, driven by the traffic driver, get round the map's roads.</summary>
public class DrivingTests
{
    private static (Sim Sim, Map Map, TrafficDriver Driver) Drive(Func<Map, (Pose Start, Vector3[] Route)> plan, bool tractor, bool scenery = false)
    {
        var sim = new Sim();
        Map map = null!;
        TrafficDriver driver = null!;
        sim.Scene(() =>
        {
            // The bridge is down from the start, so no route has to wait for its animation.
            map = MapBuilder.Build(new MapOptions { Scenery = scenery, BridgeLowered = true });
            var (start, route) = plan(map);
            // The machine is spawned 0.3 m above the start pose and settles onto its wheels.
            SceneObject machine = tractor
                ? VehicleFactory.Tractor("tractor", start.Position + new Vector3(0f, 0.3f, 0f), start.Rotation)
                : VehicleFactory.Truck("truck", TruckPaint.Red, start.Position + new Vector3(0f, 0.3f, 0f), start.Rotation);
            driver = machine.Add<TrafficDriver>();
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
            // The tractor stands on the second sample facing the third, so the route handed over
            // begins at the third; otherwise its first target would be the spot it stands on.
            Vector3 first = route[1];
            return (new Pose(m.OnGround(first.X, first.Z), Pose.YawTowards(route[1], route[2])), route[2..]);
        }, tractor: true);
        Vector3 plateau = map.Anchor("plateau").Position;
        sim.Until(() => driver.Transform.Position.Y > plateau.Y - 3f, maxSeconds: 150f);
        float ground = map.GroundHeight(driver.Transform.Position.X, driver.Transform.Position.Z);
        // Height alone could also be reached by a machine thrown into the air, so it must also be
        // within -0.5 to 3 m of the ground below it.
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
            // Counts changes of target, with the first target counted as one because last starts
            // at -1. On a loop of 4 points the run ends at a count of 6, which is five advances: a
            // full lap and one point more.
            if (driver.NextPoint != last) { passed++; last = driver.NextPoint; }
            return passed > map.TrafficLoop.Count + 1;
        }, maxSeconds: 150f);
        Vector3 p = driver.Transform.Position;
        Assert.InRange(p.Y - map.GroundHeight(p.X, p.Z), -0.5f, 3f);
    }

    public static TheoryData<int> MissionNumbers => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 };

    [Theory]
    [MemberData(nameof(MissionNumbers))]
    public void Every_mission_route_can_be_driven_from_its_vehicle_start_to_its_drop_off(int mission)
    {
        var (sim, map, driver) = Drive(m =>
        {
            MissionSite site = m.Mission(mission);
            // The route is copied into a new list, so adding the drop-off does not change the
            // site's own route.
            var route = new List<Vector3>(site.Route) { site.DropOff.Position };
            return (site.VehicleStart, route.ToArray());
        }, tractor: mission % 2 == 1, scenery: true);
        Vector3 drop = map.Mission(mission).DropOff.Position;
        // Distance is measured on the ground plane, so the height of the machine's origin above
        // the drop-off does not matter.
        bool Arrived() => Vector2.Distance(new Vector2(driver.Transform.Position.X, driver.Transform.Position.Z), new Vector2(drop.X, drop.Z)) < 6f;
        for (int i = 0; i < 200 * 60 && !Arrived(); i++) sim.Frame();
        Assert.True(Arrived(), $"mission {mission}: stuck at {driver.Transform.Position} heading for point {driver.NextPoint} after {Clock.Time:F0} s; log: {string.Join(" | ", Log.Lines.TakeLast(3))}");
    }
}
