/*
 * Places the landmarks of the map: farm, sawmill, port, quarry, hilltop and fields. Each Build
 * method hangs its buildings and props beneath the scene object it is given, and all but
 * BuildFields also pass the ground they occupy to KeepClear. Heights come from OnGround or Ground,
 * except at the port and for the sawmill's wall and rail, which take fixed levels from Layout.
 * Scattered props draw from sequences of _noise, so the order of the draws decides what ends up
 * where. The height field and the shaper's road distances must be ready before the hilltop and
 * fields are built, because Index and the road tests read them.
 */
namespace Towline.Game.Content.World;

internal sealed partial class Scenery
{
    private Pose At(float x, float z, float yaw) => new(OnGround(x, z), yaw);

    private void BuildFarm(SceneObject farm)
    {
        // The buildings stand at absolute world positions while the fence and the yard's clearing
        // follow Layout.FarmYard, so moving the yard in Layout means moving these by hand too.
        Structures.Barn(farm, At(2532f, 1482f, 270f));
        Structures.Farmhouse(farm, At(2500f, 1508f, 180f));
        Structures.MachineShed(farm, At(2504f, 1448f, 0f));
        Structures.Silo(farm, OnGround(2551f, 1487f));
        Structures.Silo(farm, OnGround(2551f, 1479f), 2.4f, 11f);
        KeepClear(Layout.FarmYard, 40f);
        KeepClear(new Vector2(2500f, 1508f), 12f);

        // Yard fence with a gate to the ring road (west) and one to the east fields.
        float x0 = Layout.FarmYard.X - Layout.FarmYardSize.X * 0.5f, x1 = Layout.FarmYard.X + Layout.FarmYardSize.X * 0.5f;
        float z0 = Layout.FarmYard.Y - Layout.FarmYardSize.Y * 0.5f, z1 = Layout.FarmYard.Y + Layout.FarmYardSize.Y * 0.5f;
        // Each fence is an open line whose ends leave the gates: the west side is open from z 1456
        // to 1469 and the east side from 1464 to 1476. The yard's z range must enclose these
        // values or the lines double back.
        Vegetation.Fence("yard_fence_north", farm, new Vector2[] { new(x0, 1469f), new(x0, z1), new(x1, z1), new(x1, 1476f) }, Ground);
        Vegetation.Fence("yard_fence_south", farm, new Vector2[] { new(x1, 1464f), new(x1, z0), new(x0, z0), new(x0, 1456f) }, Ground);

        // Bales stacked by the barn, two rows of two with one on top.
        SceneObject bales = new("bales", farm);
        // i % 2 picks the column and i / 2 the row, giving a square of bales 1.6 apart; the fifth
        // goes over its middle, 0.8 along both axes.
        for (int i = 0; i < 4; i++)
            Vegetation.HayBale(bales, OnGround(2513f + (i % 2) * 1.6f, 1489f + (i / 2) * 1.6f), 0f);
        Vegetation.HayBale(bales, OnGround(2513.8f, 1489.8f) + new Vector3(0f, 1.35f, 0f), 0f);
        // A water trough and a few pallets of sacks: knee-high things a tractor's wheels would climb and sit on,
        // so they are knocked over instead.
        Knockable("trough", farm, OnGround(2540f, 1446f), Palette.Steel, new Vector3(1f, 0.8f, 3f));
        var pallets = new SceneObject("pallets", farm);
        for (int i = 0; i < 3; i++)
            Knockable("pallet", pallets, OnGround(2492f + i * 1.5f, 1490f), Palette.Wood, new Vector3(1.2f, 0.9f, 1.2f));
    }

    /// <summary>A low box standing on the ground at <paramref name="foot"/> that a heavy vehicle knocks over.</summary>
    private static void Knockable(string name, SceneObject parent, Vector3 foot, Material material, Vector3 size)
    {
        SceneObject o = Parts.Object(name, parent, foot);
        // The object's origin is at the foot, so the box is raised by half its height. The drawn
        // box and the breakable one share this centre and size and must stay matched.
        var centre = new Vector3(0f, size.Y * 0.5f, 0f);
        Parts.Draw(o, Mesh.Box, material, size, centre);
        Breakable.Make(o, centre, size);
    }

