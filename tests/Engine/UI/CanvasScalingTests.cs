/*
 * Checks how a 1080 by 1920 canvas is fitted into windows of other shapes, and how images can
 * reach past it to the window's edges. CanvasScalingTests covers the scale, the offset and the
 * mapping between screen and canvas points; WindowReachTests covers the visible area and images
 * with ReachesWindowEdges set. Tests set the window size through AppInfo, then read the canvas
 * directly or refresh the UI system and inspect its draw list. Layout changes show in the draw
 * list and in hits only after a refresh.
 */
using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class CanvasScalingTests : UITestBase
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the space left over is split evenly.
    /// For 1920 by 1080 that is 1080 / 1920 = 0.5625, the canvas is 607.5 px wide, and each bar is
    /// (1920 - 607.5) / 2 = 656.25 px.
    /// </summary>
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
        // The point is off centre on both axes, so a missed flip or a swapped axis in one mapping
        // would show.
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
        // The left bar is 656.25 px wide, so x = 100 maps to (100 - 656.25) / 0.5625, about -989:
        // points outside are not clamped to the canvas.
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
            // From the top-right corner, the offset (-50, -50) gives canvas point (1030, 1870).
            // Screen y runs down from the top, so 1920 - 1870 = 50 is what gets scaled.
            var expected = Canvas.ScreenOffset + new Vector2(1030f, 50f) * Canvas.ScreenScale;
            Assert.Equal(expected.X, screen.X, 2);
            Assert.Equal(expected.Y, screen.Y, 2);
        }
    }
}

