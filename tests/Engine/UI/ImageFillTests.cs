/*
 * Checks the triangles ImageGeometry.Build makes for an image against areas and centres worked out
 * by hand, plus the clamping of the fill amount and the aspect-preserving draw rect. Build writes
 * into one vertex list held by the test class, and the tests read it back as a triangle list,
 * three vertices at a time. Positions are relative to the image centre with Y up, so a 100-unit
 * square runs from -50 to 50. A test that builds several shapes clears the list in between, so
 * that a measurement covers the latest shape alone.
 */
using System.Numerics;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Drawing;

namespace Veltrax.Tests.Engine.UI;

public class ImageFillTests : UITestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test case, so the list starts empty without
    /// any setup.
    /// </summary>
    readonly List<UIVertex> verts = new();

    Image Square(Sprite? sprite = null)
    {
        var image = ImageAt("img", Vector2.Zero, new Vector2(100, 100));
        if (sprite != null) image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Half the absolute cross product of two edges gives a triangle's area, whatever its winding.
    /// The corners (-50,-50), (50,-50), (50,50) give 100 * 100 * 0.5 = 5000, and two such halves
    /// make the 10000 of the square. Overlapping triangles count twice, so overdraw shows up as too
    /// much area.
    /// </summary>
    float Area()
    {
        float a = 0f;
        for (int i = 0; i + 2 < verts.Count; i += 3)
        {
            var p = verts[i].Position; var q = verts[i + 1].Position; var r = verts[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// Weights a triangle's centre by its area, so the result doesn't depend on how the shape is
    /// cut up. Needs some filled area: with none, the division is 0/0 and gives NaN, on which
    /// Math.Sign throws.
    /// </summary>
    Vector2 Centroid()
    {
        Vector2 sum = Vector2.Zero; float total = 0f;
        for (int i = 0; i + 2 < verts.Count; i += 3)
        {
            var p = verts[i].Position; var q = verts[i + 1].Position; var r = verts[i + 2].Position;
            float a = MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
            sum += (p + q + r) / 3f * a; total += a;
        }
        return sum / total;
    }

    /// <summary>
    /// NaN needs its own handling behind the property, because Math.Clamp returns NaN for NaN.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var image = Square();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// One eighth is the triangle from the centre to an edge's middle and its corner: 50 * 50 / 2 =
    /// 1250. At 22.5 degrees the area would be about 518 where the amount asks for 625, so a case
    /// off the 45-degree steps would fail.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, 0.25f)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, 0.75f)]
    [InlineData(FillMethod.Radial, FillOrigin.Left, 0.5f)]
    [InlineData(FillMethod.Radial, FillOrigin.Bottom, 0.125f)] // a sweep to a corner: one eighth
    // Radial fills sweep an angle, so area and amount agree at multiples of 45 degrees on a square.
    public void The_filled_area_of_a_rect_is_the_fill_amount(FillMethod method, FillOrigin origin, float amount)
    {
        var image = Square();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        ImageGeometry.Build(image, verts);
        // The int 0 is a number of decimals, so both sides are rounded to whole units; a float in
        // that place, as in the shape test, is a tolerance.
        Assert.Equal(100f * 100f * amount, Area(), 0);
    }

    /// <summary>
    /// A quarter from the left spans x -50 to -25, with its centre at (-37.5, 0). A clockwise
    /// quarter from the top is the square from 0 to 50 on both axes, centred at (25, 25).
    /// </summary>
    [Theory]
    // where the filled part's centre lies, relative to the image centre
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, -1, 0)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 1, 0)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0, -1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0, 1)]
    [InlineData(FillMethod.Radial, FillOrigin.Top, true, 1, 1)]     // clockwise from twelve o'clock: top right
    [InlineData(FillMethod.Radial, FillOrigin.Top, false, -1, 1)]   // anticlockwise: top left
    [InlineData(FillMethod.Radial, FillOrigin.Right, true, 1, -1)]
    public void The_fill_grows_from_its_origin(FillMethod method, FillOrigin origin, bool clockwise, int sx, int sy)
    {
        var image = Square();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        ImageGeometry.Build(image, verts);
        var c = Centroid();
        // Rounding first turns float noise around zero into 0; otherwise the symmetric axis could
        // give a sign of 1 or -1.
        Assert.Equal(sx, Math.Sign(MathF.Round(c.X, 2)));
        Assert.Equal(sy, Math.Sign(MathF.Round(c.Y, 2)));
    }

    [Fact]
    public void Empty_and_unfilled_images()
    {
        var image = Square();
        image.FillMethod = FillMethod.Radial;
        image.FillAmount = 0f;
        ImageGeometry.Build(image, verts);
        // The list is still empty here, which is why the next build needs no Clear.
        Assert.Empty(verts);

        image.FillMethod = FillMethod.None; // the amount only matters with a fill method
        ImageGeometry.Build(image, verts);
        Assert.Equal(10000f, Area(), 1);
    }

    [Fact]
    public void Shapes_cover_their_expected_areas_and_fill_like_rects()
    {
        var image = Square(Sprite.Circle);
        ImageGeometry.Build(image, verts);
        // Triangles only approximate a curve, so the circle (about 7854) and the ring (about 2827)
        // get a tolerance of one percent.
        Assert.Equal(MathF.PI * 50f * 50f, Area(), 0.01f * 7854f);

        verts.Clear();
        // The expected inner radius is 40, so 0.2 is the ring's thickness as a share of the outer
        // radius: 50 * 0.2 = 10.
        image.Sprite = Sprite.Ring(0.2f);
        ImageGeometry.Build(image, verts);
        Assert.Equal(MathF.PI * (50f * 50f - 40f * 40f), Area(), 0.01f * 2827f);

        verts.Clear();
        image.Sprite = Sprite.RoundedRect(10f);
        ImageGeometry.Build(image, verts);
        // Four 10 by 10 corners (400) are replaced by four quarter discs (about 314), leaving
        // about 9914.
        Assert.Equal(10000f - (400f - MathF.PI * 100f), Area(), 5f);

        // A half-filled star (the upgrade rating) is its left half: symmetric, so half the area.
        verts.Clear();
        image.Sprite = Sprite.Star;
        ImageGeometry.Build(image, verts);
        float whole = Area();
        verts.Clear();
        // No origin is set, so the default has to be the left edge for the check on X below to
        // hold.
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;
        ImageGeometry.Build(image, verts);
        Assert.Equal(whole / 2f, Area(), 0);
        Assert.All(verts, v => Assert.True(v.Position.X <= 0.001f));
    }

    [Fact]
    public void Preserve_aspect_fits_the_texture_inside_the_rect()
    {
        var dir = Directory.CreateTempSubdirectory("veltrax-ui");
        try
        {
            // Only the header of a PNG is read: signature, IHDR length and type, width 200, height 100.
            var header = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 200, 0, 0, 0, 100 };
            File.WriteAllBytes(Path.Combine(dir.FullName, "wide.png"), header);
            Sprite.AssetsRoot = dir.FullName;
            var image = Square(Sprite.FromFile("wide.png"));
            Assert.Equal(2f, image.Sprite.Aspect);
            Assert.Equal(new RectArea(-50, -50, 50, 50), image.DrawRect);
            image.PreserveAspect = true;
            // Aspect 2 keeps the full width of 100 and cuts the height to 50, centred: -25 to 25.
            Assert.Equal(new RectArea(-50, -25, 50, 25), image.DrawRect);
        }
        finally
        {
            // AssetsRoot is static and outlives the test, so it is pointed away from the temporary
            // folder even when an assertion fails.
            Sprite.AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets");
            dir.Delete(true);
        }
    }
}
