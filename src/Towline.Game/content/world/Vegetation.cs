namespace Towline.Game.Content.World;

/// <summary>Trees, bales, rocks and fences. Trees and bales share a few meshes and materials, so they draw instanced.</summary>
public static class Vegetation
{
    public enum TreeKind
    {
        Conifer,
        Broadleaf,
        Birch,
    }

    /// <summary>A tree standing at a ground point; <paramref name="scale"/> 1 is about 9 units tall.</summary>
    public static SceneObject Tree(SceneObject parent, Vector3 ground, TreeKind kind, float scale, float yaw)
    {
        SceneObject t = Parts.Object("tree", parent, ground, yaw);
        switch (kind)
        {
            case TreeKind.Conifer:
                Parts.Draw(t, Mesh.Cylinder, Palette.Bark, new Vector3(0.5f, 3f, 0.5f) * scale, new Vector3(0f, 1.2f * scale, 0f));
                Parts.Draw(t, Mesh.Cone, Palette.Needles, new Vector3(4.4f, 5.5f, 4.4f) * scale, new Vector3(0f, 4.6f * scale, 0f));
                Parts.Draw(t, Mesh.Cone, Palette.Needles, new Vector3(3.2f, 4f, 3.2f) * scale, new Vector3(0f, 7.4f * scale, 0f));
                break;
            case TreeKind.Broadleaf:
                Parts.Draw(t, Mesh.Cylinder, Palette.Bark, new Vector3(0.6f, 4f, 0.6f) * scale, new Vector3(0f, 1.7f * scale, 0f));
                Parts.Draw(t, Mesh.Sphere, Palette.Leaves, new Vector3(5.2f, 4.6f, 5.2f) * scale, new Vector3(0f, 5.6f * scale, 0f));
                break;
            default:
                Parts.Draw(t, Mesh.Cylinder, Palette.Trim, new Vector3(0.35f, 5f, 0.35f) * scale, new Vector3(0f, 2.2f * scale, 0f));
                Parts.Draw(t, Mesh.Sphere, Palette.LeavesLight, new Vector3(3.2f, 4.8f, 3.2f) * scale, new Vector3(0f, 6f * scale, 0f));
                break;
        }
        if (scale < YoungTreeScale)
        {
            // A young tree: a thin trunk that a tractor snaps.
            Breakable sapling = Breakable.Make(t, new Vector3(0f, 2f * scale, 0f), new Vector3(0.5f, 4f, 0.5f) * scale);
            sapling.SpeedLoss = 0.04f;
            sapling.FallTime = 1.3f;
        }
        else
        {
            // A grown tree stands: a round trunk that a vehicle glances off instead of wedging on a corner.
            var trunk = t.Add<CapsuleCollider>();
            trunk.Center = new Vector3(0f, 2f * scale, 0f);
            trunk.Radius = 0.35f * scale;
            trunk.Height = 4f * scale;
        }
        return t;
    }

    /// <summary>Trees smaller than this (scale) are young and give way under a heavy vehicle.</summary>
    public const float YoungTreeScale = 0.95f;

    /// <summary>A round hay bale lying on its side, 1.5 units across.</summary>
    public static SceneObject HayBale(SceneObject parent, Vector3 ground, float yaw)
    {
        SceneObject b = Parts.Object("hay_bale", parent, ground + new Vector3(0f, 0.75f, 0f), yaw);
        Parts.Draw(b, Mesh.Cylinder, Palette.Hay, new Vector3(1.5f, 1.3f, 1.5f), Vector3.Zero, MathUtil.FromEuler(0f, 0f, 90f));
        // A loose bale: a vehicle shoves it aside. Boxy, so it does not roll away down a slope on its own.
        Statics.AddBox(b, Vector3.Zero, new Vector3(1.3f, 1.4f, 1.3f));
        var body = b.Add<RigidBody>();
        body.Mass = BaleMass;
        body.Friction = 0.7f;
        body.AngularDrag = 1.5f;
        return b;
    }

    /// <summary>A round bale of hay, kg.</summary>
    public const float BaleMass = 300f;

