using System.Numerics;
using Towline.Engine;

namespace Towline.Graphics;

/// <summary>
/// A terrain on the GPU: square chunks of the height grid (culled one by one, each at its own level of
/// detail), each blending up to four of the terrain's texture layers through vertex colours. Near
/// levels keep the ground that one layer covers alone apart from where layers meet, so most pixels
/// take one texture sample instead of four. Built from the same height array the collider uses, so
/// what is drawn is what is driven on.
/// </summary>
public sealed class TerrainMesh
{
    public const int ChunkCells = 32;
    public const int LayersPerChunk = 4;

    /// <summary>Sample steps of the detail levels; each coarser level is used farther away.</summary>
    public static readonly int[] LodSteps = { 1, 2, 4, 8 };

    /// <summary>Levels from this one on are drawn whole, one sample a pixel (the other layers as colours).</summary>
    public const int FarLevel = 2;

    /// <summary>Distance in cells beyond which each coarser level takes over (full detail within ~40 m).</summary>
    static readonly float[] LodDistances = { 20f, 55f, 120f };

    /// <summary>One detail level of a chunk.</summary>
    public sealed class Level
    {
        /// <summary>Triangles one layer covers alone, by blend channel; null where there are none.</summary>
        public readonly GpuMesh?[] Single = new GpuMesh?[LayersPerChunk];
        /// <summary>Triangles where layers meet (near levels), or the whole level (far levels).</summary>
        public GpuMesh? Blend;
        public int Triangles;

        public void Unload()
        {
            foreach (GpuMesh? m in Single) m?.Unload();
            Blend?.Unload();
        }
    }

    public sealed class Chunk
    {
        public required Level[] Lods;
        /// <summary>Layer index of the terrain for each of the four blend channels (-1 unused).</summary>
        public required int[] Layers;
        /// <summary>Bounds in the terrain's own space, skirts included.</summary>
        public Vector3 Min, Max;

        public Vector4 Sphere => new((Min + Max) * 0.5f, Vector3.Distance(Min, Max) * 0.5f);

        /// <summary>Distance from a point in the terrain's own space to the chunk's box.</summary>
        public float DistanceTo(Vector3 p) => Vector3.Distance(p, Vector3.Clamp(p, Min, Max));
    }

    public readonly HeightField Data;
    public readonly int Version;
    public readonly float Tiling;
    public readonly Chunk[] Chunks;

    TerrainMesh(HeightField data, float tiling, Chunk[] chunks)
    {
        Data = data;
        Version = data.Version;
        Tiling = tiling;
        Chunks = chunks;
    }

    public void Unload()
    {
        foreach (Chunk c in Chunks)
            foreach (Level l in c.Lods) l.Unload();
    }

    /// <summary>The detail level for a chunk whose nearest point is <paramref name="distance"/> units away.</summary>
    public int LodFor(float distance)
    {
        float cells = distance / MathF.Max(0.01f, MathF.Min(Data.CellX, Data.CellZ));
        int l = 0;
        while (l < LodDistances.Length && cells > LodDistances[l]) l++;
        return l;
    }

    /// <summary>
    /// How far the edge skirts hang: twice the worst height error of the coarsest level along the
    /// chunk's edges, so no gap opens between neighbours drawn at different levels.
    /// </summary>
    static float SkirtDepth(HeightField data, int cx, int cz, int w, int h)
    {
        int step = LodSteps[^1];
        float worst = 0;
        for (int i = 0; i <= w; i++)
        {
            worst = MathF.Max(worst, EdgeError(data, cx + i, cz, step, true, cx, w));
            worst = MathF.Max(worst, EdgeError(data, cx + i, cz + h, step, true, cx, w));
        }
        for (int i = 0; i <= h; i++)
        {
            worst = MathF.Max(worst, EdgeError(data, cx, cz + i, step, false, cz, h));
            worst = MathF.Max(worst, EdgeError(data, cx + w, cz + i, step, false, cz, h));
        }
        return worst * 2f + 0.5f;
    }

    static float EdgeError(HeightField data, int x, int z, int step, bool alongX, int start, int length)
    {
        int t = (alongX ? x : z) - start;
        int a = Math.Min(t / step * step, length), b = Math.Min(a + step, length);
        if (a == b) return 0;
        float f = (float)(t - a) / (b - a);
        float ha = alongX ? data.GetHeight(start + a, z) : data.GetHeight(x, start + a);
        float hb = alongX ? data.GetHeight(start + b, z) : data.GetHeight(x, start + b);
        return MathF.Abs(data.GetHeight(x, z) - (ha + (hb - ha) * f));
    }

