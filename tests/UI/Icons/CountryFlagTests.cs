/*
 * Checks the shipped flags in three ways: the table against the country names, the loader's
 * refusal of bad JSON, and the colours a flag puts on the canvas. The loader tests place a bad
 * flag after a valid one and match the path and reason in the message. The drawing tests go
 * through ColourAt, which lays a flag out on a new 1080 by 1920 canvas, refreshes the UI system
 * and searches the resulting triangles in code, so no picture is rendered or compared. The last
 * test covers FlagView, the icon that switches between flags.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine.Data;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Drawing;
using Veltrax.Game.Content;
using Veltrax.Game.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.UI.Icons;

/// <summary>The shipped country flags: their table, how they draw, and the random pick of the race-scene controller.</summary>
public sealed class CountryFlagTests : EngineTestBase
{
    static IReadOnlyList<CountryFlag> Shipped => CountryFlagsLoader.Shared;

    [Fact]
    public void Every_shipped_flag_is_a_country_of_the_name_table_at_its_index_and_none_twice()
    {
        // A floor rather than an exact count lets flags be added freely. It also matters for the
        // checks below, which would both pass on an empty table.
        Assert.True(Shipped.Count >= 36, $"only {Shipped.Count} flags");
        foreach (var flag in Shipped)
            Assert.Equal(flag.Country, Prefs.countryNames[flag.CountryIndex]);
        Assert.Equal(Shipped.Count, Shipped.Select(f => f.Country).Distinct().Count());
    }

    [Fact]
    public void The_random_flag_is_any_of_them_each_as_likely()
    {
        var ui = new SceneObject("ui").AddComponent<UIManager>(u => u.flagSprites = Shipped);
        // The fixed seed makes the tally repeatable, so the range check cannot pass on one run and
        // fail on the next.
        Rng.Seed(1234);
        var counts = new Dictionary<CountryFlag, int>();
        // Draws grow with the table to keep 300 expected per flag: 36 flags give 10,800 draws. The
        // standard deviation is then about 17, so the limits of 200 and 400 lie nearly six
        // deviations out.
        int draws = Shipped.Count * 300;
        for (int i = 0; i < draws; i++)
        {
            var flag = ui.RandomCountryFlag!;
            counts[flag] = counts.GetValueOrDefault(flag) + 1;
        }
        // A flag that is never drawn has no entry in the dictionary, so the range check alone
        // would miss it.
        Assert.Equal(Shipped.Count, counts.Count);
        // 300 expected each; a fair pick stays well within a third of that for every flag.
        Assert.All(counts.Values, n => Assert.InRange(n, 200, 400));

        // With no flags the pick must yield null instead of indexing into an empty list.
        ui.flagSprites = [];
        Assert.Null(ui.RandomCountryFlag);
    }

    /// <summary>
    /// Fills index 0 of each table in the theory below, which is why the expected reasons speak of
    /// flags[1]. Used as the second flag too, it produces the duplicate.
    /// </summary>
    const string Good = """{ "country": "france", "shapes": [ { "shape": "bands", "colours": ["0055A4", "FFFFFF", "EF4135"] } ] }""";

    /// <summary>
    /// Most reasons are a path into the JSON followed by the complaint. 1e400 is well-formed JSON
    /// but beyond the largest double, about 1.8e308, so the loader has to refuse it by its own
    /// check. The latvia row gives three weights for two colours.
    /// </summary>
    [Theory]
    [InlineData("""{ "country": "atlantis", "shapes": [ { "shape": "rect", "colour": "FFFFFF", "x": 0, "y": 0, "w": 1, "h": 1 } ] }""", "flags[1].country: 'atlantis' is not in the country-name table")]
    [InlineData(Good, "flags[1].country: 'france' is drawn a second time")]
    [InlineData("""{ "country": "japan", "shapes": [ { "shape": "blob", "colour": "FFFFFF" } ] }""", "flags[1].shapes[0].shape: 'blob' is not a shape")]
    [InlineData("""{ "country": "japan", "shapes": [ { "shape": "disc", "colour": "BC002D", "x": 0.5, "y": 0.5, "r": 0.3, "width": 0.2 } ] }""", "flags[1].shapes[0].width")]
    [InlineData("""{ "country": "japan", "shapes": [ { "shape": "disc", "colour": "red", "x": 0.5, "y": 0.5, "r": 0.3 } ] }""", "flags[1].shapes[0].colour: 'red' is not a colour")]
    [InlineData("""{ "country": "japan", "shapes": [ { "shape": "disc", "colour": "BC002D", "x": 0.5, "y": 0.5, "r": 1e400 } ] }""", "flags[1].shapes[0].r: 1e400 is not a finite number")]
    [InlineData("""{ "country": "japan", "shapes": [ { "shape": "disc", "colour": "BC002D", "x": 0.5, "y": 0.5 } ] }""", "flags[1].shapes[0]: has no 'r'")]
    [InlineData("""{ "country": "latvia", "shapes": [ { "shape": "stripes", "colours": ["9E3039", "FFFFFF"], "weights": [2, 1, 2] } ] }""", "flags[1].shapes[0].weights: must be one number per colour (2)")]
    [InlineData("""{ "country": "vietnam", "shapes": [ { "shape": "star", "colour": "FFFF00", "x": 0.5, "y": 0.5, "r": 0.3, "points": 5.5 } ] }""", "flags[1].shapes[0].points: 5.5 is not a whole number")]
    [InlineData("""{ "country": "czech republic", "shapes": [ { "shape": "triangle", "colour": "11457E", "x": 0, "y": 0, "w": 0.5, "h": 1 } ] }""", "flags[1].shapes[0]: has no 'point'")]
    [InlineData("""{ "country": "japan", "aspect": 9, "shapes": [ { "shape": "disc", "colour": "BC002D", "x": 0.5, "y": 0.5, "r": 0.3 } ] }""", "flags[1].aspect: 9 is outside")]
    [InlineData("""{ "country": "japan", "shapes": [] }""", "flags[1].shapes: lists no shapes")]
    public void A_bad_flag_fails_at_load_naming_the_file_the_flag_and_the_shape(string second, string reason)
    {
        // The two dollar signs make single braces literal JSON and double braces the inserted
        // flags.
        var e = Assert.Throws<DataFileException>(() => CountryFlagsLoader.Load($$"""{ "flags": [ {{Good}}, {{second}} ] }""", "flags.json"));
        Assert.StartsWith("flags.json: ", e.Message);
        // Contains leaves room for further text, so the aspect row can stop at "is outside"
        // without fixing the limits here.
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The last row is cut off in mid-array: a syntax error must also surface as a
    /// DataFileException with the file name and the line, not as the parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("[]", "must be an object")]
    [InlineData("""{ "flags": [] }""", "flags: lists no flags")]
    [InlineData("""{ "flags": [ """, "line 1")]
    public void A_bad_table_fails_naming_the_file(string json, string reason)
    {
        var e = Assert.Throws<DataFileException>(() => CountryFlagsLoader.Load(json, "flags.json"));
        Assert.StartsWith("flags.json: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    // ---- drawing: a flag is sampled where its colours must be ----

    /// <summary>Draws a flag alone on a canvas one pixel per unit and returns the colour on top at a point given in flag fractions.</summary>
    static string ColourAt(CountryFlag flag, float fx, float fy)
    {
        // The height is fixed and the width follows the aspect, so an aspect of 1.5 gives 450 by
        // 300.
        var size = new Vector2(300f * flag.Aspect, 300f);
        var holder = UIRect.Of(new SceneObject("holder", Canvas().Transform));
        holder.SizeDelta = size;
        FlagArt.Draw(flag, holder.Transform, size);
        var ui = UISystem.Current!;
        // The draw list is read only after this refresh, which has to follow the drawing for the
        // new shapes to be listed.
        ui.Refresh();
        // (540, 960) is the canvas centre, where the holder sits. Fractions count y downwards from
        // the top while the canvas counts it upwards, hence the swapped subtraction. On a 450 by
        // 300 flag, (0.1, 0.1) becomes (360, 1080).
        var point = new Vector2(540f, 960f) + new Vector2((fx - 0.5f) * size.X, (0.5f - fy) * size.Y);
        var verts = new List<UIVertex>();
        // Later items cover earlier ones, so walking backwards makes the first hit the visible
        // colour.
        for (int i = ui.DrawList.Count - 1; i >= 0; i--)
        {
            var item = ui.DrawList[i];
            if (item.Graphic is not Image image) continue;
            // A shape's triangles may reach beyond its clip; there they do not show and must not
            // count as a hit.
            if (item.Clip is { } clip && !clip.Contains(point)) continue;
            verts.Clear();
            ImageGeometry.Build(image, item.DrawArea, verts);
            // Each three vertices form a triangle in the image's own space, so they are moved to
            // canvas space before the test.
            for (int t = 0; t + 2 < verts.Count; t += 3)
                if (Inside(point, Vector2.Transform(verts[t].Position, item.LocalToCanvas),
                        Vector2.Transform(verts[t + 1].Position, item.LocalToCanvas), Vector2.Transform(verts[t + 2].Position, item.LocalToCanvas)))
                    return Hex(image.Colour);
        }
        return "none";
    }

    /// <summary>
    /// The screen size is set before the canvas is created, and the centre used in ColourAt is half
    /// of it; change them together.
    /// </summary>
    static Canvas Canvas()
    {
        AppInfo.ScreenWidth = 1080;
        AppInfo.ScreenHeight = 1920;
        return new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// The point is outside only when the three sides disagree in sign, so either winding works. A
    /// zero counts as inside, which leaves no gap along an edge shared by two triangles.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Cross product, positive when p lies left of the line from a to b: a (0,0), b (1,0), p
        // (0,1) gives 1.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    /// <summary>
    /// Rounding matters: a channel stored as 69/255 may come back as 68.9999, which truncation
    /// would turn into 68. Alpha is left out.
    /// </summary>
    static string Hex(Colour c) => $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    [Theory]
    [InlineData("czech republic", 0.1f, 0.5f, "11457E")]  // the hoist triangle points into the fly...
    [InlineData("czech republic", 0.45f, 0.1f, "FFFFFF")] // ...and reaches the middle only along its axis
    [InlineData("czech republic", 0.8f, 0.8f, "D7141A")]
    [InlineData("colombia", 0.5f, 0.45f, "FCD116")]        // weighted stripes: yellow takes the top half
    [InlineData("colombia", 0.5f, 0.6f, "003893")]
    [InlineData("colombia", 0.5f, 0.9f, "CE1126")]
    [InlineData("sweden", 0.375f, 0.1f, "FECC00")]         // the cross stands towards the hoist
    [InlineData("sweden", 0.55f, 0.1f, "006AA7")]
    [InlineData("japan", 0.5f, 0.5f, "BC002D")]
    [InlineData("japan", 0.2f, 0.5f, "FFFFFF")]            // the disc stays round on a wide flag
    [InlineData("scotland", 0.05f, 0.05f, "FFFFFF")]       // the saltire runs corner to corner
    [InlineData("scotland", 0.5f, 0.1f, "005EB8")]
    [InlineData("jamaica", 0.5f, 0.05f, "009B3A")]
    [InlineData("jamaica", 0.05f, 0.5f, "000000")]
    [InlineData("tanzania", 0.1f, 0.1f, "1EB53A")]         // green above the rising band, blue below it
    [InlineData("tanzania", 0.9f, 0.9f, "00A3DD")]
    [InlineData("tanzania", 0.5f, 0.5f, "000000")]
    [InlineData("trinidad and tobago", 0.9f, 0.9f, "000000")] // a falling band ends at the bottom of the fly
    [InlineData("trinidad and tobago", 0.9f, 0.1f, "CE1126")]
    [InlineData("turkey", 0.24f, 0.5f, "FFFFFF")]           // the crescent's body...
    [InlineData("turkey", 0.42f, 0.5f, "E30A17")]          // ...and its hollow
    [InlineData("qatar", 1.1f, 0.5f, "none")]              // nothing is drawn past the flag's edge
    public void Flags_show_their_colours_where_they_belong(string country, float x, float y, string colour)
    {
        // Single also fails when the country is missing or listed twice.
        var flag = Shipped.Single(f => f.Country == country);
        Assert.Equal(colour, ColourAt(flag, x, y));
    }

    [Fact]
    public void Every_flag_draws_inside_its_own_box_and_a_flag_shown_again_is_not_redrawn()
    {
        var holder = UIRect.Of(new SceneObject("icon", Canvas().Transform));
        holder.SizeDelta = new Vector2(120f, 80f);
        var view = holder.SceneObject.AddComponent<FlagView>();
        foreach (var flag in Shipped) view.Show(flag);
        // Counted once each flag has been shown. The view keeps one child per flag, so showing the
        // first two again must leave this number unchanged.
        int children = view.Transform.ChildCount;
        view.Show(Shipped[0]);
        view.Show(Shipped[1]);
        Assert.Equal(children, view.Transform.ChildCount);
        Assert.Equal(Shipped.Count, children);
        Assert.Same(Shipped[1], view.Shown);

        UISystem.Current!.Refresh();
        var drawn = UISystem.Current.DrawList.Where(i => i.Graphic.SceneObject.ActiveInHierarchy).ToList();
        // The check that follows passes on an empty list, so this one must come first.
        Assert.NotEmpty(drawn);
        // Only the shown flag's shapes are listed, each cut to the icon (with its frame a little larger).
        Assert.All(drawn, item => Assert.True(item.Clip == null || (item.Clip.Value.Width <= 120.5f && item.Clip.Value.Height <= 80.5f)));
    }
}
