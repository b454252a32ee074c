/*
 * Checks Sight.Blocked, which tells whether drawn geometry lies between two points and how far
 * along the line it starts. Each test builds a scene through EngineSim, mostly with Drawn, and
 * then queries segments whose answers follow from the positions and sizes. The tests on moving and
 * switched meshes also depend on the order of queries, since Sight keeps an index between calls
 * and notices changes only when asked again.
 */
using Towline.Engine.Physics;
using Towline.Engine.Rendering;
using Towline.Engine.UI;

namespace Towline.Engine.Tests;

/// <summary>Drawn scenery between two points, as the cameras see it: shapes, custom meshes, terrain, and what does not count.</summary>
public class SightTests
{
    /// <summary>
    /// Gives the object a renderer and no collider, so a hit on it can come only from what is
    /// drawn. The default colour is opaque grey and the default rotation is none.
    /// </summary>
    private static SceneObject Drawn(string name, Mesh mesh, Vector3 at, Vector3 size, Rgba? color = null, Quaternion? turn = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = turn ?? Quaternion.Identity;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Size = size;
        r.Material = new Material(color ?? Rgba.Gray);
        return o;
    }

    /// <summary>A flat roof of two triangles, 10 × 10, facing up, at its object's origin.</summary>
    private static Mesh Roof() => new("roof",
        new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
        Array.Empty<Vector3>(), Array.Empty<Vector2>(), new[] { 0, 2, 1, 0, 3, 2 });