    private void BuildSawmill(SceneObject mill)
    {
        // across is axis turned a quarter, so (1, 0) gives (0, 1). P measures in world units only
        // while TerraceAxis has length one.
        Vector2 axis = Layout.TerraceAxis, across = new(-axis.Y, axis.X);
        var low = new Vector2(Layout.Spot9.X, Layout.Spot9.Z);
        // (s, t): s across the step (low yard below s = 3, deck above s = 5), t along it.
        Vector2 P(float s, float t) => low + axis * s + across * t;
        // Angle of across from +Z towards +X, in degrees: (0, 1) gives 0 and (1, 0) gives 90.
        // Objects placed with it have their local Z along the step, which is why the wall and rail
        // are long in Z.
        float yaw = MathF.Atan2(across.X, across.Y) * MathUtil.Rad2Deg;

        Vector2 hall = P(-12f, 19f);
        Structures.SawmillHall(mill, At(hall.X, hall.Y, yaw));
        KeepClear(hall, 22f);
        Vector2 office = P(22f, 12f);
        Structures.Hut("sawmill_office", mill, At(office.X, office.Y, yaw + 180f), Palette.WhiteWall);

        // The retaining wall between the yard and the deck, with a guard rail along the deck's edge.
        float tc = Vector2.Dot(Layout.SawmillCentre - low, across);
        // Middle of the step measured along s; dc below is how far the sawmill's centre lies from
        // that line.
        float sc = Layout.TerraceStepStart + Layout.TerraceStepLength * 0.5f;
        float dc = MathF.Abs(Vector2.Dot(Layout.SawmillCentre - low, axis) - sc);
        // Half the chord that the step's middle line cuts from a circle of radius 29 around the
        // sawmill's centre: dc = 0 gives 29, dc = 20 gives 21. Max keeps the root from becoming
        // NaN when the line misses the circle; the length is then zero.
        float halfLength = MathF.Sqrt(MathF.Max(0f, 29f * 29f - dc * dc));
        Vector2 wallMid = P(sc, tc);
        // The spots' heights include SpotClearance, so it is taken off to get the levels of the
        // yard and the deck.
        float lowH = Layout.Spot9.Y - Layout.SpotClearance, highH = Layout.Spot7.Y - Layout.SpotClearance;
        SceneObject wall = Parts.Object("retaining_wall", mill, new Vector3(wallMid.X, 0f, wallMid.Y), yaw);
        // These are world heights, usable as local ones because the wall object sits at height 0.
        // The wall reaches 1.5 below the yard, so no gap shows at its foot, and 0.1 above the
        // deck.
        float wallBottom = lowH - 1.5f, wallTop = highH + 0.1f;
        Parts.SolidBox(wall, Palette.DarkConcrete, new Vector3(0f, (wallBottom + wallTop) * 0.5f, 0f),
            new Vector3(Layout.TerraceStepLength + 0.4f, wallTop - wallBottom, halfLength * 2f));
        Vector2 railMid = P(Layout.TerraceStepStart + Layout.TerraceStepLength + 0.3f, tc);
        SceneObject rail = Parts.Object("deck_rail", mill, new Vector3(railMid.X, highH, railMid.Y), yaw);
        Parts.SolidBox(rail, Palette.WarningStripe, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, halfLength * 2f));

