/*
 * Checks the markup parser behind labels: which tags are removed, which text is kept, and which
 * style runs come out. RichText.Parse fills a StringBuilder with the visible text and a list with
 * runs whose start and length index that text, not the source. Colour parsing is also tested
 * directly through TryParseColour.
 */
using System.Text;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Tests.Engine.UI;

public class RichTextTests
{
    /// <summary>
    /// Gives the parser new buffers on each call; size is the label size that percentage tags refer
    /// to.
    /// </summary>
    static (string Plain, List<TextStyleRun> Runs) Parse(string source, float size = 40f)
    {
        var sb = new StringBuilder();
        var runs = new List<TextStyleRun>();
        RichText.Parse(source, size, sb, runs);
        return (sb.ToString(), runs);
    }

    /// <summary>
    /// Tag names match in any case, and colour values may be quoted. A rejected opening tag opens
    /// nothing, so its closing tag stays as text too, as in the "#GG0000" case.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>Bold</b> text", "Bold text")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<color=\"#00ff00\">g</color>", "g")]
    [InlineData("<size=60>Big</size><size=50%>small</size>", "Bigsmall")]
    [InlineData("<COLOR=red><B>x</B></COLOR>", "x")]
    [InlineData("a < b > c", "a < b > c")]          // not tags: shown
    [InlineData("<i>italic</i>", "<i>italic</i>")]  // unsupported tags are kept as text
    [InlineData("</b>stray", "</b>stray")]          // closing with nothing open
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("关卡 <b>12</b>", "关卡 12")]
    public void Tags_are_removed_and_anything_else_is_kept(string source, string expected)
    {
        Assert.Equal(expected, Parse(source).Plain);
    }

    /// <summary>
    /// Closing a tag brings back the style around it: "e" is blue again but neither bold nor sized.
    /// Null means the label's own colour or size applies.
    /// </summary>
    [Fact]
    public void Runs_carry_nested_styles()
    {
        var (plain, runs) = Parse("a<color=#0000FF>b<b>c<size=80>d</size></b>e</color>f");
        Assert.Equal("abcdef", plain);
        Assert.Equal(6, runs.Count);
        Assert.Equal(new TextStyleRun(0, 1, null, false, null), runs[0]);
        Assert.Equal(new TextStyleRun(1, 1, Colour.Blue, false, null), runs[1]);
        Assert.Equal(new TextStyleRun(2, 1, Colour.Blue, true, null), runs[2]);
        Assert.Equal(new TextStyleRun(3, 1, Colour.Blue, true, 80f), runs[3]);
        Assert.Equal(new TextStyleRun(4, 1, Colour.Blue, false, null), runs[4]);
        Assert.Equal(new TextStyleRun(5, 1, null, false, null), runs[5]);
    }

    /// <summary>
    /// The bold closes and reopens at index 2 with an equal style, so the run grows to length 4
    /// instead of splitting.
    /// </summary>
    [Fact]
    public void Neighbouring_characters_of_one_style_share_a_run()
    {
        var (_, runs) = Parse("<b>ab</b><b>cd</b>ef");
        Assert.Equal(2, runs.Count);
        Assert.Equal(new TextStyleRun(0, 4, null, true, null), runs[0]);
        Assert.Equal(new TextStyleRun(4, 2, null, false, null), runs[1]);
    }

    /// <summary>
    /// A short hex digit is doubled, so F becomes FF. Alpha 80 is 128 / 255, or 0.502 to three
    /// places, and 33 is 51 / 255 = 0.2.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("white", 1f, 1f, 1f, 1f)]
    public void Colours_in_hex_and_by_name(string text, float r, float g, float b, float a)
    {
        Assert.True(RichText.TryParseColour(text, out var c));
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    [Fact]
    public void Percentage_sizes_follow_the_label_size()
    {
        var (_, runs) = Parse("<size=150%>x</size>", 40f);
        // Runs hold absolute sizes: 150% of 40 is already resolved to 60.
        Assert.Equal(60f, runs[0].Size);
    }
}
