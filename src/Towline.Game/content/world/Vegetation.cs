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
        Statics.AddBox(t, new Vector3(0f, 2f * scale, 0f), new Vector3(0.6f, 4f, 0.6f) * scale);
        return t;
    }

    /// <summary>A round hay bale lying on its side, 1.5 units across.</summary>
    public static SceneObject HayBale(SceneObject parent, Vector3 ground, float yaw)
    {
        SceneObject b = Parts.Object("hay_bale", parent, ground, yaw);
        Parts.Draw(b, Mesh.Cylinder, Palette.Hay, new Vector3(1.5f, 1.3f, 1.5f), new Vector3(0f, 0.75f, 0f), MathUtil.FromEuler(0f, 0f, 90f));
        Statics.AddBox(b, new Vector3(0f, 0.75f, 0f), new Vector3(1.3f, 1.4f, 1.3f));
        return b;
    }

    /// <summary>A rock, half sunk into the ground; <paramref name="size"/> is its rough diameter.</summary>
    public static SceneObject Rock(SceneObject parent, Vector3 ground, float size, float yaw, int variant)
    {
        SceneObject r = Parts.Object("rock", parent, ground, yaw);
        Parts.Draw(r, RockMesh(variant), variant % 2 == 0 ? Palette.Rock : Palette.RockDark, new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(0f, size * 0.15f, 0f));
        Statics.AddBox(r, new Vector3(0f, size * 0.2f, 0f), new Vector3(size * 0.8f, size * 0.55f, size * 0.7f));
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
    /// A post-and-rail fence along <paramref name="points"/> (world ground-plane points), following the ground:
    /// one mesh for the whole run, and one solid box per straight piece.
    /// </summary>
    public static SceneObject Fence(string name, SceneObject parent, IReadOnlyList<Vector2> points, Func<float, float, float> ground, float spacing = 2.6f)
    {
        var o = new SceneObject(name, parent);
        // The mesh is built around the first point, where the object stands.
        var origin = new Vector3(points[0].X, ground(points[0].X, points[0].Y), points[0].Y);
        o.Transform.Position = origin;
        o.Transform.Rotation = Quaternion.Identity;
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(-origin) };
        for (int s = 0; s < points.Count - 1; s++)
        {
            Vector2 a = points[s], c = points[s + 1];
            float len = Vector2.Distance(a, c);
            if (len < 0.5f) continue;
            int posts = Math.Max(1, (int)MathF.Round(len / spacing));
            Vector3 prev = default;
            for (int k = 0; k <= posts; k++)
            {
                Vector2 p = Vector2.Lerp(a, c, k / (float)posts);
                var foot = new Vector3(p.X, ground(p.X, p.Y), p.Y);
                if (k > 0 || s == 0) b.Box(foot + new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.3f, 0.16f));
                if (k > 0)
                {
                    b.Beam(prev + new Vector3(0f, 0.45f, 0f), foot + new Vector3(0f, 0.45f, 0f), 0.07f, 0.14f);
                    b.Beam(prev + new Vector3(0f, 0.95f, 0f), foot + new Vector3(0f, 0.95f, 0f), 0.07f, 0.14f);
                }
                prev = foot;
            }
            // A collider per straight piece, on its own object turned along it.
            Vector2 mid = (a + c) * 0.5f;
            float yaw = MathF.Atan2(c.X - a.X, c.Y - a.Y) * MathUtil.Rad2Deg;
            SceneObject piece = Parts.Object("fence_piece", o, new Vector3(mid.X, ground(mid.X, mid.Y), mid.Y), yaw);
            Statics.AddBox(piece, new Vector3(0f, 0.7f, 0f), new Vector3(0.25f, 1.4f, len));
        }
        Parts.Draw(o, b.Build(name), Palette.FenceWood, Vector3.One);
        return o;
    }
}
