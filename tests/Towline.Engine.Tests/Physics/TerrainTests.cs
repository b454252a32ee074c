using Towline.Engine.Physics;
using P = Towline.Engine.Physics.Physics;

namespace Towline.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>Rolling farmland: 128 m square, 65 samples a side, two texture layers split at x = 64.</summary>
    private static TerrainCollider Farmland(Vector3 corner)
    {
        var data = new TerrainData(65, new Vector2(128, 128), new[] { "Grass", "Mud" });
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++)
            {
                data.SetHeight(x, z, 4f + 2f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f));
                data.Splat[z * 65 + x] = (byte)(x < 32 ? 0 : 1);
            }
        var o = new SceneObject("terrain");
        o.Transform.Position = corner;
        var t = o.AddComponent<TerrainCollider>();
        t.Terrain = data;
        return t;
    }

    [Fact]
    public void Height_and_texture_answers_match_the_collision_surface()
    {
        PhysicsSim.Fresh();
        var terrain = Farmland(new Vector3(2200, 0, 1100));
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector3(2200 + 3.7f + i * 6.1f, 50f, 1100 + 5.3f + i * 5.9f);
            Assert.True(P.Raycast(p, -Vector3.UnitY, 100f, out RaycastHit hit), $"missed at {i} {p}");
            Assert.Same(terrain, hit.Collider);
            Assert.Equal(terrain.SampleHeight(p), hit.Point.Y, 3);
            Assert.True(hit.Normal.Y > 0.5f);
        }
        Assert.Equal("Grass", terrain.DominantLayerName(new Vector3(2200 + 10, 0, 1100 + 60)));
        Assert.Equal("Mud", terrain.DominantLayerName(new Vector3(2200 + 100, 0, 1100 + 60)));
        Assert.False(P.Raycast(new Vector3(2250, -20, 1150), Vector3.UnitY, 100f));   // from below: back faces
    }

    [Theory]
    [InlineData(30.3f, 40.9f, 1f)]      // a crate
    [InlineData(70.1f, 20.4f, 400f)]    // a tow part
    [InlineData(100.6f, 90.2f, 6000f)]  // a tractor-sized block
    public void A_body_comes_to_rest_on_the_terrain_without_sinking_or_jitter(float x, float z, float mass)
    {
        var sim = PhysicsSim.Fresh();
        var terrain = Farmland(Vector3.Zero);
        float ground = terrain.SampleHeight(new Vector3(x, 0, z));
        var body = PhysicsSim.Box("load", new Vector3(x, ground + 2f, z), new Vector3(1.5f, 1f, 1.5f), mass);
        sim.Steps(200);

        var track = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            sim.Steps(1);
            track.Add(body.Transform.Position);
        }
        float spread = 0f;
        foreach (Vector3 p in track) spread = MathF.Max(spread, Vector3.Distance(p, track[0]));
        Assert.True(spread < 0.002f, $"still moving {spread} m");

        // No corner of the box is more than a couple of centimetres under the surface.
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cz = -1; cz <= 1; cz += 2)
            {
                Vector3 corner = body.Transform.TransformPoint(new Vector3(cx * 0.75f, -0.5f, cz * 0.75f));
                float under = terrain.SampleHeight(corner) - corner.Y;
                Assert.True(under < 0.03f, $"corner {under} m under the surface");
            }
    }
}