    /// <summary>
    /// Distances follow from half sizes. The box's near face is at 10 - 1 = 9, and the line at y =
    /// 1.2 clears its top at 1. The sphere starts at 10 - 2 = 8; the line at (1.8, 1.8) runs inside
    /// its bounding box but 2.55 from the axis, beyond the radius of 2. The cone's radius at y =
    /// -1.5 is 2 × 3.5 / 4 = 1.75, giving 8.25, and at y = 1.5 it is 0.25, well short of x = 1.2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> Segments => new()
    {
        // A 2 m box at z = 10: straight through it, over it, and starting inside it.
        { "box", new Vector3(0, 0, 0), new Vector3(0, 0, 20), true, 9f },
        { "box", new Vector3(0, 1.2f, 0), new Vector3(0, 1.2f, 20), false, 0f },
        { "box", new Vector3(0, 0, 10), new Vector3(0, 0, 20), true, 0f },
        // A 4 m sphere at z = 10: through its middle and past its bounding box corner.
        { "sphere", new Vector3(0, 0, 0), new Vector3(0, 0, 20), true, 8f },
        { "sphere", new Vector3(1.8f, 1.8f, 0), new Vector3(1.8f, 1.8f, 20), false, 0f },
        // A 4 m tall cone at z = 10 (base at y = -2): near its base it blocks, near its tip it does not.
        { "cone", new Vector3(0, -1.5f, 0), new Vector3(0, -1.5f, 20), true, 8.25f },
        { "cone", new Vector3(1.2f, 1.5f, 0), new Vector3(1.2f, 1.5f, 20), false, 0f },
        // A roof at y = 5: a line down through it, a line under it.
        { "roof", new Vector3(0, 10, 0), new Vector3(0, 0, 0), true, 5f },
        { "roof", new Vector3(-8, 3, 0), new Vector3(8, 3, 0), false, 0f },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_segment_is_blocked_where_it_enters_the_drawn_shape(string shape, Vector3 from, Vector3 to, bool blocked, float at)
    {
        new EngineSim().Scene(() =>
        {
            switch (shape)
            {
                case "box": Drawn("box", Mesh.Box, new Vector3(0, 0, 10), new Vector3(2)); break;
                case "sphere": Drawn("sphere", Mesh.Sphere, new Vector3(0, 0, 10), new Vector3(4)); break;
                case "cone": Drawn("cone", Mesh.Cone, new Vector3(0, 0, 10), new Vector3(4)); break;
                default: Drawn("roof", Roof(), new Vector3(0, 5, 0), Vector3.One); break;
            }
        });
        Assert.Equal(blocked, Sight.Blocked(from, to, null, out float distance));
        // The distance is compared to one decimal and only for a hit, so the 0 in the unblocked
        // rows is not checked.
        if (blocked) Assert.Equal(at, distance, 1);
    }

    [Fact]
    public void Moving_bodies_see_through_glass_small_parts_and_the_subject_do_not_hide()
    {
        SceneObject? subject = null;
        SceneObject? crate = null;
        new EngineSim().Scene(() =>
        {
            // Everything here sits on the line from the origin to the truck, in order of distance:
            // translucent glass with alpha 120, a thin post, then a crate with a rigid body. A
            // nearer hit on any of them would change the results below.
            Drawn("glass", Mesh.Box, new Vector3(0, 0, 4), new Vector3(3), new Rgba(200, 220, 255, 120));
            Drawn("post", Mesh.Box, new Vector3(0, 0, 6), new Vector3(0.3f, 0.8f, 0.3f));
            crate = Drawn("crate", Mesh.Box, new Vector3(0, 0, 8), new Vector3(2));
            crate.Add<BoxCollider>().Size = new Vector3(2);
            crate.Add<RigidBody>();
            subject = Drawn("truck", Mesh.Box, new Vector3(0, 0, 12), new Vector3(2, 2, 5));
        });
        Assert.False(Sight.Blocked(Vector3.Zero, new Vector3(0, 0, 12), subject!.Transform, out _));
        // Without a subject the truck itself blocks. Its length of 5 puts the near face at 12 -
        // 2.5 = 9.5, and getting that distance also proves that the glass, post and crate were
        // passed over.
        Assert.True(Sight.Blocked(Vector3.Zero, new Vector3(0, 0, 12), null, out float d));
        Assert.Equal(9.5f, d, 2);
    }

    [Fact]
    public void A_mesh_that_moves_is_found_again_where_it_went_and_one_that_keeps_moving_stops_counting()
    {
        SceneObject? wall = null;
        new EngineSim().Scene(() => wall = Drawn("wall", Mesh.Box, new Vector3(0, 0, 10), new Vector3(4, 4, 1)));
        Vector3 from = Vector3.Zero, to = new(0, 0, 20);
        // This first query gets the wall known at z = 10, so that the move below is a change to
        // something already indexed.
        Assert.True(Sight.Blocked(from, to, null, out _));
        wall!.Transform.Position = new Vector3(0, 0, 5);
        Sight.Blocked(from, to, null, out _); // noticed moving: looked at again where it is now
        Assert.True(Sight.Blocked(from, to, null, out float d));
        // The wall is 1 thick, so its near face is now at 5 - 0.5 = 4.5; the old place would have
        // given 9.5.
        Assert.Equal(4.5f, d, 2);
        // Five moves of 0.1 shift the wall only 0.5 sideways. At 4 wide it still crosses the line,
        // so the miss that follows comes from its repeated movement and not from its position. The
        // query after each move is needed for the movement to be noticed.
        for (int i = 0; i < 5; i++)
        {
            wall.Transform.Position += new Vector3(0.1f, 0, 0);
            Sight.Blocked(from, to, null, out _);
        }
        Assert.False(Sight.Blocked(from, to, null, out _));
        wall.SetActive(false);
        wall.SetActive(true); // switched on again it is scenery again
        Assert.True(Sight.Blocked(from, to, null, out _));
    }

    [Fact]
    public void A_mesh_switched_off_and_on_again_and_again_is_found_and_the_index_does_not_grow()
    {
        SceneObject? gate = null;
        new EngineSim().Scene(() => gate = Drawn("gate", Mesh.Box, new Vector3(0, 0, 10), new Vector3(4, 4, 1)));
        Vector3 from = Vector3.Zero, to = new(0, 0, 20);
        Assert.True(Sight.Blocked(from, to, null, out _));
        long bytes = 0;
        for (int round = 0; round < 12; round++)
        {
            gate!.SetActive(false);
            // Allocation is read right around each query, which keeps the switching and the
            // assertions out of the count. The result is held in a local and checked after the
            // second reading for the same reason.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool off = Sight.Blocked(from, to, null, out _);
            // Rounds 0 and 1 are left out so that buffers can reach their lasting size; the ten
            // rounds after them must allocate nothing at all.
            if (round >= 2) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(off);
            gate.SetActive(true);
            before = GC.GetAllocatedBytesForCurrentThread();
            bool on = Sight.Blocked(from, to, null, out float d);
            if (round >= 2) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(on);
            Assert.Equal(9.5f, d, 2);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_hill_hides_what_is_behind_it_and_a_point_under_the_ground_is_hidden()
    {
        new EngineSim().Scene(() =>
        {
            var data = new HeightField(33, new Vector2(64, 64), new[] { "Grass" });
            // With 33 samples over 64 m the spacing is 2 m, so samples 14 to 18 form a ridge 10
            // high from x = 28 to 36, with slopes starting at 26 and ending at 38.
            for (int z = 0; z < 33; z++)
                for (int x = 0; x < 33; x++)
                    data.SetHeight(x, z, x >= 14 && x <= 18 ? 10f : 0f);
            var ground = new SceneObject("ground");
            ground.Add<TerrainCollider>().Terrain = data;
            ground.Add<TerrainRenderer>().Data = data;
        });
        Assert.True(Sight.Blocked(new Vector3(10, 3, 30), new Vector3(50, 3, 30), null, out float d));
        // The slope rises from 0 to 10 between x = 26 and 28 and reaches y = 3 at x = 26.6, which
        // is 16.6 from the start. The range leaves room for a coarser answer.
        Assert.InRange(d, 16f, 22f);
        Assert.False(Sight.Blocked(new Vector3(10, 15, 30), new Vector3(50, 15, 30), null, out _));
        // Starts 2 below flat ground and ends 3 above it, far from the ridge, so only the ground
        // surface can block it.
        Assert.True(Sight.Blocked(new Vector3(10, -2, 30), new Vector3(10, 3, 30), null, out _));
    }
}
