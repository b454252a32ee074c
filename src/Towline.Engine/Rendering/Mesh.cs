using System.Numerics;

namespace Towline.Engine.Rendering;

public enum MeshShape
{
    /// <summary>1×1×1 cube centred on the origin.</summary>
    Box,
    /// <summary>Radius 0.5, height 1, along Y, centred.</summary>
    Cylinder,
    /// <summary>Radius 0.5.</summary>
    Sphere,
    /// <summary>1×1 on the XZ plane, facing up.</summary>
    Plane,
    /// <summary>Radius 0.5, total height 2, along Y.</summary>
    Capsule,
    /// <summary>Radius 0.5, height 1, along Y, apex up.</summary>
    Cone,
    /// <summary>Vertex arrays built in code.</summary>
    Custom,
}

/// <summary>
/// Geometry to draw. The unit shapes are shared instances; custom meshes carry their arrays. Bump
/// <see cref="Version"/> after changing the arrays so the desktop app uploads them again (with the
/// same vertex and index counts it only rewrites positions, normals and UVs, cheaply, in place).
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = new(MeshShape.Box, "box");
    public static readonly Mesh Cylinder = new(MeshShape.Cylinder, "cylinder");
    public static readonly Mesh Sphere = new(MeshShape.Sphere, "sphere");
    public static readonly Mesh Plane = new(MeshShape.Plane, "plane");
    public static readonly Mesh Capsule = new(MeshShape.Capsule, "capsule");
    public static readonly Mesh Cone = new(MeshShape.Cone, "cone");

    private Mesh(MeshShape shape, string name)
    {
        Shape = shape;
        Name = name;
        Vertices = Array.Empty<Vector3>();
        Normals = Array.Empty<Vector3>();
        Uvs = Array.Empty<Vector2>();
        Indices = Array.Empty<int>();
        BoundsMin = new Vector3(-0.5f, shape == MeshShape.Capsule ? -1f : -0.5f, -0.5f);
        BoundsMax = -BoundsMin;
    }

    /// <summary>
    /// A custom mesh; normals may be empty (computed flat by the renderer). Triangles wind so that
    /// cross(b - a, c - a) points out of the front face (clockwise seen from the front, in our left-handed axes);
    /// back faces are culled. Any size: the renderer splits big meshes for its 16-bit indices.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Shape = MeshShape.Custom;
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
    }

    public MeshShape Shape { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; set; }
    public Vector3[] Normals { get; set; }
    public Vector2[] Uvs { get; set; }
    public int[] Indices { get; set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) return;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
