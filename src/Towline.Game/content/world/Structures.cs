/*
 * Builds the map's houses, halls, cranes, ships and other fixtures as scene objects under a given
 * parent. Barns, houses, halls and huts go through House, which puts an object at the pose and
 * adds walls, gable ends and a roof; the callers then hang doors, windows and chimneys on it in
 * its local space. Those details are placed against half the footprint by hand, so a new size in a
 * House call means moving them too. Roof meshes are shared through a static cache, while the crane
 * and the ship gather their main shapes into meshes of their own.
 */
namespace Towline.Game.Content.World;

/// <summary>Buildings and big fixtures of the map, each built around a pose on the ground (local +Z is its front).</summary>
public static class Structures
{
    /// <summary>
    /// Keyed by all four measures given to Roof, compared exactly: huts of the same size share one
    /// mesh, but a rise of 1.5 instead of 1.4 builds another. Callers receive the shared mesh
    /// itself, so changing it would change every roof that uses it.
    /// </summary>
    private static readonly Dictionary<(float, float, float, float), Mesh> _roofs = new();

    /// <summary>Drops cached meshes (a fresh process has none).</summary>
    public static void ResetStatics() => _roofs.Clear();

    /// <summary>A gable roof mesh over a width × length footprint, its eaves at local height 0.</summary>
    public static Mesh Roof(float width, float length, float rise, float overhang = 0.6f)
    {
        var key = (width, length, rise, overhang);
        if (_roofs.TryGetValue(key, out Mesh? m)) return m;
        var b = new MeshBuilder();
        b.GableRoof(width, length, 0f, rise, overhang);
        // The name carries only width and length, so roofs that differ in rise or overhang have
        // the same name; the cache key is what tells them apart.
        m = b.Build($"roof_{width}x{length}");
        _roofs[key] = m;
        return m;
    }

    /// <summary>
    /// Built anew for each house, unlike the roof, since nothing caches it.
    /// </summary>
    private static Mesh GableEnds(float width, float length, float rise)
    {
        var b = new MeshBuilder();
        b.Gables(width, length, 0f, rise);
        return b.Build($"gables_{width}x{length}");
    }

    /// <summary>Walls, gable ends and a roof: the body of most buildings. Returns the building's object.</summary>
    public static SceneObject House(string name, SceneObject parent, Pose pose, float width, float length, float wallHeight, float rise,
        Material walls, Material roof)
    {
        SceneObject o = Parts.Object(name, parent, pose.Position, pose.Yaw);
        // The box is one unit taller than the walls and shifted down to match, so it runs from -1
        // to wallHeight. For the barn's 8 the centre is 3.5 and the height 9, giving -1 to 8. The
        // sunken unit hides gaps where the ground falls away, and the top still meets the gables.
        Parts.SolidBox(o, walls, new Vector3(0f, wallHeight * 0.5f - 0.5f, 0f), new Vector3(width, wallHeight + 1f, length));
        Parts.Shape("gables", o, GableEnds(width, length, rise), walls, new Vector3(0f, wallHeight, 0f));
        Parts.Shape("roof", o, Roof(width, length, rise), roof, new Vector3(0f, wallHeight, 0f));
        return o;
    }

    /// <summary>
    /// The front wall is at z = 11, half the length of 22. The doors are centred at 11.05 and the
    /// trim at 11.15, so each layer stands proud of the one behind and their faces don't coincide
    /// and flicker.
    /// </summary>
    public static SceneObject Barn(SceneObject parent, Pose pose)
    {
        SceneObject barn = House("barn", parent, pose, 16f, 22f, 8f, 5f, Palette.BarnRed, Palette.RoofGrey);
        // Big double doors on the front, white trim crosses.
        Parts.Block("door", barn, Palette.Door, new Vector3(0f, 2.9f, 11.05f), new Vector3(7f, 6f, 0.2f), solid: false);
        Parts.Block("trim_h", barn, Palette.Trim, new Vector3(0f, 5.95f, 11.15f), new Vector3(7.4f, 0.3f, 0.1f), solid: false);
        Parts.Block("trim_v", barn, Palette.Trim, new Vector3(0f, 2.9f, 11.15f), new Vector3(0.3f, 6f, 0.1f), solid: false);
        // Spans heights 8 to 10, so it sits wholly in the gable, above the 8-unit walls and below
        // the ridge at 13.
        Parts.Block("loft", barn, Palette.Door, new Vector3(0f, 9f, 11.05f), new Vector3(2.6f, 2f, 0.2f), solid: false);
        return barn;
    }

