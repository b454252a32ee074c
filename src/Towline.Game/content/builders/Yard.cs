/*
 * Builds the main menu's yard straight into the scene and returns only positions: where to spawn,
 * the spawn yaw and three gate points. The ground, dirt floor and fence are centred on the world
 * origin, with the fence open on the +Z side. No gate is built here; the caller gets the points
 * and decides what stands there.
 */
namespace Towline.Game.Content.Builders;

/// <summary>The fenced farm yard of the main menu.</summary>
public static class Yard
{
    /// <summary>
    /// Half the side of the square yard in metres. Floor, fence and gates follow it, but the barn,
    /// bales and spawn are fixed numbers and would stay put if it changed.
    /// </summary>
    public const float Half = 30f;

    public static void Build(out Vector3 spawn, out float spawnYaw, out Vector3[] gates)
    {
        Atmosphere.FogDensity = 0.004f;
        var ground = new SceneObject("Yard ground") { Layer = 0 };
        ground.AddComponent<MeshRenderer>().Set(Mesh.Plane, new Material(new Rgba(112, 150, 70), "Grass", 16f), new Vector3(200, 1, 200));
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(200, 1, 200);
        // Half the box's height down, so its top face lies at y = 0.
        floor.Center = new Vector3(0, -0.5f, 0);

        var yard = new SceneObject("Yard");
        var dirt = new Material(new Rgba(130, 104, 72), "Mud", 6f);
        Shapes.Part(yard, "Yard floor", Mesh.Box, dirt, new Vector3(0, 0.01f, 0), new Vector3(Half * 2, 0.02f, Half * 2));

        var wood = new Material(new Rgba(140, 100, 60), "Wood", 2f);
        for (int side = 0; side < 4; side++)
        {
            for (int i = -5; i <= 5; i++)
            {
                // Eleven posts a side, 6 m apart from -30 to 30; on side 0 only those at x = ±24
                // and ±30 survive the skip below.
                float a = i * (Half / 5f);
                Vector3 p = side switch
                {
                    0 => new Vector3(a, 0, Half),
                    1 => new Vector3(a, 0, -Half),
                    2 => new Vector3(Half, 0, a),
                    _ => new Vector3(-Half, 0, a),
                };
                // Leave the far side open where the gates stand.
                if (side == 0 && Math.Abs(i) <= 3) continue;
                Shapes.Part(yard, "Fence post", Mesh.Box, wood, p + new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
            }
            Vector3 rail = side switch { 0 => new Vector3(0, 0, Half), 1 => new Vector3(0, 0, -Half), 2 => new Vector3(Half, 0, 0), _ => new Vector3(-Half, 0, 0) };
            Vector3 size = side < 2 ? new Vector3(Half * 2, 0.12f, 0.08f) : new Vector3(0.08f, 0.12f, Half * 2);
            // A rail is one piece spanning the whole side, so side 0 gets none or it would bar the
            // opening.
            if (side != 0)
            {
                Shapes.Part(yard, "Fence rail", Mesh.Box, wood, rail + new Vector3(0, 0.9f, 0), size);
                Shapes.Part(yard, "Fence rail", Mesh.Box, wood, rail + new Vector3(0, 0.5f, 0), size);
            }
        }

        var barn = new SceneObject("Barn");
        barn.Transform.Position = new Vector3(-16, 0, -12);
        var red = new Material(new Rgba(150, 40, 30), "Wood", 3f);
        Shapes.Part(barn, "Walls", Mesh.Box, red, new Vector3(0, 3, 0), new Vector3(12, 6, 9));
        // Tilted 30 degrees, a 6.9 m slab covers about 6 m across, so the two halves meet over the
        // middle of the 12 m walls.
        Shapes.Part(barn, "Roof L", Mesh.Box, new Material(new Rgba(70, 70, 76), "Metal"), new Vector3(-3, 7.2f, 0), new Vector3(6.9f, 0.25f, 9.6f), new Vector3(0, 0, 30));
        Shapes.Part(barn, "Roof R", Mesh.Box, new Material(new Rgba(70, 70, 76), "Metal"), new Vector3(3, 7.2f, 0), new Vector3(6.9f, 0.25f, 9.6f), new Vector3(0, 0, -30));
        Shapes.Part(barn, "Door", Mesh.Box, new Material(new Rgba(230, 230, 220), "Wood"), new Vector3(0, 2, 4.52f), new Vector3(4, 4, 0.05f));
        BoxCollider barnBox = barn.AddComponent<BoxCollider>();
        barnBox.Size = new Vector3(12, 6, 9);
        barnBox.Center = new Vector3(0, 3, 0);

        var hay = new Material(new Rgba(214, 184, 100), "Sand");
        for (int i = 0; i < 6; i++)
        {
            var bale = new SceneObject("Hay bale");
            // Two rows of three: i = 4 gives column 1, row 1, so x = 13.7 and y = 1.8.
            bale.Transform.Position = new Vector3(12 + (i % 3) * 1.7f, 0.6f + (i / 3) * 1.2f, -14);
            bale.Transform.EulerAngles = new Vector3(0, 0, 90);
            bale.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, hay, new Vector3(1.2f, 1.4f, 1.2f));
        }

        spawn = new Vector3(0, 0.05f, -18);
        spawnYaw = 0f;
        // Ordered by rising X, with the middle gate 2 m beyond the fence line.
        gates = new[] { new Vector3(-10, 0, Half), new Vector3(0, 0, Half + 2), new Vector3(10, 0, Half) };
    }
}
