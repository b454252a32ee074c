using System.Numerics;

namespace Towline.Engine;

/// <summary>
/// A height grid with texture layers, shared by the terrain's drawing and its collider. Heights are world units
/// above the terrain object's origin; the grid spans <see cref="Size"/> on X and Z from that origin.
/// </summary>
public sealed class HeightField
{
    public HeightField(int resolution, Vector2 size, string[] layers)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution));
        Resolution = resolution;
        Size = size;
        Layers = layers;
        Heights = new float[resolution * resolution];
        Splat = new byte[resolution * resolution];
    }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    /// <summary>Extent on X and Z in units.</summary>
    public Vector2 Size { get; }

    /// <summary>Texture names of the layers ("Grass", "Mud", "Asphalt"...).</summary>
    public string[] Layers { get; }

    /// <summary>Row-major heights: index = z * Resolution + x.</summary>
    public float[] Heights { get; }

    /// <summary>Dominant layer per sample, same indexing as <see cref="Heights"/>.</summary>
    public byte[] Splat { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public float CellX => Size.X / (Resolution - 1);
    public float CellZ => Size.Y / (Resolution - 1);

    public float GetHeight(int x, int z) =>
        Heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];

    public void SetHeight(int x, int z, float h) => Heights[z * Resolution + x] = h;

    /// <summary>
    /// Height at a point in the terrain's local XZ, on the triangles that are drawn and collided with: each cell
    /// is split along its diagonal from (x+1, z) to (x, z+1).
    /// </summary>
    public float HeightAt(float localX, float localZ)
    {
        int n = Resolution;
        float fx = Math.Clamp(localX / CellX, 0f, n - 1);
        float fz = Math.Clamp(localZ / CellZ, 0f, n - 1);
        int x = Math.Min((int)fx, n - 2), z = Math.Min((int)fz, n - 2);
        float u = fx - x, v = fz - z;
        float h00 = GetHeight(x, z), h10 = GetHeight(x + 1, z), h01 = GetHeight(x, z + 1), h11 = GetHeight(x + 1, z + 1);
        return u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    /// <summary>Surface normal at a local point.</summary>
    public Vector3 NormalAt(float localX, float localZ)
    {
        float e = MathF.Max(CellX, CellZ);
        float hl = HeightAt(localX - e, localZ), hr = HeightAt(localX + e, localZ);
        float hd = HeightAt(localX, localZ - e), hu = HeightAt(localX, localZ + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }

    /// <summary>Index of the layer that dominates at a local point.</summary>
    public int DominantLayerAt(float localX, float localZ)
    {
        int x = Math.Clamp((int)MathF.Round(localX / CellX), 0, Resolution - 1);
        int z = Math.Clamp((int)MathF.Round(localZ / CellZ), 0, Resolution - 1);
        return Splat[z * Resolution + x];
    }

    public string DominantLayerName(float localX, float localZ)
    {
        int i = DominantLayerAt(localX, localZ);
        return i < Layers.Length ? Layers[i] : "";
    }
}