    public static SceneObject Farmhouse(SceneObject parent, Pose pose)
    {
        SceneObject h = House("farmhouse", parent, pose, 9f, 12f, 6f, 3.5f, Palette.WhiteWall, Palette.RoofRed);
        Parts.Block("door", h, Palette.Door, new Vector3(0f, 0.9f, 6.05f), new Vector3(1.3f, 2.3f, 0.15f), solid: false);
        // The step of 2 makes i take only -1 and 1, mirroring the windows about the centre: x =
        // ±2.6 on the front, z = ±3 on the +X side.
        for (int i = -1; i <= 1; i += 2)
        {
            Parts.Block("window", h, Palette.Window, new Vector3(i * 2.6f, 1.6f, 6.05f), new Vector3(1.4f, 1.2f, 0.12f), solid: false);
            Parts.Block("window", h, Palette.Window, new Vector3(i * 2.6f, 4f, 6.05f), new Vector3(1.4f, 1.2f, 0.12f), solid: false);
            Parts.Block("window", h, Palette.Window, new Vector3(4.55f, 1.6f, i * 3f), new Vector3(0.12f, 1.2f, 1.4f), solid: false);
        }
        // Starts at 6.9, above the 6-unit walls and hidden under the roof, and ends at 9.9, just
        // over the ridge at 9.5.
        Parts.Block("chimney", h, Palette.Brick, new Vector3(2f, 8.4f, -3f), new Vector3(0.9f, 3f, 0.9f), solid: false);
        return h;
    }

    /// <summary>An open machine shed: posts and a sloping roof, room for two tractors.</summary>
    public static SceneObject MachineShed(SceneObject parent, Pose pose, float width = 16f, float depth = 10f)
    {
        SceneObject s = Parts.Object("machine_shed", parent, pose.Position, pose.Yaw);
        // Half sizes less 0.3, which keeps the posts inside the footprint. With the default 16 ×
        // 10 they stand at x = -7.7, 0 and 7.7 and z = ±4.7.
        float hw = width * 0.5f - 0.3f, hd = depth * 0.5f - 0.3f;
        for (int i = 0; i < 3; i++)
        {
            float x = -hw + i * hw;
            Parts.Block("post", s, Palette.Wood, new Vector3(x, 2.4f, hd), new Vector3(0.35f, 5.2f, 0.35f));
            Parts.Block("post", s, Palette.Wood, new Vector3(x, 2.1f, -hd), new Vector3(0.35f, 4.6f, 0.35f));
        }
        // Back wall, and a roof falling to the back.
        Parts.Block("back", s, Palette.Wood, new Vector3(0f, 2.1f, -hd - 0.2f), new Vector3(width, 4.6f, 0.25f));
        var roof = new SceneObject("roof", s);
        roof.Transform.LocalPosition = new Vector3(0f, 4.75f, 0f);
        // The tilt is matched to the posts at the default depth: over the 9.4 units between the
        // rows it drops about 0.57, near the 0.6 between the front tops at 5.0 and the back tops
        // at 4.4. The angle is fixed, so another depth needs new post heights or a new angle.
        roof.Transform.LocalRotation = MathUtil.FromEuler(-3.5f, 0f, 0f);
        Parts.Draw(roof, Mesh.Box, Palette.RoofGrey, new Vector3(width + 1f, 0.2f, depth + 1.4f));
        return s;
    }

