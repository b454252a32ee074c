/*
 * Pins down NormalizeAngle, which brings each component of a vector of degrees toward the range
 * -180 to 180 and cuts it to a whole number.
 */
using Towline.Game.Camera;

namespace Towline.Game.Tests.Camera;

public class ExtensionsTests
{
    /// <summary>
    /// One turn at most is taken off: 190 - 360 = -170, but 600 - 360 stays at 240. The fraction is
    /// cut toward zero, so -12.9 gives -12.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(45.7f, 45f)]
    [InlineData(-12.9f, -12f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(600f, 240f)]
    [InlineData(-600f, -240f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(359.9f, 0f)]
    public void NormalizeAngle_folds_once_and_drops_the_fraction(float value, float expected)
    {
        Vector3 r = Extensions.NormalizeAngle(new Vector3(value, 0f, 0f));
        Assert.Equal(expected, r.X);
        // Equality treats -0 and 0 as the same, so the sign needs its own check; cutting -0.5
        // could leave -0.
        Assert.False(float.IsNegative(r.X) && r.X == 0f, "no negative zero");
    }

    [Fact]
    public void NormalizeAngle_works_on_each_component_on_its_own()
    {
        Assert.Equal(new Vector3(-170f, 170f, 45f), Extensions.NormalizeAngle(new Vector3(190f, -190f, 45.7f)));
    }
}
