using System.Numerics;
using Raylib_cs;

namespace Towline.Graphics;

/// <summary>
/// A mesh on the GPU: one or more Raylib meshes (indices are 16-bit, so big meshes are split),
/// each with its own bounds so big meshes such as terrain are culled piece by piece.
/// Vertices stay in engine space; the mirror into Raylib's frame is in the matrices, so each
/// triangle's winding is reversed here once.
/// </summary>
public sealed class GpuMesh
{
    public readonly Raylib_cs.Mesh[] Chunks;
    /// <summary>Centre and radius of each chunk's bounding sphere, in the mesh's own space.</summary>
    public readonly Vector4[] ChunkSpheres;
    /// <summary>Bounding sphere of the whole mesh, in its own space.</summary>
    public Vector4 Sphere { get; private set; }
    public readonly int TriangleCount;
    public int LastUsedFrame;

    // Which source vertex each chunk vertex came from, and the source sizes, for in-place updates.
    readonly int[][] _sources;
    readonly int _sourceVertices, _sourceIndices;
    readonly bool _colored;

    GpuMesh(Raylib_cs.Mesh[] chunks, Vector4[] spheres, Vector4 sphere, int triangles, int[][] sources,
        int sourceVertices, int sourceIndices, bool colored)
    {
        Chunks = chunks;
        ChunkSpheres = spheres;
        Sphere = sphere;
        TriangleCount = triangles;
        _sources = sources;
        _sourceVertices = sourceVertices;
        _sourceIndices = sourceIndices;
        _colored = colored;
    }