        // Log piles on the deck and in the yard.
        LogPile(mill, P(12f, -14f), yaw + 90f, 3);
        // The extra 90 degrees turns the logs, which lie along a pile's local X, to run along the
        // step.
        LogPile(mill, P(20f, -13f), yaw + 90f, 2);
        LogPile(mill, P(-1.5f, 14f), yaw + 90f, 3);
        LogPile(mill, P(-1.5f, 23f), yaw + 90f, 2);
    }

    /// <summary>A stack of logs of <paramref name="layers"/> layers, the logs along the pile's local X.</summary>
    private void LogPile(SceneObject parent, Vector2 at, float yaw, int layers)
    {
        const float r = 0.35f, length = 7f;
        SceneObject pile = Parts.Object("log_pile", parent, OnGround(at), yaw);
        Parts.Draw(pile, LogPileMesh(layers, r, length), Palette.Log, Vector3.One);
        // One box stands in for the whole stack and is as wide as the six logs of the bottom
        // layer. With three layers it reaches from about 0.05 to 2.05, against a drawn top of
        // 1.925.
        Statics.AddBox(pile, new Vector3(0f, layers * r, 0f), new Vector3(length, layers * r * 1.9f, 6f * r * 2.05f));
        KeepClear(at, 6f);
    }

    /// <summary>
    /// Meshes shared by piles with the same number of layers. The key leaves out radius and length,
    /// which works because LogPile passes the same constants on every call; varying them would need
    /// a wider key.
    /// </summary>
    private readonly Dictionary<int, Mesh> _logPiles = new();

    private Mesh LogPileMesh(int layers, float r, float length)
    {
        if (_logPiles.TryGetValue(layers, out Mesh? m)) return m;
        var b = new MeshBuilder();
        for (int layer = 0; layer < layers; layer++)
        {
            // Each layer has one log fewer than the one below, so three layers hold 6 + 5 + 4
            // logs. Centring every row shifts it by half a log and lets it rest in the grooves; a
            // rise of 1.75 r keeps neighbouring layers just clear of each other. Beyond six layers
            // nothing more is added.
            int n = 6 - layer;
            for (int i = 0; i < n; i++)
                b.CylinderX(new Vector3(0f, r + layer * r * 1.75f, (i - (n - 1) * 0.5f) * r * 2.05f), r, length, 8);
        }
        return _logPiles[layers] = b.Build($"log_pile_{layers}");
    }

    private void BuildPort(SceneObject port)
    {
        Vector2 min = Layout.PortApronMin, max = Layout.PortApronMax;
        float h = Layout.PortHeight;
        KeepClear((min + max) * 0.5f, 70f);

        // Quay wall along the harbour and a pier reaching into it.
        SceneObject quay = Parts.Object("quay", port, new Vector3(min.X - 0.5f, 0f, (min.Y + max.Y) * 0.5f));
        // Runs from 4 below height zero up to the apron level h.
        Parts.SolidBox(quay, Palette.DarkConcrete, new Vector3(0f, (h - 4f) * 0.5f, 0f), new Vector3(1.2f, h + 4f, max.Y - min.Y));
        Parts.Block("quay_edge", quay, Palette.WarningStripe, new Vector3(0.2f, h + 0.06f, 0f), new Vector3(0.6f, 0.12f, max.Y - min.Y), solid: false);
        SceneObject pier = Parts.Object("pier", port, new Vector3(2258f, 0f, 1285f));
        Parts.SolidBox(pier, Palette.Concrete, new Vector3(0f, h - 0.4f, 0f), new Vector3(48f, 0.8f, 8f));
        // Six pairs of piles, from 22 before to 21 past the pier's middle. Their tops end at h -
        // 0.8, exactly the underside of the deck, so a change to the deck's thickness must be
        // carried over here.
        for (int i = 0; i < 6; i++)
            for (int side = -1; side <= 1; side += 2)
                Parts.Block("pile", pier, Palette.DarkConcrete, new Vector3(-22f + i * 8.6f, (h - 4.5f) * 0.5f - 0.4f, side * 3.3f), new Vector3(0.9f, h + 3.7f, 0.9f));
        for (int i = 0; i < 5; i++)
            Parts.Block("bollard", pier, Palette.DarkSteel, new Vector3(-20f + i * 10f, h + 0.35f, 3.5f), new Vector3(0.5f, 0.7f, 0.5f));
        // Floats by the water level, not the apron height, on the side of the pier where the
        // bollards stand.
        Structures.Ship(port, new Pose(new Vector3(2258f, Layout.WaterLevel + 0.2f, 1296f), 270f));

        Structures.Crane(port, new Pose(new Vector3(2289f, h, 1240f), 270f));
        Structures.Crane(port, new Pose(new Vector3(2289f, h, 1263f), 270f));
        Structures.Warehouse(port, new Pose(new Vector3(2318f, h, 1287f), 90f));

        // Container stacks in three rows.
        Material[] paints = { Palette.ContainerRed, Palette.ContainerBlue, Palette.ContainerGreen, Palette.ContainerOrange, Palette.ContainerGrey };
        Sequence rnd = _noise.Sequence(51);
        var stacks = new SceneObject("containers", port);
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 7; i++)
            {
                // Gives one to three containers, for example 2 for a draw of 0.5. This and the
                // choice of paint need Next to stay at or above 0 and below 1, or the paint index
                // leaves the array.
                int height = 1 + (int)(rnd.Next() * 3f);
                if (row == 2 && i == 6) height = 0; // a gap to turn in
                for (int level = 0; level < height; level++)
                {
                    var pos = new Vector3(2302f + i * 6.5f, h + level * 2.62f, 1234f + row * 7f);
                    // Two draws per container, first the turn of up to 1.5 degrees either way,
                    // then the paint. An added or dropped draw changes every container after it.
                    Structures.Container(stacks, pos, 90f + (rnd.Next() - 0.5f) * 3f, paints[(int)(rnd.Next() * paints.Length)]);
                }
            }
        }

        // Lamp posts along the quay.
        for (int i = 0; i < 4; i++) Lamp(port, new Vector3(2296f, h, 1231f + i * 22f));
    }

    private static void Lamp(SceneObject parent, Vector3 foot)
    {
        SceneObject l = Parts.Object("lamp_post", parent, foot);
        Parts.SolidBox(l, Palette.DarkSteel, new Vector3(0f, 4f, 0f), new Vector3(0.25f, 8f, 0.25f));
        Parts.Block("arm", l, Palette.DarkSteel, new Vector3(0.8f, 7.9f, 0f), new Vector3(1.6f, 0.15f, 0.15f), solid: false);
        // Unlit, so the lamp head keeps its colour whatever light falls on it. Only the post is
        // solid; the arm and the head are not.
        var lampMaterial = new Material(new Rgba(255, 240, 200), "White") { Unlit = true };
        Parts.Block("lamp", l, lampMaterial, new Vector3(1.5f, 7.75f, 0f), new Vector3(0.6f, 0.2f, 0.4f), solid: false);
    }

    private void BuildQuarry(SceneObject quarry)
    {
        Vector2 c = Layout.QuarryCentre, radii = Layout.QuarryRadii;
        KeepClear(c, 56f);
        Sequence rnd = _noise.Sequence(61);
        var rocks = new SceneObject("rocks", quarry);
        // Boulders along the foot of the walls, bigger towards the back.
        for (int i = 0; i < 34; i++)
        {
            // Leaves a 50 degree opening around +X free of boulders. The factor e then puts them
            // at 62 to 80 percent of the quarry's radii, so they follow its ellipse.
            float a = rnd.Range(25f, 335f) * MathUtil.Deg2Rad;
            float e = rnd.Range(0.62f, 0.8f);
            Vector2 p = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y) * e;
            Vegetation.Rock(rocks, OnGround(p), rnd.Range(1.2f, 3.6f), rnd.Range(0f, 360f), i);
        }
        // Gravel heaps and a crusher with its conveyor.
        for (int i = 0; i < 3; i++)
        {
            Vector2 p = c + new Vector2(-16f + i * 12f, 16f - i * 3f);
            SceneObject heap = Parts.Object("gravel_heap", quarry, OnGround(p));
            Parts.Draw(heap, Mesh.Cone, Palette.Gravel, new Vector3(10f, 4.5f, 10f), new Vector3(0f, 2f, 0f));
            // Narrower than the drawn heap, 6 against 10 units, so the thin outer slope does not
            // block anything.
            Statics.AddBox(heap, new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 6f));
        }
        SceneObject crusher = Parts.Object("crusher", quarry, OnGround(c + new Vector2(-20f, -12f)), 70f);
        Parts.SolidBox(crusher, Palette.CraneYellow, new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 6f));
        Parts.Block("hopper", crusher, Palette.DarkSteel, new Vector3(0f, 4.6f, -1f), new Vector3(4.6f, 1.6f, 3.6f), solid: false);
        var conveyor = new SceneObject("conveyor", crusher);
        // Position and tilt are relative to the crusher, so the conveyor turns with it.
        conveyor.Transform.LocalPosition = new Vector3(0f, 3.5f, 8f);
        conveyor.Transform.LocalRotation = MathUtil.FromEuler(-18f, 0f, 0f);
        Parts.Draw(conveyor, Mesh.Box, Palette.DarkSteel, new Vector3(1.4f, 0.4f, 10f));
        Structures.Hut("quarry_office", quarry, At(c.X + 30f, c.Y + 14f, 200f), Palette.CladdingBlue);
    }

    private void BuildPlateau(SceneObject plateau)
    {
        Vector2 c = Layout.HillCentre;
        Sequence rnd = _noise.Sequence(71);
        // A radio mast and a few rocks at the edge.
        SceneObject mast = Parts.Object("radio_mast", plateau, OnGround(c + new Vector2(10f, -22f)));
        Parts.SolidBox(mast, Palette.Steel, new Vector3(0f, 11f, 0f), new Vector3(0.6f, 22f, 0.6f));
        Parts.Block("mast_top", mast, new Material(new Rgba(220, 40, 30)) { Unlit = true }, new Vector3(0f, 22.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), solid: false);
        Structures.Hut("mast_hut", plateau, At(c.X + 15f, c.Y - 24f, 330f), Palette.DarkConcrete);
        KeepClear(c, Layout.PlateauRadius);
        var rocks = new SceneObject("rocks", plateau);
        for (int i = 0; i < 9; i++)
        {
            // Steps of 31 degrees with up to 8 of jitter keep neighbours at least 15 degrees
            // apart. The rocks span 32 to 296 degrees, leaving the side towards +X open.
            float a = (40f + i * 31f + rnd.Range(-8f, 8f)) * MathUtil.Deg2Rad;
            Vector2 p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rnd.Range(29f, 34f);
            // Keeps rocks off the road. The skip comes before the draws for size and turn, so
            // moving a road can also change the rocks that follow.
            if (_shaper.RoadDistance[Index(p)] < 3f) continue;
            Vegetation.Rock(rocks, OnGround(p), rnd.Range(1.5f, 3f), rnd.Range(0f, 360f), i);
        }
    }

    private void BuildFields(SceneObject fields)
    {
        // The east field is fenced, with a gap where the farm track comes in.
        var (emin, emax) = Layout.FieldEast;
        // Starts and ends on the west side, leaving it open from z 1458 to 1472.
        Vegetation.Fence("east_field_fence_a", fields, new Vector2[] { new(emin.X, 1458f), new(emin.X, emin.Y), new(emax.X, emin.Y), new(emax.X, emax.Y), new(emin.X, emax.Y), new(emin.X, 1472f) }, Ground);
        // The meadow is fenced, with a gap for its track; round bales lie about in it.
        var (mmin, mmax) = Layout.Meadow;
        // The opening is on the low z side, between x 2427 and 2440.
        Vegetation.Fence("meadow_fence", fields, new Vector2[] { new(2427f, mmin.Y), new(mmin.X, mmin.Y), new(mmin.X, mmax.Y), new(mmax.X, mmax.Y), new(mmax.X, mmin.Y), new(2440f, mmin.Y) }, Ground);
        Sequence rnd = _noise.Sequence(81);
        var bales = new SceneObject("meadow_bales", fields);
        for (int i = 0; i < 22; i++)
        {
            // Stays 4 units inside the fence. Spots within 2 units of a road are dropped without a
            // retry, so 22 is an upper limit.
            var p = new Vector2(rnd.Range(mmin.X + 4f, mmax.X - 4f), rnd.Range(mmin.Y + 4f, mmax.Y - 4f));
            if (_shaper.RoadDistance[Index(p)] < 2f) continue;
            Vegetation.HayBale(bales, OnGround(p), rnd.Range(0f, 180f));
        }
        // A few bales waiting at the edge of the south field.
        var (smin, _) = Layout.FieldSouth;
        for (int i = 0; i < 5; i++)
            Vegetation.HayBale(bales, OnGround(smin.X + 4f + i * 2.2f, smin.Y - 3f), 90f);
    }

    /// <summary>Index of the grid sample nearest a world ground-plane point.</summary>
    private int Index(Vector2 p)
    {
        // Rounds to the nearest sample, so with cells of 2 units a point 5.2 from the origin falls
        // on sample 3. Clamping gives points off the map a border sample instead of an invalid
        // index. RoadDistance must use this same row by row layout, with x running fastest.
        HeightField t = _map.HeightField;
        int x = Math.Clamp((int)MathF.Round((p.X - Layout.Origin.X) / t.CellX), 0, t.Resolution - 1);
        int z = Math.Clamp((int)MathF.Round((p.Y - Layout.Origin.Z) / t.CellZ), 0, t.Resolution - 1);
        return z * t.Resolution + x;
    }
}
