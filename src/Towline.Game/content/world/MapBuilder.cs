/*
 * Turns the seed and resolution options into a height field and roads, wraps these in scene
 * objects, then places everything else on top. Build runs in dependency order: terrain data first,
 * then the missions, anchors and traffic loop computed from it, then the Map that holds them, and
 * last the scenery, which needs the finished Map. Every ground height comes from the same height
 * field that the renderer and collider receive.
 */
namespace Towline.Game.Content.World;

/// <summary>
/// Builds the play map into the scene being built: terrain, water, roads, the bridge, the farm, sawmill,
/// port and quarry, trees and fences. Call from a scene builder; the result names every place on it.
/// </summary>
public static class MapBuilder
{
    public static Map Build(MapOptions? options = null)
    {
        options ??= new MapOptions();
        var shaper = new TerrainShaper(options.Seed, options.Resolution);
        HeightField data = shaper.Build();

        var root = new SceneObject("map");
        var terrain = new SceneObject("terrain", root);
        // Must stay at Layout.Origin, because Map.GroundHeight subtracts that origin before
        // indexing the grid; moving the object alone would separate the visible ground from the
        // computed heights.
        terrain.Transform.Position = Layout.Origin;
        terrain.Add<TerrainRenderer>().Data = data;
        terrain.Get<TerrainRenderer>()!.Tiling = 0.25f;
        Statics.AddTerrainCollider(terrain, data);

        // Reads the height field directly because the Map does not exist yet: its constructor
        // takes the missions and anchors that this function helps to place.
        Vector3 Ground(float x, float z) => new(x, Map.GroundHeight(data, x, z), z);
        Road ramp = shaper.Roads.Find(r => r.Name == "ramp")!;
        MissionSite[] missions = MissionSites.Build(Ground, ramp);
        var anchors = Anchors(Ground, shaper.Roads);
        var map = new Map(root, terrain, data, shaper.Roads, anchors, missions, TrafficLoop(shaper.Roads.Find(r => r.Name == "ring")!));
        root.Add<MapHandle>().Map = map;

        // Trees, Water and Bridge on the map are still null at this point, since the constructor
        // does not set them.
        var scenery = new Scenery(map, shaper, options);
        scenery.Build();
        return map;
    }

    /// <summary>
    /// Poses pair a point with a heading in degrees: 270 looks towards -X, as from vehicle_start at
    /// x 2512 to farm_gate at x 2486. Ramp top and bridge take road and deck heights instead of the
    /// ground's.
    /// </summary>
    private static Dictionary<string, Pose> Anchors(Func<float, float, Vector3> g, List<Road> roads)
    {
        Road ramp = roads.Find(r => r.Name == "ramp")!;
        Vector3 rampTop = ramp.PointAt(ramp.Path.Length - 2f);
        return new Dictionary<string, Pose>
        {
            ["vehicle_start"] = new(g(2512f, 1462.5f), 270f), // in the open yard, facing the gate to the ring road
            ["player_start"] = new(g(2493f, 1452f), 90f),
            ["farm_yard"] = new(g(Layout.FarmYard.X, Layout.FarmYard.Y), 0f),
            ["farm_gate"] = new(g(2486f, 1462f), 90f),
            ["barn"] = new(g(2532f, 1482f), 270f),
            ["sawmill"] = new(g(Layout.SawmillCentre.X, Layout.SawmillCentre.Y), 23f),
            ["sawmill_deck"] = new(g(2372f, 1504f), 315f),
            ["sawmill_yard"] = new(g(2344f, 1503f), 0f),
            ["quarry"] = new(g(Layout.QuarryCentre.X, Layout.QuarryCentre.Y), 90f),
            ["quarry_entrance"] = new(g(2336f, 1170f), 270f),
            ["quarry_lay_by"] = new(g(2411f, 1223f), 0f),
            ["port"] = new(g(2340f, 1262f), 270f),
            ["pier"] = new(g(2288f, 1286f), 270f),
            ["plateau"] = new(g(Layout.HillCentre.X, Layout.HillCentre.Y), 0f),
            ["ramp_bottom"] = new(g(2494f, 1286f), 90f),
            ["ramp_top"] = new(rampTop, 90f),
            ["south_junction"] = new(g(Layout.SouthJunction.X, Layout.SouthJunction.Y), 0f),
            ["bridge"] = new(new Vector3(Layout.BridgeX, Layout.BridgeDeckHeight, (Layout.BridgeNorthZ + Layout.BridgeSouthZ) * 0.5f), 0f),
            ["bridge_north"] = new(g(Layout.BridgeX, Layout.BridgeRoadNorthZ + 2f), 180f),
            ["bridge_south"] = new(g(Layout.BridgeX, Layout.BridgeRoadSouthZ - 2f), 0f),
            ["field_north"] = new(Centre(g, Layout.FieldNorth), 0f),
            ["field_east"] = new(Centre(g, Layout.FieldEast), 0f),
            ["field_south"] = new(Centre(g, Layout.FieldSouth), 0f),
            ["meadow"] = new(Centre(g, Layout.Meadow), 0f),
        };
    }

    private static Vector3 Centre(Func<float, float, Vector3> g, (Vector2 Min, Vector2 Max) r)
    {
        // The rectangle is in plan view, so the vector's Y is world Z.
        Vector2 c = (r.Min + r.Max) * 0.5f;
        return g(c.X, c.Y);
    }

    /// <summary>The ring road's right-hand lane, a waypoint every 12 units.</summary>
    private static List<Vector3> TrafficLoop(Road ring)
    {
        var list = new List<Vector3>();
        // Rounding down stretches the spacing to fit: a 100-unit ring gets 8 waypoints 12.5 apart.
        // The start is not repeated at the end.
        int n = (int)(ring.Path.Length / 12f);
        for (int i = 0; i < n; i++)
        {
            float d = ring.Path.Length * i / n;
            Vector3 c = ring.PointAt(d);
            Vector2 dir = ring.Path.PointAt(d + 1f) - ring.Path.PointAt(d - 1f);
            dir = Vector2.Normalize(dir);
            // Right of travel in plan: heading +Z gives +X. A quarter of the width reaches the
            // middle of the right-hand half, 2 units out on an 8-unit road.
            var right = new Vector3(dir.Y, 0f, -dir.X);
            list.Add(c + right * (ring.Width * 0.25f));
        }
        return list;
    }
}
