/*
 * Checks the generated map: level walk-out spots, road grades, mission points on the ground, clear
 * space round them, repeatable builds and the bridge. DefaultMap is a class fixture, so xUnit
 * builds one map for MapTests and another for MapClearanceTests, and the tests in a class share
 * it. Those tests must therefore only read the map. MapBuildTests builds a fresh map in each test
 * or hash call, since it varies the seed or runs the bridge.
 */
using Towline.Game.Content.World;

namespace Towline.Game.Tests.World;

/// <summary>The default play map, built once for the tests that only read its ground and roads.</summary>
public sealed class DefaultMap
{
    public DefaultMap()
    {
        var sim = new Sim();
        sim.Scene(() => Map = MapBuilder.Build());
    }

    public Map Map { get; private set; } = null!;
}

public class MapTests : IClassFixture<DefaultMap>
{
    private readonly Map _map;

    public MapTests(DefaultMap fixture) => _map = fixture.Map;

    public static TheoryData<float, float, float> WalkOutSpots => new()
    {
        { 2508f, 6.15f, 1459f }, { 2513f, 6.19f, 1454f }, { 2562f, 66.12f, 1184f }, { 2362f, 8.21f, 1506f },
        { 2355f, 7f, 1509f }, { 2557f, 66.2f, 1187f }, { 2387f, 3f, 1254f }, { 2417f, 6.2f, 1222f },
    };

    [Theory]
    [MemberData(nameof(WalkOutSpots))]
    public void Walk_out_spots_stand_on_flat_ground(float x, float y, float z)
    {
        float ground = _map.GroundHeight(x, z);
        // The listed height must be 3 to 7 cm above the ground: for y = 6.15 the ground has to lie
        // between 6.08 and 6.12.
        Assert.InRange(y - ground, 0.03f, 0.07f);
        // Level for a step or two in every direction.
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            // Three rings at 0.5, 1 and 1.5 units. The steps of 0.5 are exact in floating point,
            // so the last ring is included.
            for (float r = 0.5f; r <= 1.5f; r += 0.5f)
            {
                float h = _map.GroundHeight(x + r * MathF.Cos(a), z + r * MathF.Sin(a));
                Assert.True(MathF.Abs(h - ground) < 0.08f, $"ground {r} units from ({x}, {z}) is {h - ground:F3} off level");
            }
        }
    }

    [Fact]
    public void Roads_never_climb_steeper_than_a_quarter()
    {
        // Grade over a 4-unit baseline (about a wheelbase) along every road's centre, on the collision surface.
        foreach (Road road in _map.Roads)
        {
            // The windows overlap, starting every 0.5 units, so a short steep piece is caught
            // wherever it lies. The loop ends when a full 4 units no longer fit.
            for (float d = 0f; d + 4f <= road.Path.Length; d += 0.5f)
            {
                Vector2 a = road.Path.PointAt(d), b = road.Path.PointAt(d + 4f);
                float run = Vector2.Distance(a, b);
                // The run is the straight distance between two points 4 units apart along the
                // path, so a tight bend shortens it. A rise of 0.5 is 12.5% over 4 units but 50%
                // over 1, so very short runs are skipped.
                if (run < 2f) continue;
                float grade = MathF.Abs(_map.GroundHeight(b.X, b.Y) - _map.GroundHeight(a.X, a.Y)) / run;
                Assert.True(grade <= 0.25f, $"{road.Name} climbs {grade:P0} at ({a.X:F0}, {a.Y:F0})");
            }
        }
    }

    [Fact]
    public void The_ramp_reaches_the_plateau_and_mission_points_are_on_the_ground()
    {
        Road ramp = _map.Road("ramp");
        // The end of the ramp's path is its upper end, so reversing the road's points would break
        // this check.
        Vector3 top = ramp.PointAt(ramp.Path.Length);
        Assert.InRange(top.Y, 64f, 68f);
        Assert.InRange(_map.Anchor("plateau").Position.Y, 64f, 68f);
        foreach (MissionSite m in _map.Missions)
        {
            // Route points must lie on the collision ground to three decimals, so a change to the
            // terrain has to carry them along.
            foreach (Vector3 p in m.Route)
                Assert.Equal(_map.GroundHeight(p.X, p.Z), p.Y, 3);
            Assert.True(m.DropOff.Position.Y > Map.WaterLevel, $"mission {m.Number} drops off under water");
            // The walk-out, hookup and parking are optional values read without a check below. A
            // mission that starts on foot must have all three, or the test throws.
            if (!m.StartsOnFoot) continue;
            // The hookup is a short walk from the walk-out spot, and the parked vehicle is near both.
            Vector3 walk = m.WalkOut!.Value;
            Assert.InRange(Vector3.Distance(walk, m.Hookup!.Value.Position), 1f, 20f);
            Assert.InRange(Vector3.Distance(walk, m.Park!.Value.Position), 3f, 15f);
        }
    }
}

public class MapClearanceTests : IClassFixture<DefaultMap>
{
    private readonly Map _map;

    public MapClearanceTests(DefaultMap fixture) => _map = fixture.Map;