    /// <summary>
    /// Rewrites positions, normals and UVs in place when only they changed (a rope's tube each
    /// frame): same vertex and index counts as uploaded. Allocates nothing; false means re-upload.
    /// </summary>
    public unsafe bool TryUpdate(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int indexCount)
    {
        if (_colored || positions.Length != _sourceVertices || indexCount != _sourceIndices || normals.Length != positions.Length) return false;
        Vector3 allMin = new(float.MaxValue), allMax = new(float.MinValue);
        for (int c = 0; c < Chunks.Length; c++)
        {
            Raylib_cs.Mesh mesh = Chunks[c];
            int[] src = _sources[c];
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int v = 0; v < src.Length; v++)
            {
                Vector3 p = positions[src[v]], n = normals[src[v]];
                Vector2 uv = src[v] < uvs.Length ? uvs[src[v]] : Vector2.Zero;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.Normals[v * 3] = n.X; mesh.Normals[v * 3 + 1] = n.Y; mesh.Normals[v * 3 + 2] = n.Z;
                mesh.TexCoords[v * 2] = uv.X; mesh.TexCoords[v * 2 + 1] = uv.Y;
            }
            Vector3 centre = (min + max) * 0.5f;
            ChunkSpheres[c] = new Vector4(centre, Vector3.Distance(min, max) * 0.5f);
            allMin = Vector3.Min(allMin, min);
            allMax = Vector3.Max(allMax, max);
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, src.Length * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, src.Length * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, src.Length * 3 * sizeof(float), 0);
        }
        Sphere = new Vector4((allMin + allMax) * 0.5f, Vector3.Distance(allMin, allMax) * 0.5f);
        return true;
    }

    const int MaxChunkVertices = 65535;

    /// <summary>
    /// Uploads triangle lists. <paramref name="indices"/> wind with cross(b - a, c - a) along the
    /// outward normal in engine space; null means consecutive vertex triples.
    /// </summary>
    public static unsafe GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, ReadOnlySpan<Vector4> colors = default)
    {
        int triangleIndexCount = indices.IsEmpty ? positions.Length : indices.Length;
        triangleIndexCount -= triangleIndexCount % 3;
        var chunks = new List<Raylib_cs.Mesh>();
        var spheres = new List<Vector4>();
        var sources = new List<int[]>();

        // Remap vertices chunk by chunk; a vertex shared across a chunk border is copied.
        var remap = new int[positions.Length];
        var used = new List<int>(Math.Min(positions.Length, MaxChunkVertices));
        var chunkIndices = new List<ushort>();
        int stamp = 1;
        var stamps = new int[positions.Length];

        int t = 0;
        while (t < triangleIndexCount)
        {
            used.Clear();
            chunkIndices.Clear();
            while (t < triangleIndexCount)
            {
                int a = indices.IsEmpty ? t : indices[t];
                int b = indices.IsEmpty ? t + 1 : indices[t + 1];
                int c = indices.IsEmpty ? t + 2 : indices[t + 2];
                int fresh = (stamps[a] != stamp ? 1 : 0) + (stamps[b] != stamp ? 1 : 0) + (stamps[c] != stamp ? 1 : 0);
                if (used.Count + fresh > MaxChunkVertices) break;
                // Reversed order: the mirror into Raylib's frame flips handedness.
                chunkIndices.Add(Map(a));
                chunkIndices.Add(Map(c));
                chunkIndices.Add(Map(b));
                t += 3;
            }

            Raylib_cs.Mesh mesh = AllocateChunk(used.Count, chunkIndices.Count, !colors.IsEmpty);
            FillVertices(mesh, used, positions, normals, uvs, colors, out Vector3 min, out Vector3 max);
            for (int i = 0; i < chunkIndices.Count; i++) mesh.Indices[i] = chunkIndices[i];
            // Dynamic: a changing mesh (a rope) is rewritten in place.
            Raylib.UploadMesh(ref mesh, true);
            chunks.Add(mesh);
            sources.Add(used.ToArray());

            Vector3 centre = (min + max) * 0.5f;
            float r2 = 0;
            for (int v = 0; v < used.Count; v++) r2 = MathF.Max(r2, Vector3.DistanceSquared(positions[used[v]], centre));
            spheres.Add(new Vector4(centre, MathF.Sqrt(r2)));
            stamp++;
        }

        Vector4 whole = Enclose(spheres);
        return new GpuMesh(chunks.ToArray(), spheres.ToArray(), whole, triangleIndexCount / 3, sources.ToArray(),
            positions.Length, indices.IsEmpty ? positions.Length : indices.Length, !colors.IsEmpty);

        ushort Map(int src)
        {
            if (stamps[src] != stamp)
            {
                stamps[src] = stamp;
                remap[src] = used.Count;
                used.Add(src);
            }
            return (ushort)remap[src];
        }
    }

    // Raylib-owned buffers for one chunk; UploadMesh takes them over.
    static unsafe Raylib_cs.Mesh AllocateChunk(int vertexCount, int indexCount, bool colored)
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = indexCount / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        if (colored) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        return mesh;
    }

    // Copies each used source vertex into the chunk, with defaults for missing normals, UVs and colours.
    static unsafe void FillVertices(Raylib_cs.Mesh mesh, List<int> used, ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector4> colors, out Vector3 min, out Vector3 max)
    {
        min = new(float.MaxValue);
        max = new(float.MinValue);
        for (int v = 0; v < used.Count; v++)
        {
            int src = used[v];
            Vector3 p = positions[src];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            Vector3 n = src < normals.Length ? normals[src] : Vector3.UnitY;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            Vector2 uv = src < uvs.Length ? uvs[src] : Vector2.Zero;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
            if (!colors.IsEmpty)
            {
                Vector4 col = src < colors.Length ? colors[src] : Vector4.One;
                mesh.Colors[v * 4] = ToByte(col.X);
                mesh.Colors[v * 4 + 1] = ToByte(col.Y);
                mesh.Colors[v * 4 + 2] = ToByte(col.Z);
                mesh.Colors[v * 4 + 3] = ToByte(col.W);
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector4 Enclose(List<Vector4> spheres)
    {
        if (spheres.Count == 0) return Vector4.Zero;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var s in spheres)
        {
            var c = new Vector3(s.X, s.Y, s.Z);
            min = Vector3.Min(min, c - new Vector3(s.W));
            max = Vector3.Max(max, c + new Vector3(s.W));
        }
        Vector3 centre = (min + max) * 0.5f;
        float r = 0;
        foreach (var s in spheres)
            r = MathF.Max(r, Vector3.Distance(new Vector3(s.X, s.Y, s.Z), centre) + s.W);
        return new Vector4(centre, r);
    }

    public void Unload()
    {
        for (int i = 0; i < Chunks.Length; i++) Raylib.UnloadMesh(Chunks[i]);
    }
}
