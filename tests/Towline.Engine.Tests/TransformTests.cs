/*
 * Checks rotation conventions, parenting and cached world matrices against positions worked out by
 * hand. The tests create an EngineSim before making scene objects, then compare points through
 * AssertNear or the same distance limit. The matrix test is one running sequence: each expected
 * point depends on all the steps before it, so steps can't be reordered or removed without new
 * numbers.
 */
namespace Towline.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// The first angle stays within 90 degrees of level (350 counts as -10), where a rotation has a
    /// single set of angles and can be compared part by part. The 350 and 270 rows show that
    /// results come back as 0 to 360, not as negatives.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        Vector3 e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_children_follow_their_parent()
    {
        _ = new EngineSim();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        parent.Transform.Position = new Vector3(10, 0, 0);
        AssertNear(new Vector3(1, 0, 0), parent.Transform.Forward);
        // A yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), which is added to the
        // parent's x of 10.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), child.Transform.EulerAngles);

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // Detaching left (12, 0, 0) as the child's local position. With keepWorld false that value
        // is kept and read in the parent's frame, where yaw 90 turns +X into -Z: (10, 0, 0) + (0,
        // 0, -12).
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertNear(new Vector3(10, 0, -12), child.Transform.Position);
    }

    [Fact]
    public void Translate_moves_along_own_axes_and_look_at_points_forward()
    {
        _ = new EngineSim();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 180, 0);
        // After a half turn, 2 forward along the object's own axis is -2 in world z, while y is
        // unaffected.
        o.Transform.Translate(new Vector3(0, -1, 2));
        AssertNear(new Vector3(0, -1, -2), o.Transform.Position);
        o.Transform.LookAt(new Vector3(5, -1, -2), Vector3.UnitY);
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void Kept_world_matrices_follow_every_kind_of_change_up_the_chain()
    {
        _ = new EngineSim();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var other = new SceneObject("other");
        var mesh = leaf.Add<Towline.Engine.Rendering.MeshRenderer>();
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        Vector3 At() => Vector3.Transform(Vector3.Zero, leaf.Transform.LocalToWorld);
        Vector3 MeshAt() => Vector3.Transform(Vector3.Zero, mesh.WorldMatrix);
        AssertNear(new Vector3(0, 0, 1), At());

        // Each step changes something above the leaf after its matrix was kept; the leaf must see it.
        var steps = new (string What, Action Change, Vector3 Expected)[]
        {
            ("grandparent moved", () => root.Transform.LocalPosition = new Vector3(5, 0, 0), new Vector3(5, 0, 1)),
            ("parent turned", () => mid.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0), new Vector3(6, 0, 0)),
            ("grandparent scaled", () => root.Transform.LocalScale = new Vector3(2, 2, 2), new Vector3(7, 0, 0)),
            ("physics wrote the parent back", () => mid.Transform.SetWorldPoseFromPhysics(new Vector3(0, 3, 0), Quaternion.Identity), new Vector3(0, 3, 2)),
            ("re-parented", () => mid.Transform.SetParent(other.Transform, keepWorld: false), new Vector3(-2.5f, 1.5f, 1)),
            ("new parent moved", () => other.Transform.LocalPosition = new Vector3(0, 0, 10), new Vector3(-2.5f, 1.5f, 11)),
            ("detached", () => mid.Transform.DetachFromParentSilently(), new Vector3(-2.5f, 1.5f, 1)),
        };
        // The physics step shows the arithmetic: with root at x = 5 and scale 2, world (0, 3, 0)
        // becomes local (-2.5, 1.5, 0) for mid, and the leaf's offset of 1 doubles to z = 2.
        // Re-parenting and detaching then keep that local pose. Reading both matrices after each
        // change also caches them again, ready for the next step to make them stale.
        foreach (var (what, change, expected) in steps)
        {
            change();
            Assert.True(Vector3.Distance(expected, At()) < 1e-3f, $"{what}: expected {expected}, got {At()}");
            Assert.True(Vector3.Distance(expected, MeshAt()) < 1e-3f, $"{what} (mesh): expected {expected}, got {MeshAt()}");
            Assert.Equal(At(), At());
        }
        // The offset affects the mesh's matrix alone, and changing it must refresh that matrix
        // although no transform moved.
        mesh.Offset = new Vector3(0, 1, 0);
        AssertNear(new Vector3(-2.5f, 2.5f, 1), MeshAt());

        // A spawned copy works out its own matrix, not its original's kept one.
        SceneObject copy = SceneObject.Spawn(leaf, new Vector3(40, 0, 0), Quaternion.Identity);
        var copyMesh = copy.Get<Towline.Engine.Rendering.MeshRenderer>()!;
        // The copy keeps the mesh offset of 1 in y, hence (40, 1, 0).
        AssertNear(new Vector3(40, 1, 0), Vector3.Transform(Vector3.Zero, copyMesh.WorldMatrix));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
