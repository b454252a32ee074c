/*
 * Checks that a height field answers height and texture queries in line with its collision
 * surface, and that bodies and triggers behave on it. Farmland builds rolling ground at a chosen
 * corner; the sliding test makes its own flat field. The height test casts rays without stepping
 * the world, while the others step until things have settled and then measure. SampleHeight serves
 * as the reference for where bodies start and how deep they sink, so the first test's agreement
 * between it and the raycast carries the rest.
 */
using Towline.Engine.Physics;
using P = Towline.Engine.Physics.Physics;

namespace Towline.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>Rolling farmland: 128 m square, 65 samples a side, two texture layers split at x = 64.</summary>
    private static TerrainCollider Farmland(Vector3 corner)
    {
        var data = new HeightField(65, new Vector2(128, 128), new[] { "Grass", "Mud" });
        // 65 samples make 64 cells of 2 m, so sample 32 lies at x = 64 m. Heights stay between 2
        // and 6 m.
        for (int z = 0; z < 65; z++)
            for (int x = 0; x < 65; x++)
            {
                data.SetHeight(x, z, 4f + 2f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f));
                // One byte per sample, row after row along x, holding the index of a layer name in
                // the array given above.
                data.Splat[z * 65 + x] = (byte)(x < 32 ? 0 : 1);
            }
        var o = new SceneObject("terrain");
        o.Transform.Position = corner;
        var t = o.Add<TerrainCollider>();
        t.Terrain = data;
        return t;
    }

    [Fact]
    public void Height_and_texture_answers_match_the_collision_surface()
    {
        PhysicsSim.Fresh();
        // A corner far from the origin, so queries that forget to subtract the terrain's position
        // would miss or read the wrong sample.
        var terrain = Farmland(new Vector3(2200, 0, 1100));
        for (int i = 0; i < 20; i++)
        {
            // The strides are no multiple of the 2 m cell, so the points fall at different places
            // within their cells. The last, i = 19, is 119.6 m and 117.4 m from the corner, still
            // inside the 128 m square.
            var p = new Vector3(2200 + 3.7f + i * 6.1f, 50f, 1100 + 5.3f + i * 5.9f);
            Assert.True(P.Raycast(p, -Vector3.UnitY, 100f, out RayHit hit), $"missed at {i} {p}");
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
        // Four seconds to land and settle; the two seconds after that are the ones measured.
        sim.Steps(200);

        var track = new List<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            sim.Steps(1);
            track.Add(body.Transform.Position);
        }
        float spread = 0f;
        // Measured from the first sample, not from step to step, so a slow creep adds up and is
        // caught as well as jitter.
        foreach (Vector3 p in track) spread = MathF.Max(spread, Vector3.Distance(p, track[0]));
        Assert.True(spread < 0.002f, $"still moving {spread} m");

        // No corner of the box is more than a couple of centimetres under the surface.
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cz = -1; cz <= 1; cz += 2)
            {
                // Half the box's size on each axis; going through the transform takes in the tilt
                // it has on the slope.
                Vector3 corner = body.Transform.ToWorldPoint(new Vector3(cx * 0.75f, -0.5f, cz * 0.75f));
                float under = terrain.SampleHeight(corner) - corner.Y;
                Assert.True(under < 0.03f, $"corner {under} m under the surface");
            }
    }

    [Fact]
    public void A_box_sliding_across_many_cells_of_flat_ground_does_not_bump_at_their_edges()
    {
        var sim = PhysicsSim.Fresh();
        var data = new HeightField(33, new Vector2(64, 64), new[] { "Asphalt" });
        Array.Fill(data.Heights, 2f);
        var o = new SceneObject("road");
        o.Add<TerrainCollider>().Terrain = data;
        var sled = PhysicsSim.Box("sled", new Vector3(5, 2.5f, 5), new Vector3(1.2f, 1f, 0.8f), 300f);
        sim.Steps(30);
        float worst = 0f;
        for (int i = 0; i < 250; i++)
        {
            // X and z speed are set again before each step so friction cannot slow the sled. Y is
            // passed through unchanged, so a bump remains to be measured. 250 steps at 9 m/s cover
            // 45 m, from 5 to about 50, which stays on the 64 m field.
            sled.Velocity = new Vector3(9f, sled.Velocity.Y, 7f);   // towed across, free to rise or fall
            sim.Steps(1);
            if (i > 10) worst = MathF.Max(worst, MathF.Abs(sled.Velocity.Y)); // past the tip of the first tug
        }
        // Guards the bump check: a sled that got stuck would show no bumps either.
        Assert.True(sled.Transform.Position.X > 40f, $"slid to {sled.Transform.Position}");
        Assert.True(worst < 0.05f, $"bumped at {worst} m/s");
        Assert.Equal(2.5f, sled.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_foot_trigger_meeting_the_terrain_reports_the_terrain_collider()
    {
        var sim = PhysicsSim.Fresh();
        var terrain = Farmland(Vector3.Zero);
        var walker = new SceneObject("character");
        walker.Transform.Position = new Vector3(50, terrain.SampleHeight(new Vector3(50, 0, 50)) + 3f, 50);
        walker.Add<SphereCollider>().Radius = 0.4f;
        var body = walker.Add<RigidBody>();
        body.Mass = 80f;
        body.Constraints = BodyLock.Rotation;   // stands upright, as the character does
        var foot = new SceneObject("foot", walker);
        // The foot reaches 0.55 m below the walker's centre and the body sphere only 0.4 m, so the
        // trigger dips into the ground while the body rests on it.
        foot.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
        var footTrigger = foot.Add<SphereCollider>();
        footTrigger.Radius = 0.1f;
        footTrigger.IsTrigger = true;
        var log = foot.Add<Recorder>();
        sim.Steps(150);
        // The foot also overlaps the walker's own sphere (0.45 m apart, radii adding up to 0.5),
        // so a single entry shows that its own body is not reported.
        Collider touched = Assert.Single(log.Triggers);
        Assert.Same(terrain, touched);
    }
}
