namespace Towline.Game.Content.World;

/// <summary>The sixteen career missions laid onto the map: one table, one row per mission.</summary>
internal static class MissionSites
{
    private readonly record struct Row(
        int Number, string Task, Vector2 Player, float PlayerYaw, Vector2 Vehicle, float VehicleYaw,
        Vector2[] Route, bool ClimbsRamp, Vector2 DropOff, Vector2 Load, StuckLoadKind Kind);

    private static Vector2 V(float x, float z) => new(x, z);

    private static IEnumerable<Row> Rows()
    {
        // Odd missions: Load is the stuck load (the vehicle parks at DropOff with its rear to it).
        // Even missions: Load is unused; DropOff completes the mission.
        yield return new Row(1, "Pull the log sledge out of the farm yard mud.", V(2432, 1392), 90, V(2446, 1390), 90,
            new[] { V(2462, 1382), V(2474, 1405), V(2474, 1440), V(2484, 1462), V(2496, 1464) }, false,
            V(2503, 1466), V(2503, 1477), StuckLoadKind.LogSledge);
        yield return new Row(2, "Tow the timber sledge from the farm to the sawmill gate.", V(2508, 1457.5f), 270, V(2508, 1461), 270,
            new[] { V(2486, 1462), V(2474, 1478), V(2446, 1489), V(2412, 1487) }, false,
            V(2394, 1481), default, default);
        yield return new Row(3, "Haul the broken-down car out of the farm yard.", V(2368, 1418), 45, V(2374, 1425), 0,
            new[] { V(2385, 1450), V(2395, 1483), V(2440, 1489), V(2474, 1470), V(2486, 1462), V(2506, 1458) }, false,
            V(2520, 1456), V(2532, 1457), StuckLoadKind.BrokenCar);
        yield return new Row(4, "Plough the north field.", V(2402, 1397), 0, V(2402, 1400), 0,
            new[] { V(2402, 1432), V(2402, 1466), V(2418, 1466), V(2418, 1404), V(2434, 1404), V(2434, 1466), V(2450, 1466), V(2450, 1404) }, false,
            V(2456, 1398), default, default);
        yield return new Row(5, "Drag the boulder off the plateau.", V(2484, 1270), 60, V(2490, 1276), 90,
            new[] { V(2494, 1286) }, true,
            V(2568, 1190), V(2578, 1191), StuckLoadKind.Boulder);
        yield return new Row(6, "Tow the generator from the port to the quarry.", V(2368, 1269), 90, V(2368, 1272), 90,
            new[] { V(2400, 1268), V(2428, 1273), V(2434, 1250), V(2426, 1215), V(2396, 1192), V(2360, 1177), V(2330, 1169) }, false,
            V(2304, 1166), default, default);
        yield return new Row(7, "Pull the log sledge onto the sawmill deck.", V(2463, 1496), 270, V(2452, 1495.5f), 270,
            new[] { V(2428, 1489), V(2400, 1485), V(2388, 1482), V(2380, 1494) }, false,
            V(2370, 1504), V(2372, 1516), StuckLoadKind.LogSledge);
        yield return new Row(8, "Plough the east field.", V(2566, 1399), 0, V(2566, 1402), 0,
            new[] { V(2572, 1440), V(2572, 1512), V(2592, 1512), V(2592, 1408), V(2612, 1408), V(2612, 1512), V(2632, 1512), V(2632, 1408), V(2606, 1434) }, false,
            V(2580, 1462), default, default);
        yield return new Row(9, "Free the hay wagon stuck in the sawmill yard.", V(2366, 1424), 30, V(2374, 1432), 0,
            new[] { V(2380, 1443), V(2362, 1451), V(2346, 1466), V(2340, 1486) }, false,
            V(2347, 1502), V(2344, 1513), StuckLoadKind.HayWagon);
        // The truck waits beside the tractor parked at the depot (2502, 1468), not nose to tail with it.
        yield return new Row(10, "Tow the grain trailer from the farm over the bridge to the port.", V(2508, 1468), 270, V(2508, 1464.5f), 270,
            new[] { V(2486, 1462), V(2474, 1430), V(2474, 1390), V(2474, 1355), V(2474, 1317), V(2474, 1292), V(2440, 1279), V(2404, 1269) }, false,
            V(2372, 1262), default, default);
        yield return new Row(11, "Recover the broken-down car from the plateau.", V(2362, 1290), 90, V(2372, 1284), 90,
            new[] { V(2404, 1269), V(2440, 1279), V(2474, 1283), V(2494, 1286) }, true,
            V(2549, 1193), V(2538, 1194), StuckLoadKind.BrokenCar);
        yield return new Row(12, "Plough the south field.", V(2403, 1189), 180, V(2398, 1186), 180,
            new[] { V(2398, 1170), V(2398, 1142), V(2414, 1142), V(2414, 1180), V(2430, 1180), V(2430, 1142), V(2446, 1142), V(2446, 1176) }, false,
            V(2446, 1188), default, default);
        yield return new Row(13, "Pull the log sledge off the quay.", V(2312, 1178), 90, V(2318, 1172), 90,
            new[] { V(2340, 1171), V(2372, 1182), V(2410, 1200), V(2432, 1230), V(2432, 1262), V(2414, 1271), V(2396, 1266) }, false,
            V(2381, 1247), V(2369, 1246), StuckLoadKind.LogSledge);
        yield return new Row(14, "Tow the container trailer from the port to the farm.", V(2386, 1259), 90, V(2386, 1262), 90,
            new[] { V(2404, 1269), V(2440, 1279), V(2474, 1292), V(2474, 1317), V(2474, 1355), V(2474, 1395), V(2474, 1440), V(2486, 1462) }, false,
            V(2516, 1466), default, default);
        yield return new Row(15, "Shift the boulder off the quarry lay-by.", V(2494, 1268), 270, V(2486, 1272), 270,
            new[] { V(2474, 1283), V(2446, 1280), V(2432, 1262), V(2433, 1242), V(2422, 1232) }, false,
            V(2411, 1229), V(2401, 1222), StuckLoadKind.Boulder);
        yield return new Row(16, "Haul the last load from the quarry up to the plateau.", V(2310, 1163), 90, V(2310, 1160), 90,
            new[] { V(2336, 1170), V(2372, 1182), V(2410, 1200), V(2432, 1230), V(2434, 1260), V(2452, 1281), V(2494, 1286) }, true,
            V(2560, 1180), default, default);
    }