    /// <summary>Sample offsets 0, step, 2·step ... with the far edge always included.</summary>
    static int[] Samples(int cells, int step)
    {
        var list = new List<int>();
        for (int i = 0; i < cells; i += step) list.Add(i);
        list.Add(cells);
        return list.ToArray();
    }

    public static TerrainMesh Build(HeightField data, float tiling)
    {
        int res = data.Resolution;
        int cells = res - 1;
        var chunks = new List<Chunk>();
        var counts = new int[Math.Max(1, data.Layers.Length)];
        for (int cz = 0; cz < cells; cz += ChunkCells)
        for (int cx = 0; cx < cells; cx += ChunkCells)
        {
            int w = Math.Min(ChunkCells, cells - cx), h = Math.Min(ChunkCells, cells - cz);
            int[] layers = PickLayers(data, cx, cz, w, h, counts);
            float skirt = SkirtDepth(data, cx, cz, w, h);
            var lods = new Level[LodSteps.Length];
            for (int l = 0; l < lods.Length; l++) lods[l] = BuildChunk(data, tiling, cx, cz, w, h, layers, LodSteps[l], skirt, l >= FarLevel);
            var chunk = new Chunk { Lods = lods, Layers = layers };
            Bounds(data, cx, cz, w, h, skirt, out chunk.Min, out chunk.Max);
            chunks.Add(chunk);
        }
        return new TerrainMesh(data, tiling, chunks.ToArray());
    }

    /// <summary>The most used layers in a chunk, most used first.</summary>
    static int[] PickLayers(HeightField data, int cx, int cz, int w, int h, int[] counts)
    {
        Array.Clear(counts);
        int res = data.Resolution;
        for (int z = cz; z <= cz + h; z++)
        for (int x = cx; x <= cx + w; x++)
        {
            int l = data.Splat[z * res + x];
            if (l < counts.Length) counts[l]++;
        }
        var layers = new int[LayersPerChunk];
        for (int k = 0; k < LayersPerChunk; k++)
        {
            int best = -1;
            for (int l = 0; l < counts.Length; l++)
                if (counts[l] > 0 && Array.IndexOf(layers, l, 0, k) < 0 && (best < 0 || counts[l] > counts[best])) best = l;
            layers[k] = best;
        }
        if (layers[0] < 0) layers[0] = 0;
        return layers;
    }