    /// <summary>A rock, half sunk into the ground; <paramref name="size"/> is its rough diameter.</summary>
    public static SceneObject Rock(SceneObject parent, Vector3 ground, float size, float yaw, int variant)
    {
        SceneObject r = Parts.Object("rock", parent, ground, yaw);
        Parts.Draw(r, RockMesh(variant), variant % 2 == 0 ? Palette.Rock : Palette.RockDark, new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(0f, size * 0.15f, 0f));
        // Round, upright sides a vehicle glances off: no box corner to wedge on, no slope to ride up and sit on.
        var boulder = r.Add<CapsuleCollider>();
        boulder.Center = new Vector3(0f, size * 0.15f, 0f);
        boulder.Radius = size * 0.4f;
        boulder.Height = size * 0.9f;
        return r;
    }

    private static readonly Mesh?[] _rocks = new Mesh?[3];

    /// <summary>Drops the cached rock meshes (a fresh process has none).</summary>
    public static void ResetStatics() => Array.Clear(_rocks);

    /// <summary>One of three lumpy unit rocks (diameter about 1), shared by every rock of that variant.</summary>
    public static Mesh RockMesh(int variant)
    {
        int v = ((variant % 3) + 3) % 3;
        if (_rocks[v] != null) return _rocks[v]!;
        var b = new MeshBuilder();
        b.Rock(Vector3.Zero, new Vector3(0.5f), new Noise(101 + v).Sequence(0));
        return _rocks[v] = b.Build($"rock_{v}");
    }

    /// <summary>
    /// A post-and-rail fence along <paramref name="points"/> (world ground-plane points), following the ground: one
    /// span per object (a post and two rails to the next post), each knocked down by a heavy vehicle.
    /// </summary>
    public static SceneObject Fence(string name, SceneObject parent, IReadOnlyList<Vector2> points, Func<float, float, float> ground, float spacing = 2.6f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(points[0].X, ground(points[0].X, points[0].Y), points[0].Y);
        Vector3 last = default;
        for (int s = 0; s < points.Count - 1; s++)
        {
            Vector2 a = points[s], c = points[s + 1];
            float len = Vector2.Distance(a, c);
            if (len < 0.5f) continue;
            int spans = Math.Max(1, (int)MathF.Round(len / spacing));
            for (int k = 0; k < spans; k++)
            {
                Vector2 p = Vector2.Lerp(a, c, k / (float)spans), q = Vector2.Lerp(a, c, (k + 1) / (float)spans);
                var foot = new Vector3(p.X, ground(p.X, p.Y), p.Y);
                last = new Vector3(q.X, ground(q.X, q.Y), q.Y);
                FenceSpan(o, foot, last);
            }
        }
        if (points.Count > 1) FenceSpan(o, last, last);
        return o;
    }

    /// <summary>One post at <paramref name="foot"/> and two rails on to <paramref name="next"/> (none when they meet).</summary>
    private static void FenceSpan(SceneObject fence, Vector3 foot, Vector3 next)
    {
        Vector3 d = next - foot;
        float len = d.Length();
        var span = new SceneObject("fence_span", fence);
        span.Transform.Position = foot;
        if (len > 0.01f)
        {
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            float pitch = -MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f)) * MathUtil.Rad2Deg;
            span.Transform.Rotation = MathUtil.FromEuler(pitch, yaw, 0f);
        }
        Parts.Draw(span, Mesh.Box, Palette.FenceWood, new Vector3(0.16f, 1.3f, 0.16f), new Vector3(0f, 0.55f, 0f));
        if (len > 0.01f)
        {
            Parts.Draw(span, Mesh.Box, Palette.FenceWood, new Vector3(0.07f, 0.14f, len), new Vector3(0f, 0.45f, len * 0.5f));
            Parts.Draw(span, Mesh.Box, Palette.FenceWood, new Vector3(0.07f, 0.14f, len), new Vector3(0f, 0.95f, len * 0.5f));
        }
        Breakable.Make(span, new Vector3(0f, 0.7f, MathF.Max(len, 0.2f) * 0.5f), new Vector3(0.25f, 1.4f, MathF.Max(len, 0.2f)));
    }
}