    public static MissionSite[] Build(Func<float, float, Vector3> ground, Road ramp)
    {
        var sites = new MissionSite[16];
        foreach (Row row in Rows())
        {
            var site = new MissionSite(row.Number) { Task = row.Task };
            site.PlayerStart = new Pose(ground(row.Player.X, row.Player.Y), row.PlayerYaw);
            site.VehicleStart = new Pose(ground(row.Vehicle.X, row.Vehicle.Y), row.VehicleYaw);

            var route = new List<Vector3>();
            foreach (Vector2 p in row.Route) route.Add(ground(p.X, p.Y));
            if (row.ClimbsRamp)
            {
                // Checkpoints every 45 units up the ramp, from past its first bend to the plateau.
                for (float d = 45f; d < ramp.Path.Length - 10f; d += 45f)
                {
                    Vector3 c = ramp.PointAt(d);
                    route.Add(ground(c.X, c.Z));
                }
                Vector3 top = ramp.PointAt(ramp.Path.Length);
                route.Add(ground(top.X, top.Z));
            }
            site.Route = route;

            Vector3 drop = ground(row.DropOff.X, row.DropOff.Y);
            Vector3 before = route.Count > 0 ? route[^1] : site.VehicleStart.Position;
            site.DropOff = new Pose(drop, Pose.YawTowards(before, drop));

            if (site.StartsOnFoot)
            {
                Vector3 load = ground(row.Load.X, row.Load.Y);
                float parkYaw = Pose.YawTowards(load, drop);
                site.Park = new Pose(drop, parkYaw);
                site.WalkOut = WalkOut(row.Number);
                site.StuckLoad = new Pose(load, parkYaw);
                site.LoadKind = row.Kind;
                // The hookup sits just in front of the load, the player facing it.
                Vector3 toPark = Vector3.Normalize(drop - load);
                Vector3 hook = load + toPark * 3.5f;
                site.Hookup = new Pose(ground(hook.X, hook.Z), MathUtil.Wrap360(parkYaw + 180f));
            }
            if (row.Number == 13) site.EndPoint = ground(2394f, 1238f);
            sites[row.Number - 1] = site;
        }
        return sites;
    }

    private static Vector3 WalkOut(int mission) => mission switch
    {
        1 => Layout.Spot1,
        3 => Layout.Spot3,
        5 => Layout.Spot5,
        7 => Layout.Spot7,
        9 => Layout.Spot9,
        11 => Layout.Spot11,
        13 => Layout.Spot13,
        _ => Layout.Spot15,
    };
}
