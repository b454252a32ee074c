namespace Towline.Game.Content.World;

/// <summary>
/// Builds custom meshes from simple solids, flat-shaded. Triangles wind so that cross(b - a, c - a) points out
/// of the front face. UVs are in units of length (texture tiling on the material sets the repeat), so big and
/// small parts of one mesh share a texture scale.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public bool IsEmpty => _indices.Count == 0;

    /// <summary>Applied to everything added until it is changed (row-vector form, like the engine's matrices).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
        Matrix = Matrix4x4.Identity;
    }

    /// <summary>A flat polygon (convex, corners in order), facing whichever side <paramref name="outward"/> names.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        if (corners.Length < 3) return;
        Span<Vector3> w = stackalloc Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++) w[i] = Vector3.Transform(corners[i], Matrix);
        Vector3 wo = Vector3.TransformNormal(outward, Matrix);
        Vector3 n = Vector3.Cross(w[1] - w[0], w[2] - w[0]);
        if (n.LengthSquared() < 1e-12f) n = wo;
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, wo) < 0f;
        if (flip) n = -n;
        // UVs from the two axes of the face plane that are most in-plane.
        Vector3 u = MathF.Abs(n.Y) > 0.7f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        Vector3 v = Vector3.Cross(n, u);
        int start = _positions.Count;
        for (int i = 0; i < w.Length; i++)
        {
            _positions.Add(w[i]);
            _normals.Add(n);
            _uvs.Add(new Vector2(Vector3.Dot(w[i], u), -Vector3.Dot(w[i], v)));
        }
        for (int i = 1; i < w.Length - 1; i++)
        {
            _indices.Add(start);
            _indices.Add(flip ? start + i + 1 : start + i);
            _indices.Add(flip ? start + i : start + i + 1);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) =>
        Polygon(stackalloc Vector3[] { a, b, c, d }, outward);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) =>
        Polygon(stackalloc Vector3[] { a, b, c }, outward);

    /// <summary>A box of full <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Vector3 h = size * 0.5f;
        Vector3 X(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), rotation);
        Vector3 p000 = X(-h.X, -h.Y, -h.Z), p100 = X(h.X, -h.Y, -h.Z), p010 = X(-h.X, h.Y, -h.Z), p110 = X(h.X, h.Y, -h.Z);
        Vector3 p001 = X(-h.X, -h.Y, h.Z), p101 = X(h.X, -h.Y, h.Z), p011 = X(-h.X, h.Y, h.Z), p111 = X(h.X, h.Y, h.Z);
        Vector3 rx = Vector3.Transform(Vector3.UnitX, rotation), ry = Vector3.Transform(Vector3.UnitY, rotation), rz = Vector3.Transform(Vector3.UnitZ, rotation);
        Quad(p100, p110, p111, p101, rx);
        Quad(p000, p001, p011, p010, -rx);
        Quad(p010, p011, p111, p110, ry);
        Quad(p000, p100, p101, p001, -ry);
        Quad(p001, p101, p111, p011, rz);
        Quad(p000, p010, p110, p100, -rz);
    }

    public void Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    /// <summary>A box spanning from <paramref name="a"/> to <paramref name="b"/> (its long axis), with the given width and height.</summary>
    public void Beam(Vector3 a, Vector3 b, float width, float height)
    {
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        Vector3 f = d / len;
        Vector3 up = MathF.Abs(f.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        Quaternion rot = MathUtil.Facing(f, up);
        Box((a + b) * 0.5f, new Vector3(width, height, len), rot);
    }

    /// <summary>An upright cylinder (or a cone when the radii differ) from <paramref name="baseCenter"/> up by <paramref name="height"/>.</summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, bool caps = true)
    {
        Span<Vector3> ring0 = stackalloc Vector3[sides];
        Span<Vector3> ring1 = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            ring0[i] = baseCenter + dir * radiusBottom;
            ring1[i] = baseCenter + dir * radiusTop + new Vector3(0f, height, 0f);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Vector3 mid = (ring0[i] + ring0[j] + ring1[i] + ring1[j]) * 0.25f;
            Vector3 outward = mid - (baseCenter + new Vector3(0f, height * 0.5f, 0f));
            if (radiusTop <= 1e-4f)
                Triangle(ring0[i], ring0[j], ring1[i], outward);
            else
                Quad(ring0[i], ring0[j], ring1[j], ring1[i], outward);
        }
        if (!caps) return;
        Polygon(ring0, -Vector3.UnitY);
        if (radiusTop > 1e-4f) Polygon(ring1, Vector3.UnitY);
    }

    /// <summary>A horizontal cylinder along local X (a hay bale, a log, a pipe), centred.</summary>
    public void CylinderX(Vector3 center, float radius, float length, int sides)
    {
        Matrix4x4 keep = Matrix;
        Matrix = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * keep;
        Cylinder(new Vector3(0f, -length * 0.5f, 0f), radius, radius, length, sides);
        Matrix = keep;
    }

    /// <summary>A horizontal cylinder along local Z, centred.</summary>
    public void CylinderZ(Vector3 center, float radius, float length, int sides)
    {
        Matrix4x4 keep = Matrix;
        Matrix = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * keep;
        Cylinder(new Vector3(0f, -length * 0.5f, 0f), radius, radius, length, sides);
        Matrix = keep;
    }

    /// <summary>A lumpy rock: a sphere of <paramref name="radius"/> with its corners pushed by the sequence.</summary>
    public void Rock(Vector3 center, Vector3 radius, Sequence rnd)
    {
        const int lon = 7, lat = 5;
        var pts = new Vector3[(lat + 1) * lon];
        for (int y = 0; y <= lat; y++)
        {
            float phi = MathF.PI * y / lat;
            for (int x = 0; x < lon; x++)
            {
                float th = MathF.Tau * x / lon;
                float k = (y == 0 || y == lat) ? 1f : rnd.Range(0.78f, 1.12f);
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                pts[y * lon + x] = center + d * radius * k;
            }
        }
        for (int y = 0; y < lat; y++)
        {
            for (int x = 0; x < lon; x++)
            {
                int x1 = (x + 1) % lon;
                Vector3 a = pts[y * lon + x], b = pts[y * lon + x1], c = pts[(y + 1) * lon + x1], d = pts[(y + 1) * lon + x];
                Vector3 o = (a + b + c + d) * 0.25f - center;
                Triangle(a, b, c, o);
                Triangle(a, c, d, o);
            }
        }
    }

    /// <summary>A gable roof over a <paramref name="width"/> (X) by <paramref name="length"/> (Z) footprint, ridge along Z, from <paramref name="eaveY"/> up by <paramref name="rise"/>.</summary>
    public void GableRoof(float width, float length, float eaveY, float rise, float overhang)
    {
        float hw = width * 0.5f + overhang, hl = length * 0.5f + overhang;
        var l0 = new Vector3(-hw, eaveY, -hl); var l1 = new Vector3(-hw, eaveY, hl);
        var r0 = new Vector3(hw, eaveY, -hl); var r1 = new Vector3(hw, eaveY, hl);
        var t0 = new Vector3(0f, eaveY + rise, -hl); var t1 = new Vector3(0f, eaveY + rise, hl);
        Quad(l0, l1, t1, t0, new Vector3(-rise, hw, 0f));
        Quad(r0, t0, t1, r1, new Vector3(rise, hw, 0f));
        // Undersides, so the roof reads from below too.
        Quad(l0, t0, t1, l1, new Vector3(rise, -hw, 0f));
        Quad(r0, r1, t1, t0, new Vector3(-rise, -hw, 0f));
    }

    /// <summary>The two triangular gable ends of a wall block of <paramref name="width"/> by <paramref name="length"/>, from <paramref name="eaveY"/> up by <paramref name="rise"/>.</summary>
    public void Gables(float width, float length, float eaveY, float rise)
    {
        float hw = width * 0.5f, hl = length * 0.5f;
        Polygon(stackalloc Vector3[] { new(-hw, eaveY, hl), new(hw, eaveY, hl), new(0f, eaveY + rise, hl) }, Vector3.UnitZ);
        Polygon(stackalloc Vector3[] { new(-hw, eaveY, -hl), new(0f, eaveY + rise, -hl), new(hw, eaveY, -hl) }, -Vector3.UnitZ);
    }
}
