namespace Towline.Game.Content.World;

/// <summary>
/// The main menu's yard: a small fenced farm yard on flat ground with three gates in its north fence, labelled
/// PLAY, RATE US and MORE GAMES, a barn, bales and trees outside. The player starts facing the gates.
/// </summary>
public static class MenuYardBuilder
{
    public const float Half = 24f;

    /// <summary>The gate triggers' names and their signs' words, west to east.</summary>
    public static readonly (string Name, string Label, Rgba Color)[] GateSigns =
    {
        ("play", "PLAY", new Rgba(52, 140, 64)),
        ("rateus", "RATE US", new Rgba(48, 96, 170)),
        ("more", "MORE GAMES", new Rgba(170, 60, 44)),
    };

    public static MenuYard Build(Vector3? origin = null)
    {
        Vector3 o = origin ?? Vector3.Zero;
        var root = Parts.Object("menu_yard", null, o);

        // Flat ground far beyond the fence, and a worn dirt floor inside it.
        SceneObject ground = Parts.Object("ground", root, o);
        Parts.Draw(ground, Mesh.Plane, new Material(new Rgba(108, 146, 70), "Grass", 60f), new Vector3(400f, 1f, 400f)).CastsShadow = false;
        Statics.AddBox(ground, new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        Parts.Draw(ground, Mesh.Box, new Material(new Rgba(132, 106, 76), "Mud", 6f), new Vector3(Half * 2f, 0.02f, Half * 2f), new Vector3(0f, 0.01f, 0f)).CastsShadow = false;

        // Fence on four sides with three openings in the north side.
        float Flat(float x, float z) => o.Y;
        float[] gateX = { -14f, 0f, 14f };
        const float opening = 5f;
        var fences = new SceneObject("fences", root);
        Vegetation.Fence("fence_south_east", fences, new Vector2[] { P(-Half, -Half), P(Half, -Half), P(Half, Half), P(gateX[^1] + opening * 0.5f, Half) }, Flat);
        Vegetation.Fence("fence_west", fences, new Vector2[] { P(-Half, -Half), P(-Half, Half), P(gateX[0] - opening * 0.5f, Half) }, Flat);
        for (int i = 0; i < gateX.Length - 1; i++)
            Vegetation.Fence($"fence_north_{i}", fences, new Vector2[] { P(gateX[i] + opening * 0.5f, Half), P(gateX[i + 1] - opening * 0.5f, Half) }, Flat);

        var gates = new Dictionary<string, SceneObject>();
        for (int i = 0; i < GateSigns.Length; i++)
        {
            var (name, label, color) = GateSigns[i];
            gates[name] = Gate(root, name, label, color, o + new Vector3(gateX[i], 0f, Half), opening);
        }

        // Dressing: a barn beyond the west fence, bales and a cart in the yard, trees all round.
        Structures.Barn(root, new Pose(o + new Vector3(-38f, 0f, -4f), 90f));
        for (int i = 0; i < 5; i++)
            Vegetation.HayBale(root, o + new Vector3(12f + (i % 3) * 1.6f, (i / 3) * 1.35f, -16f + (i / 3) * 0.8f), 0f);
        Props.StuckLoad(root, StuckLoadKind.HayWagon, new Pose(o + new Vector3(15f, 0f, -4f), 200f));
        Props.Plough(root, new Pose(o + new Vector3(8f, 0f, 8f), 130f));
        var trees = new SceneObject("trees", root);
        Sequence rnd = new Noise(5).Sequence(1);
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.Tau / 36f + rnd.Range(-0.05f, 0.05f);
            float r = Half + 10f + rnd.Range(0f, 18f);
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 1.1f);
            if (p.Z > Half && MathF.Abs(p.X) < 22f) continue; // keep the view through the gates open
            Vegetation.Tree(trees, o + p, i % 3 == 0 ? Vegetation.TreeKind.Broadleaf : Vegetation.TreeKind.Conifer, 0.9f + rnd.Next() * 0.5f, rnd.Range(0f, 360f));
        }

        var start = new Pose(o + new Vector3(0f, 0.05f, -12f), 0f);
        var camera = new Pose(o + new Vector3(0f, 9f, -30f), 0f);
        return new MenuYard(root, start, camera, gates);

        Vector2 P(float x, float z) => new(o.X + x, o.Z + z);
    }

    private static SceneObject Gate(SceneObject parent, string name, string label, Rgba color, Vector3 at, float opening)
    {
        var gate = Parts.Object(name, parent, at);
        float hw = opening * 0.5f;
        for (int side = -1; side <= 1; side += 2)
            Parts.Block("post", gate, Palette.Wood, new Vector3(side * (hw + 0.15f), 1.9f, 0f), new Vector3(0.35f, 3.8f, 0.35f));
        Parts.Block("beam", gate, Palette.Wood, new Vector3(0f, 3.75f, 0f), new Vector3(opening + 1f, 0.3f, 0.35f), solid: false);
        SceneObject sign = BlockText.Sign("sign", gate, label, 0.75f, new Material(color, "Paint"), Palette.SignText);
        sign.Transform.LocalPosition = new Vector3(0f, 4.9f, 0f);
        BoxCollider trigger = Statics.AddBox(gate, new Vector3(0f, 1.5f, 0f), new Vector3(opening, 3f, 1.5f));
        trigger.IsTrigger = true;
        return gate;
    }
}
