using Towline.Engine.Physics;
using P = Towline.Engine.Physics.Physics;

namespace Towline.Engine.Tests.Physics;

public class RaycastTests
{
    private static EngineSim WallAt5(int layer)
    {
        var sim = PhysicsSim.Fresh();
        var wall = new SceneObject("wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0, 0, 5.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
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
        bool hit = P.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 2), length, mask, out RaycastHit h);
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
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.AllLayers, out RaycastHit h));
        Assert.Equal("wall", h.Collider.Name);                 // started inside "self", passed the trigger
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.AllLayers, out h, hitTriggers: true));
        Assert.Equal("zone", h.Collider.Name);
        Assert.True(P.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, 10f, P.AllLayers, out h, ignore: self));
        Assert.Equal("wall", h.Collider.Name);
    }

    [Fact]
    public void Default_rays_leave_out_the_ignore_raycast_layer()
    {
        WallAt5(layer: 2);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, P.AllLayers));
    }
}
