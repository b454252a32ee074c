using System.Numerics;
using Towline.Engine.Rendering;

namespace Towline.Graphics;

/// <summary>
/// Triangle lists in engine space, built on the CPU before upload. Every triangle winds so that
/// cross(b - a, c - a) points out of its front face (the engine's convention, clockwise seen from
/// the front in its left-handed view).
/// </summary>
public sealed class MeshArrays
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public GpuMesh Upload() => GpuMesh.Upload(
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uvs),
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices));

    // --- the engine's unit shapes ----------------------------------------------------------------

    /// <summary>Detail levels of the round shapes: segments around, and a sphere's rings (even, so the equator is kept).</summary>
    static readonly int[] Segments = { 20, 12, 8 }, SphereRings = { 12, 8, 4 };

    /// <summary>Levels of detail for the round unit shapes (boxes and planes have one).</summary>
    public const int ShapeLevels = 3;

    /// <summary>A unit shape at detail <paramref name="level"/> (0 full; each next one for a smaller picture).</summary>
    public static MeshArrays For(MeshShape shape, int level = 0)
    {
        level = Math.Clamp(level, 0, ShapeLevels - 1);
        int n = Segments[level];
        return shape switch
        {
            MeshShape.Box => Box(),
            MeshShape.Cylinder => Cylinder(n),
            MeshShape.Sphere => Sphere(n, SphereRings[level]),
            MeshShape.Plane => Plane(),
            MeshShape.Capsule => Capsule(n, n / 4),
            MeshShape.Cone => Cone(n),
            _ => Box(),
        };
    }

    /// <summary>
    /// The detail level for a round shape whose radius covers <paramref name="pixels"/> on screen: the
    /// coarser polygons stray from the true outline by about a pixel at most.
    /// </summary>
    public static int LevelFor(float pixels) => pixels >= 40f ? 0 : pixels >= 12f ? 1 : 2;

    /// <summary>1×1×1 centred; each face carries the whole texture.</summary>
    public static MeshArrays Box()
    {
        var m = new MeshArrays();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            // Two axes spanning the face.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            Vector3 v = Vector3.Cross(n, u);
            if (MathF.Abs(n.Y) > 0.5f) v = Vector3.UnitZ;
            Vector3 c = n * 0.5f;
            int a = m.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int b = m.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int d = m.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int e = m.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            m.Quad(a, b, d, e, n);
        }
        return m;
    }

    /// <summary>1×1 on XZ facing up, UV 0..1.</summary>
    public static MeshArrays Plane()
    {
        var m = new MeshArrays();
        Vector3 n = Vector3.UnitY;
        int a = m.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        int b = m.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        int c = m.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int d = m.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        m.Quad(a, b, c, d, n);
        return m;
    }

    /// <summary>Radius 0.5, height 1 along Y, centred, capped.</summary>
    public static MeshArrays Cylinder(int segments)
    {
        var m = new MeshArrays();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int b0 = m.Vertex(n0 * 0.5f - Vector3.UnitY * 0.5f, n0, new Vector2(u0, 1));
            int b1 = m.Vertex(n1 * 0.5f - Vector3.UnitY * 0.5f, n1, new Vector2(u1, 1));
            int t1 = m.Vertex(n1 * 0.5f + Vector3.UnitY * 0.5f, n1, new Vector2(u1, 0));
            int t0 = m.Vertex(n0 * 0.5f + Vector3.UnitY * 0.5f, n0, new Vector2(u0, 0));
            m.Quad(b0, b1, t1, t0, (n0 + n1) * 0.5f);
        }
        Cap(m, 0.5f, 0.5f, segments, Vector3.UnitY);
        Cap(m, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return m;
    }

    static void Cap(MeshArrays m, float y, float radius, int segments, Vector3 n)
    {
        int centre = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = m.Positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            m.Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++) m.Triangle(centre, first + i, first + i + 1, n);
    }

    /// <summary>Radius 0.5 UV sphere.</summary>
    public static MeshArrays Sphere(int segments, int rings)
    {
        var m = new MeshArrays();
        AddSphereBand(m, segments, rings, 0, rings, 0.5f, 0f);
        return m;
    }

    /// <summary>
    /// Rings <paramref name="r0"/>..<paramref name="r1"/> of a sphere of <paramref name="rings"/>
    /// (0 is the top), moved up by <paramref name="lift"/>.
    /// </summary>
    static void AddSphereBand(MeshArrays m, int segments, int rings, int r0, int r1, float radius, float lift)
    {
        int start = m.Positions.Count;
        int cols = segments + 1;
        for (int r = r0; r <= r1; r++)
        {
            float phi = r * MathF.PI / rings;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float th = s * MathF.Tau / segments;
                Vector3 n = new(MathF.Cos(th) * ring, y, MathF.Sin(th) * ring);
                m.Vertex(n * radius + new Vector3(0, lift, 0), n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (int r = 0; r < r1 - r0; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = start + r * cols + s, b = a + 1, c = a + cols + 1, d = a + cols;
            Vector3 outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
            if (outward.LengthSquared() < 1e-8f) outward = m.Normals[a];
            // Skip the degenerate halves at the poles.
            if (r + r0 == 0) m.Triangle(a, c, d, outward);
            else if (r + r0 == rings - 1) m.Triangle(a, b, c, outward);
            else m.Quad(a, b, c, d, outward);
        }
    }

    /// <summary>Radius 0.5, total height 2 along Y.</summary>
    public static MeshArrays Capsule(int segments, int capRings)
    {
        var m = new MeshArrays();
        int rings = capRings * 2;
        AddSphereBand(m, segments, rings, 0, capRings, 0.5f, 0.5f);
        // The straight part between the hemispheres.
        int start = m.Positions.Count;
        for (int s = 0; s <= segments; s++)
        {
            float th = s * MathF.Tau / segments;
            Vector3 n = new(MathF.Cos(th), 0, MathF.Sin(th));
            m.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new Vector2((float)s / segments, 0.25f));
            m.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n, new Vector2((float)s / segments, 0.75f));
        }
        for (int s = 0; s < segments; s++)
        {
            int t0 = start + s * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            m.Quad(t0, t1, b1, b0, m.Normals[t0] + m.Normals[t1]);
        }
        AddSphereBand(m, segments, rings, capRings, rings, 0.5f, -0.5f);
        return m;
    }

    /// <summary>Radius 0.5 at the base, height 1 along Y, apex up, centred.</summary>
    public static MeshArrays Cone(int segments)
    {
        var m = new MeshArrays();
        float slope = 0.5f; // radius over height
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, am = (a0 + a1) * 0.5f;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 dm = new(MathF.Cos(am), 0, MathF.Sin(am));
            Vector3 N(Vector3 d) => Vector3.Normalize(d + Vector3.UnitY * slope);
            int b0 = m.Vertex(d0 * 0.5f - Vector3.UnitY * 0.5f, N(d0), new Vector2((float)i / segments, 1));
            int b1 = m.Vertex(d1 * 0.5f - Vector3.UnitY * 0.5f, N(d1), new Vector2((float)(i + 1) / segments, 1));
            int top = m.Vertex(Vector3.UnitY * 0.5f, N(dm), new Vector2((i + 0.5f) / segments, 0));
            m.Triangle(b0, b1, top, dm);
        }
        Cap(m, -0.5f, 0.5f, segments, -Vector3.UnitY);
        return m;
    }

    /// <summary>A custom engine mesh; missing normals become flat ones (vertices split per triangle).</summary>
    public static GpuMesh Upload(Engine.Rendering.Mesh mesh)
    {
        Vector3[] v = mesh.Vertices;
        int[] idx = mesh.Indices;
        if (mesh.Normals.Length == v.Length)
            return GpuMesh.Upload(v, mesh.Normals, mesh.Uvs, idx);

        int count = idx.Length > 0 ? idx.Length - idx.Length % 3 : v.Length - v.Length % 3;
        var p = new Vector3[count];
        var n = new Vector3[count];
        var uv = new Vector2[count];
        for (int t = 0; t < count; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int src = idx.Length > 0 ? idx[t + k] : t + k;
                p[t + k] = v[src];
                uv[t + k] = src < mesh.Uvs.Length ? mesh.Uvs[src] : Vector2.Zero;
            }
            Vector3 face = Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]);
            face = face.LengthSquared() > 1e-12f ? Vector3.Normalize(face) : Vector3.UnitY;
            n[t] = n[t + 1] = n[t + 2] = face;
        }
        return GpuMesh.Upload(p, n, uv, ReadOnlySpan<int>.Empty);
    }
}
