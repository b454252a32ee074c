using Towline.Engine.Rendering;
using Towline.Graphics;
using EngineMesh = Towline.Engine.Rendering.Mesh;

namespace Towline.Desktop.Tests;

/// <summary>The unit shapes the renderer draws: faces point outward (or culling hides them) and sizes match the engine's.</summary>
public class MeshShapeTests
{
    /// <summary>Every shape at every detail level: the coarse ones far away must be as sound as the full ones.</summary>
    public static TheoryData<MeshShape, int> Shapes
    {
        get
        {
            var data = new TheoryData<MeshShape, int>();
            foreach (MeshShape s in new[] { MeshShape.Box, MeshShape.Cylinder, MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cone, MeshShape.Plane })
                for (int level = 0; level < MeshArrays.ShapeLevels; level++) data.Add(s, level);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_of_the_shape(MeshShape shape, int level)
    {
        MeshArrays m = MeshArrays.For(shape, level);
        Assert.True(m.Indices.Count > 0 && m.Indices.Count % 3 == 0);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // a sliver at a pole
            // All shapes are convex around the origin; the plane faces up.
            Vector3 outward = shape == MeshShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_and_outward(MeshShape shape, int level)
    {
        MeshArrays m = MeshArrays.For(shape, level);
        for (int i = 0; i < m.Positions.Count; i++)
        {
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
            if (shape != MeshShape.Plane && m.Positions[i].LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(m.Normals[i], m.Positions[i]) > 0, $"{shape}: normal {i} points inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Extent_matches_the_engine_bounds(MeshShape shape, int level)
    {
        MeshArrays m = MeshArrays.For(shape, level);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        EngineMesh unit = shape switch
        {
            MeshShape.Box => EngineMesh.Box, MeshShape.Cylinder => EngineMesh.Cylinder, MeshShape.Sphere => EngineMesh.Sphere,
            MeshShape.Capsule => EngineMesh.Capsule, MeshShape.Cone => EngineMesh.Cone, _ => EngineMesh.Plane,
        };
        Vector3 expectMin = unit.BoundsMin, expectMax = unit.BoundsMax;
        if (shape == MeshShape.Plane) expectMin.Y = expectMax.Y = 0f;
        Assert.True(Vector3.Distance(min, expectMin) < 1e-3f, $"{shape}: min {min} vs {expectMin}");
        Assert.True(Vector3.Distance(max, expectMax) < 1e-3f, $"{shape}: max {max} vs {expectMax}");
    }

    [Fact]
    public void Each_level_keeps_the_outline_within_about_a_pixel_where_it_is_used()
    {
        // A circle drawn with n segments strays r·(1 − cos(π/n)) inside its true outline. Each level is
        // used up to the size at which the next finer one takes over: check the worst size of each.
        float[] largest = { 400f, 39.9f, 11.9f };
        for (int level = 0; level < MeshArrays.ShapeLevels; level++)
        {
            Assert.Equal(level, MeshArrays.LevelFor(largest[level]));
            if (level == 0) continue; // full detail: as good as the shape gets
            var corners = new HashSet<int>();
            foreach (Vector3 p in MeshArrays.For(MeshShape.Cylinder, level).Positions)
                if (MathF.Abs(p.Y - 0.5f) < 1e-4f && new Vector2(p.X, p.Z).Length() > 0.49f)
                    corners.Add((int)MathF.Round(MathF.Atan2(p.Z, p.X) * 1000f));
            int segments = corners.Count;
            float stray = largest[level] * (1f - MathF.Cos(MathF.PI / segments));
            Assert.True(stray <= 1.5f, $"level {level}: {segments} segments stray {stray:F2} px at {largest[level]} px");
        }
    }
}
