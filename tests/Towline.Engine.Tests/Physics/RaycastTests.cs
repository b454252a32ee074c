/*
 * Checks rays and sphere queries against a wall whose near face is 5 m from the origin, then the
 * contacts of a resting crate. The ray and sphere tests run no steps, so colliders must be found
 * as soon as they are added. Distances are chosen to fall just inside or just outside reach, so
 * that the mask, the triggers and the ignored body decide the result.
 */
using Towline.Engine.Physics;
using P = Towline.Engine.Physics.Physics;

namespace Towline.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The wall is 1 m thick and centred at 5.5, which puts its near face at z = 5.
    /// </summary>
    private static EngineSim WallAt5(int layer)
    {
        var sim = PhysicsSim.Fresh();
        var wall = new SceneObject("wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0, 0, 5.5f);
        wall.Add<BoxCollider>().Size = new Vector3(4, 4, 1);
        return sim;
    }

    [Theory]
    [InlineData(10f, 1, true)]    // layer 0 in the mask
    [InlineData(5.01f, 1, true)]
    [InlineData(4.9f, 1, false)]  // too short
    [InlineData(10f, 2, false)]   // layer 0 not in the mask
    [InlineData(10f, -1, true)]
    public void A_ray_hits_within_its_length_and_mask(float length, int mask, bool hits)
    {
        WallAt5(layer: 0);
        // The direction has length 2, yet the hit is expected at distance 5, so length and
        // distance are in metres and not multiples of the direction.
        bool hit = P.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 2), length, mask, out RayHit h);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(5f, h.Distance, 3);
        Assert.Equal(5f, h.Point.Z, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
        Assert.Equal("wall", h.Collider.Name);
    }

    [Fact]
    public void Rays_skip_triggers_the_ignored_body_and_a_collider_they_start_inside()
    {
        WallAt5(layer: 0);
        PhysicsSim.Trigger("zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1));
        var self = PhysicsSim.Box("self", Vector3.Zero, Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, RayMask.All, out RayHit h));
        Assert.Equal("wall", h.Collider.Name);                 // started inside "self", passed the trigger
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, RayMask.All, out h, hitTriggers: true));
        Assert.Equal("zone", h.Collider.Name);
        // From z = -3 the ray would meet "self" first, at z = -0.5; ignoring it leaves the wall 8
        // m away, still within the 10 m.
        Assert.True(P.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, 10f, RayMask.All, out h, ignore: self));
        Assert.Equal("wall", h.Collider.Name);
    }

    [Fact]
    public void Default_rays_leave_out_the_ignore_raycast_layer()
    {
        WallAt5(layer: 2);
        // The wall is on layer 2, which the default mask leaves out and RayMask.All includes.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, RayMask.All));
    }

    [Fact]
    public void Sphere_queries_find_colliders_and_the_terrain_they_touch()
    {
        var sim = WallAt5(layer: 3);
        var data = new HeightField(9, new Vector2(16, 16), new[] { "Grass" });
        // A flat field at height 1: a sphere of radius 0.5 at height 1.3 reaches down to 0.8 and
        // touches it, while one at 1.6 stops at 1.1.
        Array.Fill(data.Heights, 1f);
        var ground = new SceneObject("terrain");
        ground.Transform.Position = new Vector3(-8, 0, -8);
        var terrain = ground.Add<TerrainCollider>();
        terrain.Terrain = data;
        PhysicsSim.Trigger("zone", new Vector3(0, 3, 0), Vector3.One);

        var found = new List<Collider>();
        Assert.Equal(1, P.AllInSphere(new Vector3(0, 1.3f, 0), 0.5f, found));
        Assert.Same(terrain, found[0]);
        Assert.False(P.AnyInSphere(new Vector3(0, 1.6f, 0), 0.5f));
        Assert.False(P.AnyInSphere(new Vector3(0, 3, 0), 0.8f));                       // only a trigger there
        Assert.True(P.AnyInSphere(new Vector3(0, 3, 0), 0.8f, hitTriggers: true));
        // The sphere reaches z = 5.3, past the wall's face, and its lowest point of 1.3 clears the
        // terrain. Only the wall on layer 3 can match, so the mask alone decides.
        Assert.True(P.AnyInSphere(new Vector3(0, 1.8f, 4.8f), 0.5f, 1 << 3));
        Assert.False(P.AnyInSphere(new Vector3(0, 1.8f, 4.8f), 0.5f, 1 << 0));
    }

    [Fact]
    public void A_resting_body_lists_its_contacts_with_normals_pointing_at_it()
    {
        var sim = PhysicsSim.Fresh();
        PhysicsSim.Ground();
        var rb = PhysicsSim.Box("crate", new Vector3(0, 1, 0), Vector3.One);
        sim.Steps(60);
        var contacts = new List<Contact>();
        // The crate has dropped from 1 to rest on the floor, where its flat underside gives at
        // most four contacts.
        Assert.InRange(rb.GetContacts(contacts), 1, 4);
        Assert.All(contacts, c => Assert.True(c.Normal.Y > 0.99f));
    }
}
