using Towline.Game.Kits.Vehicle;

namespace Towline.Game.Content.World;

/// <summary>Everything on the map above the ground: water, road surfaces, the bridge, buildings, trees.</summary>
internal sealed partial class Scenery
{
    private readonly Map _map;
    private readonly TerrainShaper _shaper;
    private readonly MapOptions _options;
    private readonly Noise _noise;

    /// <summary>Ground-plane circles that trees keep clear of (buildings, yards, spots).</summary>
    private readonly List<(Vector2 Centre, float Radius)> _keepClear = new();

    public Scenery(Map map, TerrainShaper shaper, MapOptions options)
    {
        _map = map;
        _shaper = shaper;
        _options = options;
        _noise = new Noise(options.Seed * 7 + 3);
    }

    private float Ground(float x, float z) => _map.GroundHeight(x, z);

    private Vector3 OnGround(float x, float z) => _map.OnGround(x, z);

    private Vector3 OnGround(Vector2 p) => _map.OnGround(p.X, p.Y);

    public void Build()
    {
        SceneObject root = _map.Root;
        BuildWater(root);
        BuildRoads(new SceneObject("roads", root));
        BuildBridge(root);
        var places = new SceneObject("places", root);
        BuildFarm(new SceneObject("farm", places));
        BuildSawmill(new SceneObject("sawmill", places));
        BuildPort(new SceneObject("port", places));
        BuildQuarry(new SceneObject("quarry", places));
        BuildPlateau(new SceneObject("plateau", places));
        _map.Trees = new SceneObject("trees", root);
        if (_options.Scenery)
        {
            BuildFields(new SceneObject("fields", root));
            BuildTrees(_map.Trees);
        }
        if (_options.EdgeWalls) BuildEdgeWalls(new SceneObject("edge_walls", root));
    }

    private void BuildWater(SceneObject root)
    {
        // One sheet at the waterline under the whole map and out to the horizon; the land hides it except in
        // the river, the harbour and the sea.
        const float extent = 1600f;
        var water = Parts.Object("water", root, new Vector3(Layout.Origin.X + Layout.Size * 0.5f, Layout.WaterLevel, Layout.Origin.Z + Layout.Size * 0.5f));
        var mat = new Material(Palette.Water.Color, Palette.Water.Texture, extent / 12f);
        MeshRenderer r = Parts.Draw(water, Mesh.Plane, mat, new Vector3(extent, 1f, extent));
        r.CastsShadow = false;
        water.Add<WaterSurface>();
        _map.Water = water;
    }

    private static void BuildEdgeWalls(SceneObject parent)
    {
        // Invisible walls just inside the terrain's edges, tall enough that nothing climbs out.
        float x0 = Layout.Origin.X, z0 = Layout.Origin.Z, s = Layout.Size;
        var walls = new (Vector3 Centre, Vector3 Size)[]
        {
            (new(x0 + s * 0.5f, 50f, z0 + 1f), new(s, 140f, 2f)),
            (new(x0 + s * 0.5f, 50f, z0 + s - 1f), new(s, 140f, 2f)),
            (new(x0 + 1f, 50f, z0 + s * 0.5f), new(2f, 140f, s)),
            (new(x0 + s - 1f, 50f, z0 + s * 0.5f), new(2f, 140f, s)),
        };
        foreach (var (centre, size) in walls)
        {
            SceneObject w = Parts.Object("edge_wall", parent, centre);
            Statics.AddBox(w, Vector3.Zero, size);
        }
    }

    private void KeepClear(Vector2 centre, float radius) => _keepClear.Add((centre, radius));
}
