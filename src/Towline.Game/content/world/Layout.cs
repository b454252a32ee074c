using Towline.Game.Vehicles;

namespace Towline.Game.Content.World;

/// <summary>
/// The fixed geography of the play map, in world units: where the hill, river, port, quarry, farm and sawmill
/// are, the road network and the flat zones that must hold exact heights. Noise only adds detail around these.
/// </summary>
internal static class Layout
{
    public static readonly Vector3 Origin = new(2200f, 0f, 1100f);
    public const float Size = 512f;

    /// <summary>Height of the river, the harbour and the sea.</summary>
    public const float WaterLevel = 1.0f;

    // The hill: a smooth dome with a plateau, climbed by a road that follows its slope at a steady grade.
    public static readonly Vector2 HillCentre = new(2560f, 1185f);
    public const float PlateauRadius = 38f;
    public const float HillFootRadius = 112f;
    public const float HillFootHeight = 6f;
    public const float PlateauHeight = 66.1f;
    public const float RampGrade = 0.16f;
    /// <summary>Where the ramp leaves the foot of the hill, as an angle around the centre (degrees from +X towards +Z).</summary>
    public const float RampStartAngle = 115f;

    // The river runs from the east edge to the harbour in the west.
    public static readonly Vector2[] River =
    {
        new(2730f, 1346f), new(2660f, 1341f), new(2600f, 1337f), new(2540f, 1334f), new(2474f, 1336f),
        new(2420f, 1333f), new(2360f, 1328f), new(2310f, 1325f), new(2270f, 1324f), new(2180f, 1324f),
    };

    /// <summary>The harbour basin: water out to the west edge.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Basin = (new(2150f, 1200f), new(2283f, 1428f));

    // The quarry: an oval pit with an opening to the east.
    public static readonly Vector2 QuarryCentre = new(2294f, 1168f);
    public static readonly Vector2 QuarryRadii = new(48f, 38f);
    public const float QuarryFloor = 3.6f;
    public const float QuarryRim = 18f;

    // The bridge carries the main road north-south over the river.
    public const float BridgeX = 2474f;
    public const float BridgeDeckHeight = 3.3f;
    /// <summary>Inner faces of the two abutments; the opening leaves span between them.</summary>
    public const float BridgeNorthZ = 1350f;
    public const float BridgeSouthZ = 1322f;
    /// <summary>Where the roads meet the abutments.</summary>
    public const float BridgeRoadNorthZ = 1357f;
    public const float BridgeRoadSouthZ = 1315f;

    // Places (centres on the ground plane).
    public static readonly Vector2 FarmYard = new(2516f, 1468f);
    public static readonly Vector2 FarmYardSize = new(56f, 52f);
    public static readonly Vector2 PortApronMin = new(2283f, 1228f);
    public static readonly Vector2 PortApronMax = new(2400f, 1300f);
    public const float PortHeight = 2.95f;
    public static readonly Vector2 SawmillCentre = new(2352f, 1512f);
    public static readonly Vector2 SouthJunction = new(BridgeX, 1283f);

    // Fields: rectangles of open farmland for ploughing and hay.
    public static readonly (Vector2 Min, Vector2 Max) FieldNorth = (new(2396f, 1396f), new(2462f, 1474f));
    public static readonly (Vector2 Min, Vector2 Max) FieldEast = (new(2562f, 1396f), new(2648f, 1522f));
    public static readonly (Vector2 Min, Vector2 Max) FieldSouth = (new(2394f, 1136f), new(2446f, 1186f));
    public static readonly (Vector2 Min, Vector2 Max) Meadow = (new(2400f, 1500f), new(2470f, 1566f));

    // Walk-out spots of the career missions: the player stands here after leaving the vehicle at a drop-off.
    // The drop-off owns them; the map is shaped to fit them.
    public static readonly Vector3 Spot1 = WalkOut(1);
    public static readonly Vector3 Spot3 = WalkOut(3);
    public static readonly Vector3 Spot5 = WalkOut(5);
    public static readonly Vector3 Spot7 = WalkOut(7);
    public static readonly Vector3 Spot9 = WalkOut(9);
    public static readonly Vector3 Spot11 = WalkOut(11);
    public static readonly Vector3 Spot13 = WalkOut(13);
    public static readonly Vector3 Spot15 = WalkOut(15);

