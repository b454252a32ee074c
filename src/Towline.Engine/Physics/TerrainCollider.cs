using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Towline.Engine.Physics;

/// <summary>
/// The ground of a map: a height grid (<see cref="HeightField"/>) from this object's position, axis-aligned and
/// unscaled, on a static body. Each grid cell is two triangles split along the diagonal from (x, z+1) to (x+1, z), and
/// <see cref="SampleHeight"/> (like <see cref="HeightField.HeightAt"/>) answers exactly on those triangles.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _terrain;

    /// <summary>The heights and texture layers; the collider is rebuilt when this is replaced.</summary>
    public HeightField? Terrain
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
        return origin.Y + _terrain.HeightAt(worldPoint.X - origin.X, worldPoint.Z - origin.Z);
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

    /// <summary>
    /// Exact ray test against the height grid, walking the cells the ray crosses (the triangle mesh in the
    /// broad phase can let a ray slip through a shared edge). Only the upper side is hit.
    /// </summary>
    internal bool RaycastGrid(Vector3 origin, Vector3 dir, float length, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        HeightField? t = _terrain;
        if (t == null) return false;
        Vector3 corner = Transform.Position;
        Vector3 o = origin - corner;
        int n = t.Resolution;
        float cx = t.CellX, cz = t.CellZ;
        float sizeX = cx * (n - 1), sizeZ = cz * (n - 1);

        // Clip the ray to the grid's footprint.
        float t0 = 0f, t1 = length;
        if (!Clip(o.X, dir.X, 0f, sizeX, ref t0, ref t1) || !Clip(o.Z, dir.Z, 0f, sizeZ, ref t0, ref t1)) return false;

        float fx = (o.X + dir.X * t0) / cx, fz = (o.Z + dir.Z * t0) / cz;
        int ix = Math.Clamp((int)MathF.Floor(fx), 0, n - 2), iz = Math.Clamp((int)MathF.Floor(fz), 0, n - 2);
        int stepX = dir.X > 0f ? 1 : -1, stepZ = dir.Z > 0f ? 1 : -1;
        float nextX = dir.X == 0f ? float.MaxValue : ((ix + (stepX > 0 ? 1 : 0)) * cx - o.X) / dir.X;
        float nextZ = dir.Z == 0f ? float.MaxValue : ((iz + (stepZ > 0 ? 1 : 0)) * cz - o.Z) / dir.Z;
        float deltaX = dir.X == 0f ? float.MaxValue : cx / MathF.Abs(dir.X);
        float deltaZ = dir.Z == 0f ? float.MaxValue : cz / MathF.Abs(dir.Z);

        float enter = t0;
        while (true)
        {
            float exit = MathF.Min(MathF.Min(nextX, nextZ), t1);
            if (HitCell(t, ix, iz, o, dir, enter, exit, out distance, out normal)) return true;
            if (exit >= t1) return false;
            enter = exit;
            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }
            if (ix < 0 || iz < 0 || ix > n - 2 || iz > n - 2) return false;
        }
    }

    private static bool Clip(float start, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0f) return start >= min && start <= max;
        float a = (min - start) / d, b = (max - start) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    // The two triangles of cell (x, z), as planes y = h0 + gx * (lx - x0) + gz * (lz - z0).
    private static bool HitCell(HeightField t, int x, int z, Vector3 o, Vector3 d, float enter, float exit,
        out float distance, out Vector3 normal)
    {
        float cx = t.CellX, cz = t.CellZ;
        float h00 = t.GetHeight(x, z), h10 = t.GetHeight(x + 1, z), h01 = t.GetHeight(x, z + 1), h11 = t.GetHeight(x + 1, z + 1);
        float x0 = x * cx, z0 = z * cz;
        const float slack = 1e-4f;
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        bool found = false;
        for (int tri = 0; tri < 2; tri++)
        {
            // Lower triangle from (x, z); upper one from (x+1, z+1).
            float gx = tri == 0 ? (h10 - h00) / cx : (h11 - h01) / cx;
            float gz = tri == 0 ? (h01 - h00) / cz : (h11 - h10) / cz;
            float baseH = tri == 0 ? h00 : h11;
            float bx = tri == 0 ? x0 : x0 + cx, bz = tri == 0 ? z0 : z0 + cz;
            float denom = d.Y - gx * d.X - gz * d.Z;
            if (denom >= 0f) continue; // parallel, or coming up from below
            float hit = (baseH + gx * (o.X - bx) + gz * (o.Z - bz) - o.Y) / denom;
            if (hit < enter - slack || hit > exit + slack || hit < 0f || hit >= distance) continue;
            float u = (o.X + d.X * hit - x0) / cx, v = (o.Z + d.Z * hit - z0) / cz;
            bool inside = tri == 0 ? u + v <= 1f + slack : u + v >= 1f - slack;
            if (!inside) continue;
            distance = MathF.Max(hit, 0f);
            normal = Vector3.Normalize(new Vector3(-gx, 1f, -gz));
            found = true;
        }
        return found;
    }

    /// <summary>The grid collides through its own broad-phase proxy, not through shapes.</summary>
    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output) { }

    internal TerrainProxy? Proxy;
}
