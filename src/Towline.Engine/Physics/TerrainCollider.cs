using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Towline.Engine.Physics;

/// <summary>
/// The ground of a map: a height grid (<see cref="TerrainData"/>) from this object's position, axis-aligned and
/// unscaled. Each grid cell is two triangles split along the diagonal from (x, z+1) to (x+1, z), and
/// <see cref="SampleHeight"/> answers exactly on those triangles.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _terrain;

    /// <summary>The heights and texture layers; the collider is rebuilt when this is replaced.</summary>
    public TerrainData? Terrain
    {
        get => _terrain;
        set { _terrain = value; Rebuild(); }
    }

    internal override bool HasVolume => false;

    /// <summary>World height of the collision surface under a world point (clamped to the grid's edge).</summary>
    public float SampleHeight(Vector3 worldPoint)
    {
        if (_terrain == null) return Transform.Position.Y;
        Vector3 origin = Transform.Position;
        return origin.Y + HeightOnTriangles(_terrain, worldPoint.X - origin.X, worldPoint.Z - origin.Z);
    }

    /// <summary>Name of the texture layer that dominates under a world point ("" when there is none).</summary>
    public string DominantLayerName(Vector3 worldPoint)
    {
        if (_terrain == null) return "";
        Vector3 origin = Transform.Position;
        return _terrain.DominantLayerName(worldPoint.X - origin.X, worldPoint.Z - origin.Z);
    }

    /// <summary>Index of the texture layer that dominates under a world point.</summary>
    public int DominantLayer(Vector3 worldPoint)
    {
        if (_terrain == null) return 0;
        Vector3 origin = Transform.Position;
        return _terrain.DominantLayerAt(worldPoint.X - origin.X, worldPoint.Z - origin.Z);
    }

    internal static float HeightOnTriangles(TerrainData t, float localX, float localZ)
    {
        int n = t.Resolution;
        float fx = Math.Clamp(localX / t.CellX, 0f, n - 1);
        float fz = Math.Clamp(localZ / t.CellZ, 0f, n - 1);
        int x = Math.Min((int)fx, n - 2), z = Math.Min((int)fz, n - 2);
        float u = fx - x, v = fz - z;
        float h00 = t.GetHeight(x, z), h10 = t.GetHeight(x + 1, z), h01 = t.GetHeight(x, z + 1), h11 = t.GetHeight(x + 1, z + 1);
        // Lower-left triangle (x,z) (x,z+1) (x+1,z) when u + v <= 1, else the upper-right one.
        return u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        TerrainData? t = _terrain;
        if (t == null) return;
        int n = t.Resolution;
        var verts = new JVector[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = (frame.Offset + new Vector3(x * t.CellX, t.Heights[z * n + x], z * t.CellZ)).ToJ();

        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
        {
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + n, c = a + 1, d = b + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;   // normal +Y
                indices[k++] = c; indices[k++] = b; indices[k++] = d;
            }
        }
        var mesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        output.Capacity = Math.Max(output.Capacity, output.Count + count);
        for (int i = 0; i < count; i++) output.Add(new OwnedTriangle(this, mesh, i));
    }
}