    public static SceneObject Silo(SceneObject parent, Vector3 position, float radius = 3f, float height = 14f)
    {
        SceneObject s = Parts.Object("silo", parent, position);
        Parts.Draw(s, Mesh.Cylinder, Palette.Steel, new Vector3(radius * 2f, height, radius * 2f), new Vector3(0f, height * 0.5f - 0.5f, 0f));
        Parts.Draw(s, Mesh.Cone, Palette.DarkSteel, new Vector3(radius * 2.1f, 2.2f, radius * 2.1f), new Vector3(0f, height + 0.6f, 0f));
        // A box stands in for the round wall. At 1.8 radii wide its faces lie a little inside the
        // cylinder and its corners a little outside: for radius 3, 2.7 and about 3.8 from the
        // axis.
        Statics.AddBox(s, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 1.8f, height, radius * 1.8f));
        return s;
    }

    /// <summary>The long sawmill hall: green cladding, an open bay at the front, a chimney.</summary>
    public static SceneObject SawmillHall(SceneObject parent, Pose pose)
    {
        SceneObject h = House("sawmill_hall", parent, pose, 14f, 30f, 8f, 3.5f, Palette.CladdingGreen, Palette.RoofGrey);
        Parts.Block("bay", h, Palette.DarkSteel, new Vector3(0f, 2.8f, 15.05f), new Vector3(8f, 5.6f, 0.2f), solid: false);
        // Runs from 8 to 14, from the top of the walls to well above the ridge at 11.5.
        Parts.Block("chimney", h, Palette.DarkSteel, new Vector3(-4f, 11f, -10f), new Vector3(1.2f, 6f, 1.2f), solid: false);
        // An outfeed conveyor from the bay.
        Parts.Block("conveyor", h, Palette.DarkSteel, new Vector3(0f, 1.0f, 19f), new Vector3(1.6f, 0.4f, 8f));
        // Reaches up to 0.85, just into the belt, whose underside is at 0.8.
        Parts.Block("conveyor_leg", h, Palette.Steel, new Vector3(0f, 0.4f, 21f), new Vector3(0.3f, 0.9f, 0.3f), solid: false);
        return h;
    }

    /// <summary>The port warehouse: blue cladding, two roller doors.</summary>
    public static SceneObject Warehouse(SceneObject parent, Pose pose)
    {
        SceneObject h = House("warehouse", parent, pose, 20f, 34f, 10f, 3f, Palette.CladdingBlue, Palette.RoofGrey);
        // These doors are on the long +X side, at z = -8 and 8, not on the +Z front, so the yaw
        // has to turn that side to the yard.
        for (int i = -1; i <= 1; i += 2)
            Parts.Block("roller_door", h, Palette.Steel, new Vector3(10.05f, 2.4f, i * 8f), new Vector3(0.2f, 5f, 6f), solid: false);
        return h;
    }

    /// <summary>A small hut: an office, a weighbridge house, the bridge control house.</summary>
    public static SceneObject Hut(string name, SceneObject parent, Pose pose, Material walls)
    {
        SceneObject h = House(name, parent, pose, 4f, 5f, 3f, 1.4f, walls, Palette.RoofGrey);
        Parts.Block("door", h, Palette.Door, new Vector3(0f, 0.6f, 2.55f), new Vector3(1f, 2.1f, 0.12f), solid: false);
        Parts.Block("window", h, Palette.Window, new Vector3(2.05f, 1.3f, 0f), new Vector3(0.12f, 1f, 1.8f), solid: false);
        return h;
    }

    /// <summary>A shipping container of 6 × 2.6 × 2.4 units, its base at the position.</summary>
    public static SceneObject Container(SceneObject parent, Vector3 position, float yaw, Material paint)
    {
        SceneObject c = Parts.Object("container", parent, position, yaw);
        // The long side lies along local Z, and the centre at 1.3, half the height, puts the base
        // at the object's origin.
        Parts.SolidBox(c, paint, new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f));
        return c;
    }

    /// <summary>A quay crane: four legs on rails, a girder reaching out over the water along local +Z.</summary>
    public static SceneObject Crane(SceneObject parent, Pose pose)
    {
        SceneObject c = Parts.Object("crane", parent, pose.Position, pose.Yaw);
        // The legs, girders, braces, machinery house and trolley share one yellow mesh and are
        // drawn together; the cable and the hook are separate because they use other materials.
        var b = new MeshBuilder();
        const float legX = 5f, legZ = 4f, top = 18f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * legX, top * 0.5f, sz * legZ), new Vector3(0.8f, top, 0.8f));
        for (int sx = -1; sx <= 1; sx += 2)
        {
            // Centred at z = 6 with a length of 36, so it runs from -12 to 24, which is 20 past
            // the front legs at 4.
            b.Box(new Vector3(sx * legX, top, 6f), new Vector3(0.9f, 1.2f, 36f)); // girders, reaching out 20 over the water
            b.Box(new Vector3(sx * legX, 8f, 0f), new Vector3(0.5f, 0.5f, legZ * 2f));
            b.Beam(new Vector3(sx * legX, top, -legZ), new Vector3(sx * legX, 8f, legZ), 0.4f, 0.4f);
        }
        b.Box(new Vector3(0f, top, -legZ), new Vector3(legX * 2f + 0.8f, 1.2f, 0.8f));
        b.Box(new Vector3(0f, top, legZ), new Vector3(legX * 2f + 0.8f, 1.2f, 0.8f));
        b.Box(new Vector3(0f, top + 1.6f, -9f), new Vector3(6f, 2f, 5f)); // machinery house at the back
        b.Box(new Vector3(0f, top - 1.4f, 14f), new Vector3(3f, 1.6f, 2.4f)); // trolley
        Parts.Draw(c, b.Build("crane"), Palette.CraneYellow, Vector3.One);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Statics.AddBox(c, new Vector3(sx * legX, 4f, sz * legZ), new Vector3(1f, 8f, 1f));
        // The hook hangs from the trolley.
        Parts.Block("cable", c, Palette.DarkSteel, new Vector3(0f, top - 6f, 14f), new Vector3(0.08f, 9f, 0.08f), solid: false);
        // Hangs at 7.2 with its top at 7.6, overlapping the cable's lower end at 7.5. The cable,
        // hook and trolley share z = 14 and are placed from top, so they must be moved together.
        Parts.Block("hook_block", c, Palette.WarningStripe, new Vector3(0f, top - 10.8f, 14f), new Vector3(1.2f, 0.8f, 0.8f), solid: false);
        return c;
    }

    /// <summary>A small cargo ship moored alongside, its bow towards local +Z.</summary>
    public static SceneObject Ship(SceneObject parent, Pose pose)
    {
        SceneObject s = Parts.Object("ship", parent, pose.Position, pose.Yaw);
        var b = new MeshBuilder();
        // A hull that narrows to the bow.
        Vector3[] deck = { new(-4.5f, 3f, -18f), new(4.5f, 3f, -18f), new(4.5f, 3f, 12f), new(0f, 3f, 21f), new(-4.5f, 3f, 12f) };
        Vector3[] keel = { new(-3.8f, -2.5f, -17f), new(3.8f, -2.5f, -17f), new(3.8f, -2.5f, 11f), new(0f, -2.5f, 18f), new(-3.8f, -2.5f, 11f) };
        for (int i = 0; i < deck.Length; i++)
        {
            int j = (i + 1) % deck.Length;
            Vector3 mid = (deck[i] + deck[j] + keel[i] + keel[j]) * 0.25f;
            // The last argument points out of the hull. Adding 3 to Z measures it from the middle
            // of the long sides, whose mid.Z is -3, so those get a purely sideways direction such
            // as (4.15, 0, 0), while the stern gets (0, 0, -14.5).
            b.Quad(deck[i], deck[j], keel[j], keel[i], new Vector3(mid.X, 0f, mid.Z + 3f));
        }
        b.Polygon(keel, -Vector3.UnitY);
        Parts.Draw(s, b.Build("ship_hull"), Palette.HullDark, Vector3.One);
        // The deck is a mesh of its own because its material differs from the hull's.
        var d = new MeshBuilder();
        d.Polygon(deck, Vector3.UnitY);
        Parts.Draw(s, d.Build("ship_deck"), Palette.HullRed, Vector3.One, new Vector3(0f, 0.02f, 0f));
        Parts.Block("bridge_house", s, Palette.WhiteWall, new Vector3(0f, 6f, -13f), new Vector3(7f, 6f, 6f), solid: false);
        Parts.Block("bridge_windows", s, Palette.Window, new Vector3(0f, 7.6f, -9.95f), new Vector3(6.4f, 1.2f, 0.1f), solid: false);
        Parts.Block("funnel", s, Palette.HullRed, new Vector3(0f, 10.5f, -15f), new Vector3(1.8f, 3f, 1.8f), solid: false);
        // One box covers the hull from the keel at -2.5 to 3.5, half a unit above the deck. It
        // ends at z = 19, while the tip of the bow reaches 21.
        Statics.AddBox(s, new Vector3(0f, 0.5f, 0f), new Vector3(9f, 6f, 38f));
        // Containers on deck.
        Material[] paints = { Palette.ContainerBlue, Palette.ContainerRed, Palette.ContainerGreen, Palette.ContainerOrange };
        // Four rows of two, 6.2 apart for a length of 6, which leaves gaps of 0.2. The + 2 in the
        // paint index keeps it from going negative at i = 0, k = -1, and the two containers in a
        // row end up two paints apart: 1 and 3 in the first row.
        for (int i = 0; i < 4; i++)
            for (int k = -1; k <= 1; k += 2)
                Parts.Block("deck_container", s, paints[(i + k + 2) % 4], new Vector3(k * 1.3f, 4.3f, -4f + i * 6.2f), new Vector3(2.4f, 2.6f, 6f), solid: false);
        return s;
    }
}