/// <summary>Backdrops that reach across the bars a window of another shape leaves beside the canvas.</summary>
public class WindowReachTests : UITestBase
{
    /// <summary>
    /// The window size divided by the scale gives its size in canvas units. At 800 by 600 the scale
    /// is 0.3125, the width is 2560 units, and (2560 - 1080) / 2 = 740 units lie beyond each side.
    /// </summary>
    [Theory]
    // window, visible area in canvas units
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f)]
    [InlineData(800, 600, -740f, 0f, 1820f, 1920f)]   // landscape: bars left and right
    [InlineData(400, 900, 0f, -255f, 1080f, 2175f)]    // taller than the canvas: bars above and below
    public void The_visible_area_is_the_whole_window_in_canvas_units(int w, int h, float xMin, float yMin, float xMax, float yMax)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        var v = Canvas.VisibleArea;
        AssertNear(new RectArea(xMin, yMin, xMax, yMax), v);
        // The top-left of the visible area must be pixel (0, 0) and the bottom-right the full
        // window size, with y flipped between the two systems.
        Assert.Equal(Vector2.Zero, Canvas.CanvasToScreen(new Vector2(v.XMin, v.YMax)), new NearVector(0.01f));
        Assert.Equal(new Vector2(w, h), Canvas.CanvasToScreen(new Vector2(v.XMax, v.YMin)), new NearVector(0.01f));
    }

    /// <summary>The drawn area of an image in canvas units, after the last refresh.</summary>
    static RectArea Drawn(Image image)
    {
        var ui = UISystem.Current!;
        ui.Refresh();
        foreach (var item in ui.DrawList)
        {
            if (item.Graphic != image) continue;
            var a = item.DrawArea;
            var m = item.LocalToCanvas;
            // Uses only the scale and translation parts of the matrix, so the result holds for
            // images that are not rotated or skewed.
            return new RectArea(a.XMin * m.M11 + m.M31, a.YMin * m.M22 + m.M32, a.XMax * m.M11 + m.M31, a.YMax * m.M22 + m.M32);
        }
        // Throwing keeps an image missing from the draw list from passing as an empty area.
        throw new InvalidOperationException("not drawn");
    }

    Image Backdrop(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = ImageAt(name, Vector2.Zero, size);
        image.Rect.Anchor = anchor;
        image.Rect.AnchoredPosition = position;
        image.ReachesWindowEdges = true;
        return image;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(400, 900)]
    [InlineData(1080, 1920)]
    public void Edges_on_the_canvas_border_reach_the_window_border_and_the_others_stay(int w, int h)
    {
        AppInfo.ScreenWidth = w;
        AppInfo.ScreenHeight = h;
        var v = Canvas.VisibleArea;
        var dim = ImageAt("dim", Vector2.Zero, Vector2.Zero);
        dim.Rect.Fill();
        dim.ReachesWindowEdges = true;
        // The band is centred 190 below the top and 380 high, so it covers y 1540 to 1920 and x 0
        // to 1080. Three of its edges lie on the canvas border and move out; the bottom edge at
        // 1540 stays.
        var top = Backdrop("top band", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(1080f, 380f));
        // The card spans 240 to 840 by 760 to 1160 and touches no border, so the flag changes
        // nothing for it.
        var card = Backdrop("card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        // Fills the canvas without the flag, to show that touching the border alone doesn't extend
        // an image.
        var plain = ImageAt("plain", Vector2.Zero, Vector2.Zero);
        plain.Rect.Fill();

        AssertNear(v, Drawn(dim));
        AssertNear(new RectArea(v.XMin, 1540f, v.XMax, v.YMax), Drawn(top));
        AssertNear(new RectArea(240f, 760f, 840f, 1160f), Drawn(card));
        AssertNear(new RectArea(0f, 0f, 1080f, 1920f), Drawn(plain));
    }

    [Fact]
    public void A_reaching_backdrop_takes_the_taps_in_the_bars_and_follows_a_resize()
    {
        AppInfo.ScreenWidth = 800;
        AppInfo.ScreenHeight = 600;
        var dim = ImageAt("dim", Vector2.Zero, Vector2.Zero);
        dim.Rect.Fill();
        var ui = UISystem.Current!;
        ui.Refresh();
        // At 800 by 600 the canvas is 337.5 px wide, so each side bar is 231.25 px and x = 40 lies
        // well inside the left one.
        var inTheBar = new Vector2(40f, 300f);
        Assert.Null(ui.GraphicAt(inTheBar));

        dim.ReachesWindowEdges = true;
        ui.Refresh();
        Assert.Same(dim, ui.GraphicAt(inTheBar));

        // The height still sets the scale, so the wider window only widens the bars. Drawn
        // refreshes the UI, which the hit test after it depends on.
        AppInfo.ScreenWidth = 1600;
        AssertNear(Canvas.VisibleArea, Drawn(dim));
        Assert.Same(dim, ui.GraphicAt(new Vector2(40f, 300f)));
    }

    [Fact]
    public void A_rotated_backdrop_keeps_its_own_rect()
    {
        AppInfo.ScreenWidth = 800;
        AppInfo.ScreenHeight = 600;
        var dim = ImageAt("dim", Vector2.Zero, Vector2.Zero);
        dim.Rect.Fill();
        dim.ReachesWindowEdges = true;
        // Turned by 90 degrees, the image's local left and right no longer face the window's left
        // and right, so the draw area is expected to stay the plain rect.
        dim.Rect.ZRotation = 90f;
        UISystem.Current!.Refresh();
        foreach (var item in UISystem.Current.DrawList)
            if (item.Graphic == dim) Assert.Equal(dim.DrawRect, item.DrawArea);
    }

    static void AssertNear(RectArea expected, RectArea actual)
    {
        Assert.True(MathF.Abs(expected.XMin - actual.XMin) < 0.01f && MathF.Abs(expected.YMin - actual.YMin) < 0.01f
            && MathF.Abs(expected.XMax - actual.XMax) < 0.01f && MathF.Abs(expected.YMax - actual.YMax) < 0.01f,
            $"expected {expected}, drawn {actual}");
    }

    sealed class NearVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a hash of
        /// their coordinates could not ensure; a constant does.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
