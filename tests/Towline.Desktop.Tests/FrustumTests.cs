using Towline.Graphics;

namespace Towline.Desktop.Tests;

public class FrustumTests
{
    static Frustum LookingAlongZ(bool ortho = false)
    {
        var view = new SceneRenderer.ViewLook { FieldOfView = 60f, Orthographic = ortho, OrthographicSize = 10f };
        return new Frustum(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.1f, 100f, view, 16f / 9f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]  // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]  // behind, but reaching past the eye
    [InlineData(0f, 0f, 120f, 5f, false)]    // past the far plane
    [InlineData(0f, 0f, 103f, 5f, true)]     // straddling the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]    // far off to the right
    [InlineData(-10.8f, 0f, 10f, 1f, true)]  // centre just past the left edge, still touching
    [InlineData(0f, 9f, 10f, 1f, false)]     // above the top edge
    public void Spheres_are_seen_only_when_they_touch_the_view(float x, float y, float z, float r, bool seen)
    {
        Assert.Equal(seen, LookingAlongZ().Sees(new Vector3(x, y, z), r));
    }

    [Theory]
    [InlineData(17f, 0f, 50f, 0.5f, true)]
    [InlineData(19f, 0f, 50f, 0.5f, false)]
    [InlineData(0f, 10.4f, 50f, 0.5f, true)]
    [InlineData(0f, 11f, 50f, 0.5f, false)]
    public void Orthographic_views_are_a_box(float x, float y, float z, float r, bool seen)
    {
        Assert.Equal(seen, LookingAlongZ(ortho: true).Sees(new Vector3(x, y, z), r));
    }
}
