using System.Numerics;
using Towline.Engine;

namespace Towline.Graphics;

/// <summary>
/// A terrain on the GPU: square chunks of the height grid (small enough for 16-bit indices and
/// culled one by one), each blending up to four of the terrain's texture layers through vertex
/// colours. Built from the same height array the collider uses, so what is drawn is what is driven on.
/// </summary>
public sealed class TerrainMesh
{
    public const int ChunkCells = 64;
    public const int LayersPerChunk = 4;

    public sealed class Chunk
    {
        public required GpuMesh Mesh;
        /// <summary>Layer index of the terrain for each of the four blend channels (-1 unused).</summary>
        public required int[] Layers;
    }

    public readonly TerrainData Data;
    public readonly int Version;
    public readonly float Tiling;
    public readonly Chunk[] Chunks;

    TerrainMesh(TerrainData data, float tiling, Chunk[] chunks)
    {
        Data = data;
        Version = data.Version;
        Tiling = tiling;
        Chunks = chunks;
    }

    public void Unload()
    {
        foreach (Chunk c in Chunks) c.Mesh.Unload();
    }

    public static TerrainMesh Build(TerrainData data, float tiling)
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
            chunks.Add(new Chunk { Mesh = BuildChunk(data, tiling, cx, cz, w, h, layers), Layers = layers });
        }
        return new TerrainMesh(data, tiling, chunks.ToArray());
    }

    /// <summary>The most used layers in a chunk, most used first.</summary>
    static int[] PickLayers(TerrainData data, int cx, int cz, int w, int h, int[] counts)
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

    static GpuMesh BuildChunk(TerrainData data, float tiling, int cx, int cz, int w, int h, int[] layers)
    {
        int res = data.Resolution;
        float sx = data.CellX, sz = data.CellZ;
        int vw = w + 1, vh = h + 1;
        var pos = new Vector3[vw * vh];
        var nrm = new Vector3[vw * vh];
        var uv = new Vector2[vw * vh];
        var col = new Vector4[vw * vh];
        for (int z = 0; z < vh; z++)
        for (int x = 0; x < vw; x++)
        {
            int gx = cx + x, gz = cz + z;
            int i = z * vw + x;
            float px = gx * sx, pz = gz * sz;
            pos[i] = new Vector3(px, data.GetHeight(gx, gz), pz);
            float hl = data.GetHeight(gx - 1, gz), hr = data.GetHeight(gx + 1, gz);
            float hd = data.GetHeight(gx, gz - 1), hu = data.GetHeight(gx, gz + 1);
            nrm[i] = Vector3.Normalize(new Vector3((hl - hr) / (2 * sx), 1f, (hd - hu) / (2 * sz)));
            uv[i] = new Vector2(px * tiling, pz * tiling);
            col[i] = Weights(data, gx, gz, layers);
        }

        var idx = new int[w * h * 6];
        int k = 0;
        for (int z = 0; z < h; z++)
        for (int x = 0; x < w; x++)
        {
            int a = z * vw + x, b = a + 1, c = a + vw, d = c + 1;
            // Up-facing: cross(b - a, c - a) must point +Y. With +X along b and +Z along c that is a, c, b.
            idx[k++] = a; idx[k++] = c; idx[k++] = b;
            idx[k++] = b; idx[k++] = c; idx[k++] = d;
        }
        return GpuMesh.Upload(pos, nrm, uv, idx, col);
    }

    /// <summary>Blend weights of the chunk's four layers around a sample (its 3×3 neighbourhood).</summary>
    static Vector4 Weights(TerrainData data, int gx, int gz, int[] layers)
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
