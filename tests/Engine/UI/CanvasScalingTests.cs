using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class CanvasScalingTests : UITestBase
{
    [Theory]
    // window, expected scale, expected top-left of the canvas area
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)]   // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]           // taller phone: bars top and bottom
    [InlineData(800, 1000, 0.5208333f, 118.75f, 0f)]
    public void Fits_the_reference_area_centred_with_bars(int w, int h, float scale, float ox, float oy)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        Assert.Equal(scale, Canvas.ScreenScale, 4);
        Assert.Equal(ox, Canvas.ScreenOffset.X, 2);
        Assert.Equal(oy, Canvas.ScreenOffset.Y, 2);

        // Canvas corners land on the corners of the letterboxed area; y flips (canvas up, screen down).
        var bottomLeft = Canvas.CanvasToScreen(Vector2.Zero);
        Assert.Equal(ox, bottomLeft.X, 2);
        Assert.Equal(h - oy, bottomLeft.Y, 2);
        var topRight = Canvas.CanvasToScreen(new Vector2(1080, 1920));
        Assert.Equal(w - ox, topRight.X, 2);
        Assert.Equal(oy, topRight.Y, 2);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    [InlineData(333, 1000)]
    public void Screen_and_canvas_mappings_invert_each_other(int w, int h)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        var p = new Vector2(123.5f, 1700f);
        var back = Canvas.ScreenToCanvas(Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void A_point_in_the_bars_lies_outside_the_canvas()
    {
        AppInfo.ScreenWidth = 1920;
        AppInfo.ScreenHeight = 1080;
        var p = Canvas.ScreenToCanvas(new Vector2(100f, 540f));
        Assert.True(p.X < 0f);
    }

    [Fact]
    public void An_element_anchored_to_a_corner_stays_in_that_corner_of_the_letterboxed_area()
    {
        var rect = Rect("corner", Canvas.Transform, new Vector2(-50f, -50f), new Vector2(100f, 100f));
        rect.Anchor = Vector2.One;
        foreach (var (w, h) in new[] { (1080, 1920), (1920, 1080), (720, 1600) })
        {
            AppInfo.ScreenWidth = w;
            AppInfo.ScreenHeight = h;
            var screen = Canvas.CanvasToScreen(rect.Position);
            var expected = Canvas.ScreenOffset + new Vector2(1030f, 50f) * Canvas.ScreenScale;
            Assert.Equal(expected.X, screen.X, 2);
            Assert.Equal(expected.Y, screen.Y, 2);
        }
    }
}