    [Fact]
    public void Nothing_solid_stands_where_missions_put_vehicles_people_or_checkpoints()
    {
        var boxes = new List<BoxCollider>();
        // Inactive objects are included, so a collider that is switched off when the map is built
        // still has to keep clear of the spots.
        _map.Root.GetAllInChildren(boxes, includeInactive: true);
        // The radius is the room needed round the point: 0.5 for a person, 1.5 for the traffic
        // loop, 2.5 for a vehicle or load and 3 for a checkpoint.
        var spots = new List<(string What, Vector3 At, float Radius)>();
        foreach (MissionSite m in _map.Missions)
        {
            spots.Add(($"mission {m.Number} vehicle start", m.VehicleStart.Position, 2.5f));
            spots.Add(($"mission {m.Number} player start", m.PlayerStart.Position, 0.5f));
            spots.Add(($"mission {m.Number} drop-off", m.DropOff.Position, 2.5f));
            for (int i = 0; i < m.Route.Count; i++) spots.Add(($"mission {m.Number} checkpoint {i + 1}", m.Route[i], 3f));
            if (!m.StartsOnFoot) continue;
            spots.Add(($"mission {m.Number} walk-out", m.WalkOut!.Value, 0.5f));
            spots.Add(($"mission {m.Number} hookup", m.Hookup!.Value.Position, 0.5f));
            spots.Add(($"mission {m.Number} parking", m.Park!.Value.Position, 2.5f));
            spots.Add(($"mission {m.Number} stuck load", m.StuckLoad!.Value.Position, 2.5f));
        }
        spots.Add(("vehicle start", _map.VehicleStart.Position, 2.5f));
        spots.Add(("player start", _map.PlayerStart.Position, 0.5f));
        foreach (Vector3 p in _map.TrafficLoop) spots.Add(("traffic loop", p, 1.5f));

        foreach (BoxCollider box in boxes)
        {
            // Triggers do not block anything. The edge walls are left out by name, so renaming
            // them would bring them into the check.
            if (box.IsTrigger || box.SceneObject.Name == "edge_wall") continue;
            Vector3 half = box.Size * 0.5f;
            foreach (var (what, at, radius) in spots)
            {
                // A spot is a short upright column: its foot and a point a metre up.
                for (float up = 0.2f; up <= 1.2f; up += 1f)
                {
                    // Working in the box's own space lets a turned box be tested along its own
                    // axes, and taking off the centre makes the half sizes apply on both sides.
                    Vector3 local = box.Transform.ToLocalPoint(at + new Vector3(0f, up, 0f)) - box.Center;
                    // The box is widened by the radius sideways but not in height. A box 2 units
                    // wide thus rejects a vehicle spot up to 3.5 units from its centre along x (1
                    // + 2.5). At the corners this is stricter than a true circle.
                    bool inside = MathF.Abs(local.X) < half.X + radius && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z + radius;
                    Assert.False(inside, $"{what} at {at} is inside '{box.SceneObject.Name}' at {box.Transform.Position}");
                }
            }
        }
    }
}

public class MapBuildTests
{
    /// <summary>
    /// Reduces a map to one hash over terrain heights, splat bytes and every object's name and
    /// pose, plus the object count. Order counts in the hash, so a build that makes the same
    /// objects in another order gives a different result.
    /// </summary>
    private static (int Hash, int Objects) BuildHash(int seed)
    {
        var sim = new Sim();
        Map map = null!;
        sim.Scene(() => map = MapBuilder.Build(new MapOptions { Seed = seed }));
        // HashCode uses a random seed for each process, so the values can be compared within one
        // run but not stored as expected numbers.
        var hash = new HashCode();
        foreach (float h in map.HeightField.Heights) hash.Add(h);
        foreach (byte s in map.HeightField.Splat) hash.Add(s);
        int objects = 0;
        void Walk(Transform t)
        {
            objects++;
            hash.Add(t.SceneObject.Name);
            hash.Add(t.Position);
            hash.Add(t.Rotation);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(map.Root.Transform);
        return (hash.ToHashCode(), objects);
    }

    [Fact]
    public void The_same_seed_builds_the_same_map_and_another_seed_a_different_one()
    {
        var a = BuildHash(7);
        var b = BuildHash(7);
        var c = BuildHash(8);
        Assert.Equal(a, b);
        // Only the hashes are compared here, because two different maps may well have the same
        // number of objects.
        Assert.NotEqual(a.Hash, c.Hash);
    }

    [Fact]
    public void The_bridge_comes_down_once_its_animator_is_enabled()
    {
        var sim = new Sim();
        Map map = null!;
        sim.Scene(() => map = MapBuilder.Build(new MapOptions { Scenery = false }));
        BridgeSite bridge = map.Bridge;
        // The animator's object must be the one found under this name, so that a lookup by name
        // reaches the same bridge.
        Assert.Same(bridge.AnimatorObject, SceneObject.Find("bridge_animator"));
        // A second passes with the animator still disabled, to show that the bridge does not come
        // down by itself.
        sim.Seconds(1f);
        Assert.False(bridge.IsOpen);
        bridge.Animator.Enabled = true;
        // The extra 0.2 s keeps the check from falling on the very frame in which the movement
        // ends.
        sim.Seconds(BridgeSite.OpenSeconds + 0.2f);
        Assert.True(bridge.IsOpen);
    }
}