    static void Bounds(HeightField data, int cx, int cz, int w, int h, float skirt, out Vector3 min, out Vector3 max)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = cz; z <= cz + h; z++)
        for (int x = cx; x <= cx + w; x++)
        {
            float y = data.GetHeight(x, z);
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        min = new Vector3(cx * data.CellX, lo - skirt, cz * data.CellZ);
        max = new Vector3((cx + w) * data.CellX, hi, (cz + h) * data.CellZ);
    }

    static Level BuildChunk(HeightField data, float tiling, int cx, int cz, int w, int h, int[] layers, int step, float skirt, bool whole)
    {
        float sx = data.CellX, sz = data.CellZ;
        int[] xs = Samples(w, step), zs = Samples(h, step);
        int vw = xs.Length, vh = zs.Length;
        int ring = 2 * (vw + vh) - 4;
        int count = vw * vh + ring * 2;
        var pos = new Vector3[count];
        var nrm = new Vector3[count];
        var uv = new Vector2[count];
        var col = new Vector4[count];
        for (int z = 0; z < vh; z++)
        for (int x = 0; x < vw; x++)
        {
            int gx = cx + xs[x], gz = cz + zs[z];
            int i = z * vw + x;
            float px = gx * sx, pz = gz * sz;
            pos[i] = new Vector3(px, data.GetHeight(gx, gz), pz);
            float hl = data.GetHeight(gx - 1, gz), hr = data.GetHeight(gx + 1, gz);
            float hd = data.GetHeight(gx, gz - 1), hu = data.GetHeight(gx, gz + 1);
            nrm[i] = Vector3.Normalize(new Vector3((hl - hr) / (2 * sx), 1f, (hd - hu) / (2 * sz)));
            uv[i] = new Vector2(px * tiling, pz * tiling);
            col[i] = Weights(data, gx, gz, layers);
        }

        var idx = new List<int>((vw - 1) * (vh - 1) * 6 + ring * 6);
        for (int z = 0; z < vh - 1; z++)
        for (int x = 0; x < vw - 1; x++)
        {
            int a = z * vw + x, b = a + 1, c = a + vw, d = c + 1;
            // Up-facing: cross(b - a, c - a) must point +Y. With +X along b and +Z along c that is a, c, b.
            idx.Add(a); idx.Add(c); idx.Add(b);
            idx.Add(b); idx.Add(c); idx.Add(d);
        }

        // Skirts: the edge loop copied straight down, facing out of the chunk.
        var loop = new List<int>(ring);
        for (int x = 0; x < vw; x++) loop.Add(x);
        for (int z = 1; z < vh; z++) loop.Add(z * vw + vw - 1);
        for (int x = vw - 2; x >= 0; x--) loop.Add((vh - 1) * vw + x);
        for (int z = vh - 2; z >= 1; z--) loop.Add(z * vw);
        int top = vw * vh;
        Vector3 centre = (pos[0] + pos[vw * vh - 1]) * 0.5f;
        for (int k = 0; k < loop.Count; k++)
        {
            int src = loop[k];
            pos[top + k] = pos[src];
            pos[top + ring + k] = pos[src] - new Vector3(0, skirt, 0);
            nrm[top + k] = nrm[top + ring + k] = nrm[src];
            uv[top + k] = uv[top + ring + k] = uv[src];
            col[top + k] = col[top + ring + k] = col[src];
        }
        for (int k = 0; k < loop.Count; k++)
        {
            int a = top + k, b = top + (k + 1) % ring, c = top + ring + k, d = top + ring + (k + 1) % ring;
            Vector3 mid = (pos[a] + pos[b]) * 0.5f;
            Vector3 outward = new(mid.X - centre.X, 0, mid.Z - centre.Z);
            AddFacing(idx, pos, a, b, c, outward);
            AddFacing(idx, pos, b, d, c, outward);
        }
        return Split(pos, nrm, uv, col, idx, whole);
    }

    /// <summary>
    /// Sorts a level's triangles into those one layer covers alone (all three corners fully that layer:
    /// the blend would give that texture anyway) and the rest, each uploaded on its own.
    /// </summary>
    static Level Split(Vector3[] pos, Vector3[] nrm, Vector2[] uv, Vector4[] col, List<int> idx, bool whole)
    {
        var level = new Level { Triangles = idx.Count / 3 };
        if (whole)
        {
            level.Blend = GpuMesh.Upload(pos, nrm, uv, idx.ToArray(), col);
            return level;
        }
        var single = new List<int>[LayersPerChunk];
        for (int k = 0; k < LayersPerChunk; k++) single[k] = new List<int>();
        var blend = new List<int>();
        for (int t = 0; t < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            int k = Alone(col[a]);
            List<int> to = k >= 0 && Alone(col[b]) == k && Alone(col[c]) == k ? single[k] : blend;
            to.Add(a);
            to.Add(b);
            to.Add(c);
        }
        for (int k = 0; k < LayersPerChunk; k++)
            if (single[k].Count > 0) level.Single[k] = GpuMesh.Upload(pos, nrm, uv, single[k].ToArray(), col);
        if (blend.Count > 0) level.Blend = GpuMesh.Upload(pos, nrm, uv, blend.ToArray(), col);
        return level;
    }

    /// <summary>The channel a vertex's weights put wholly on one layer, or -1.</summary>
    static int Alone(Vector4 w) => w.X >= 1f ? 0 : w.Y >= 1f ? 1 : w.Z >= 1f ? 2 : w.W >= 1f ? 3 : -1;

    static void AddFacing(List<int> idx, Vector3[] pos, int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
    }

    /// <summary>Blend weights of the chunk's four layers around a sample (its 3×3 neighbourhood).</summary>
    static Vector4 Weights(HeightField data, int gx, int gz, int[] layers)
    {
        Span<float> w = stackalloc float[LayersPerChunk];
        int res = data.Resolution;
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = Math.Clamp(gx + dx, 0, res - 1), z = Math.Clamp(gz + dz, 0, res - 1);
            int l = data.Splat[z * res + x];
            int slot = 0;
            for (int s = 0; s < LayersPerChunk; s++)
                if (layers[s] == l) { slot = s; break; }
            w[slot] += dx == 0 && dz == 0 ? 2f : 1f;
        }
        float sum = w[0] + w[1] + w[2] + w[3];
        return new Vector4(w[0], w[1], w[2], w[3]) / sum;
    }
}
