namespace Towline.Engine.Tests;

public class TransformTests
{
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
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), child.Transform.EulerAngles);

        child.Transform.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertNear(new Vector3(10, 0, -12), child.Transform.Position);
    }

    [Fact]
    public void Translate_moves_along_own_axes_and_look_at_points_forward()
    {
        _ = new EngineSim();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 180, 0);
        o.Transform.Translate(new Vector3(0, -1, 2));
        AssertNear(new Vector3(0, -1, -2), o.Transform.Position);
        o.Transform.LookAt(new Vector3(5, -1, -2), Vector3.UnitY);
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(Vector3.UnitY, o.Transform.Up);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
