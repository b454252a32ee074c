using Raylib_cs;
using Towline.Hosting;

namespace Towline.Desktop.Tests;

public class CaptionTests
{
    private static readonly Rectangle Minimap = new(1040, 100, 220, 220);

    [Theory]
    [InlineData(1000f, 200f, 874f)] // half under the minimap on the right: slides to its left
    [InlineData(1100f, 150f, 874f)] // wholly under it
    [InlineData(600f, 200f, 600f)] // clear of it: stays
    [InlineData(1100f, 400f, 1100f)] // below it: stays
    public void A_caption_under_the_minimap_slides_beside_it(float x, float y, float movedX)
    {
        Rectangle moved = FrameDrawer.KeepClear(new Rectangle(x, y, 160, 30), Minimap, 1280f);
        Assert.Equal(movedX, moved.X, 1);
        Assert.Equal(y, moved.Y);
    }

    [Fact]
    public void An_inset_on_the_left_pushes_captions_right()
    {
        Rectangle moved = FrameDrawer.KeepClear(new Rectangle(30, 120, 100, 30), new Rectangle(20, 100, 220, 220), 1280f);
        Assert.Equal(246f, moved.X);
    }
}
