namespace Towline.Game.Content.World;

/// <summary>
/// The play map as built: its scene objects, the ground, the roads and every named place the scenes and
/// missions put things on. Heights come from the same grid the terrain collider uses.
/// </summary>
public sealed class Map
{
    private readonly Dictionary<string, Pose> _anchors;
    private readonly MissionSite[] _missions;

    internal Map(SceneObject root, SceneObject terrain, HeightField data, IReadOnlyList<Road> roads,
        Dictionary<string, Pose> anchors, MissionSite[] missions, IReadOnlyList<Vector3> trafficLoop)
    {
        Root = root;
        Terrain = terrain;
        HeightField = data;
        Roads = roads;
        _anchors = anchors;
        _missions = missions;
        TrafficLoop = trafficLoop;
    }

    /// <summary>World corner of the terrain (its object's position).</summary>
    public static Vector3 Origin => Layout.Origin;

    /// <summary>Extent of the terrain on X and Z.</summary>
    public static float Size => Layout.Size;

    public static float WaterLevel => Layout.WaterLevel;

    /// <summary>Parent of everything the map built.</summary>
    public SceneObject Root { get; }

    /// <summary>The ground: a terrain renderer and the terrain collider.</summary>
    public SceneObject Terrain { get; }

    public HeightField HeightField { get; }

    /// <summary>Parent of the trees (a mission setup may switch it).</summary>
    public SceneObject Trees { get; internal set; } = null!;

    public SceneObject Water { get; internal set; } = null!;

    public BridgeSite Bridge { get; internal set; } = null!;

    public IReadOnlyList<Road> Roads { get; }

    /// <summary>Waypoints of the traffic loop, on the right-hand lane in driving order; the last leads back to the first.</summary>
    public IReadOnlyList<Vector3> TrafficLoop { get; }

    /// <summary>Places by name: "farm_yard", "sawmill_deck", "quarry", "port", "plateau", "ramp_bottom", "bridge"...</summary>
    public IReadOnlyDictionary<string, Pose> Anchors => _anchors;

    public IReadOnlyList<MissionSite> Missions => _missions;

    /// <summary>Where the player's vehicle waits when nothing else says (the farm yard).</summary>
    public Pose VehicleStart => _anchors["vehicle_start"];

    /// <summary>Where the player starts in free play.</summary>
    public Pose PlayerStart => _anchors["player_start"];

    public Pose Anchor(string name) =>
        _anchors.TryGetValue(name, out Pose p) ? p : throw new KeyNotFoundException($"The map has no place named '{name}'.");

    /// <summary>The site of career mission 1..16.</summary>
    public MissionSite Mission(int number) =>
        number >= 1 && number <= _missions.Length ? _missions[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "Missions are numbered 1 to 16.");

    public Road Road(string name)
    {
        foreach (Road r in Roads)
            if (r.Name == name) return r;
        throw new KeyNotFoundException($"The map has no road named '{name}'.");
    }

    /// <summary>Height of the ground (the collider's triangles) under a world point.</summary>
    public float GroundHeight(float x, float z) => GroundHeight(HeightField, x, z);

    /// <summary>The world point on the ground at (x, z), lifted by <paramref name="lift"/>.</summary>
    public Vector3 OnGround(float x, float z, float lift = 0f) => new(x, GroundHeight(x, z) + lift, z);

    /// <summary>Name of the terrain layer under a world point ("Grass", "Asphalt"...).</summary>
    public string SurfaceAt(float x, float z) => HeightField.DominantLayerName(x - Origin.X, z - Origin.Z);

    internal static float GroundHeight(HeightField t, float worldX, float worldZ)
    {
        int n = t.Resolution;
        float fx = Math.Clamp((worldX - Origin.X) / t.CellX, 0f, n - 1);
        float fz = Math.Clamp((worldZ - Origin.Z) / t.CellZ, 0f, n - 1);
        int x = Math.Min((int)fx, n - 2), z = Math.Min((int)fz, n - 2);
        float u = fx - x, v = fz - z;
        float h00 = t.GetHeight(x, z), h10 = t.GetHeight(x + 1, z), h01 = t.GetHeight(x, z + 1), h11 = t.GetHeight(x + 1, z + 1);
        // Each cell is split along the diagonal from (x, z+1) to (x+1, z), as the collider and the renderer split it.
        return u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }
}