    private static Vector3 WalkOut(int mission) =>
        leavecar.TryGetWalkOutSpot(mission, out Vector3 spot) ? spot : throw new InvalidOperationException($"mission {mission} has no walk-out spot");

    /// <summary>How far the ground sits below a walk-out spot (a standing character's feet).</summary>
    public const float SpotClearance = 0.05f;

    public static Vector3[] WalkOutSpots => new[] { Spot1, Spot3, Spot5, Spot7, Spot9, Spot11, Spot13, Spot15 };

    /// <summary>The sawmill's two levels: a low yard and a raised log deck, split by a retaining wall between spots 9 and 7.</summary>
    public static Vector2 TerraceAxis => Vector2.Normalize(new Vector2(Spot7.X - Spot9.X, Spot7.Z - Spot9.Z));

    public const float TerraceStepStart = 3.0f;
    public const float TerraceStepLength = 2.0f;

    /// <summary>Road definitions in build order; later roads that end on earlier ones take their height there.</summary>
    public static IEnumerable<(string Name, RoadKind Kind, float Width, Vector2[] Points, bool Closed)> Roads()
    {
        // The ring around the north field; traffic drives it.
        yield return ("ring", RoadKind.Asphalt, 8f, new Vector2[]
        {
            new(BridgeX, 1377f), new(2440f, 1379f), new(2405f, 1382f), new(2389f, 1396f), new(2385f, 1425f),
            new(2385f, 1456f), new(2391f, 1478f), new(2412f, 1487f), new(2446f, 1489f), new(2468f, 1483f),
            new(BridgeX, 1462f), new(BridgeX, 1420f),
        }, true);
        yield return ("bridge_north", RoadKind.Asphalt, 8f, new Vector2[] { new(BridgeX, 1377f), new(BridgeX, BridgeRoadNorthZ) }, false);
        yield return ("bridge_south", RoadKind.Asphalt, 8f, new Vector2[] { new(BridgeX, BridgeRoadSouthZ), new(BridgeX, 1300f), SouthJunction }, false);
        yield return ("port_road", RoadKind.Asphalt, 8f, new Vector2[]
        {
            SouthJunction, new(2452f, 1281f), new(2426f, 1276f), new(2402f, 1268f), new(2384f, 1266f),
        }, false);
        yield return ("farm_gate", RoadKind.Dirt, 6f, new Vector2[] { new(BridgeX, 1462f), new(2486f, 1462f), new(2494f, 1463f) }, false);
        yield return ("sawmill_deck", RoadKind.Dirt, 6f, new Vector2[] { new(2391f, 1478f), new(2383f, 1490f), new(2376f, 1498f) }, false);
        yield return ("sawmill_yard", RoadKind.Dirt, 6f, new Vector2[]
        {
            new(2385f, 1440f), new(2364f, 1450f), new(2346f, 1466f), new(2339f, 1486f), new(2342f, 1499f),
        }, false);
        yield return ("quarry_road", RoadKind.Dirt, 7f, new Vector2[]
        {
            new(2428f, 1275f), new(2434f, 1250f), new(2432f, 1230f), new(2422f, 1210f), new(2396f, 1192f),
            new(2360f, 1177f), new(2336f, 1170f), new(2306f, 1167f),
        }, false);
        yield return ("east_track", RoadKind.Dirt, 5f, new Vector2[] { new(2540f, 1470f), new(2560f, 1468f), new(2600f, 1462f), new(2644f, 1464f) }, false);
        yield return ("meadow_track", RoadKind.Dirt, 5f, new Vector2[] { new(2430f, 1489f), new(2433f, 1520f), new(2438f, 1560f) }, false);
    }
}
