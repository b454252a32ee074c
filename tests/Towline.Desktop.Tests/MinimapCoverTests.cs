using Towline.Graphics;

namespace Towline.Desktop.Tests;

public class MinimapCoverTests
{
    // The map picture turned 30 degrees about (100, 100), 160 wide: the inset's ground is skipped only when
    // every inset corner lies inside it, so a wrong answer shows the world through the minimap.
    static readonly Vector2[] Turned = Corners(new Vector2(100, 100), 80f, 30f);

    static Vector2[] Corners(Vector2 centre, float half, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        Vector2 Turn(float x, float y) => centre + new Vector2(x * c - y * s, x * s + y * c);
        return new[] { Turn(-half, -half), Turn(half, -half), Turn(half, half), Turn(-half, half) };
    }

    [Theory]
    [InlineData(100f, 100f, true)]   // the middle
    [InlineData(164.9f, 137.5f, true)]   // 75 out along the turned edge's normal: inside
    [InlineData(177.9f, 145f, false)]    // 90 out: past the turned edge
    [InlineData(30f, 30f, false)]        // a corner of the upright square that the turned one leaves bare
    [InlineData(100f, 195f, false)]
    public void A_point_is_inside_the_turned_map_whichever_way_round_its_corners_go(float x, float y, bool inside)
    {
        Vector2[] k = Turned;
        Assert.Equal(inside, MinimapPainter.Inside(new Vector2(x, y), k[0], k[1], k[2], k[3]));
        Assert.Equal(inside, MinimapPainter.Inside(new Vector2(x, y), k[3], k[2], k[1], k[0]));
    }
}
