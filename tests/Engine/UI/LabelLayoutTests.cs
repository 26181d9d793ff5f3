/*
 * Checks how a label breaks, aligns, styles and formats its text, using glyph widths simple enough
 * to add up by hand. The constructor swaps the static TextMetrics.Current for HalfEm, and Dispose
 * sets an EstimatedGlyphMetrics again. LabelOf builds a label at size 20 in a rect 200 tall, and
 * the tests read its glyphs, line count and bounds straight away, without ticking a frame. Layout
 * therefore has to be brought up to date by the read itself.
 */
using System.Globalization;
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Tests.Engine.UI;

/// <summary>Layout with a fixed-width stand-in font: every character 10 units at size 20 (half the size).</summary>
public class LabelLayoutTests : UITestBase
{
    /// <summary>
    /// Wide characters such as CJK take the full size, others half: at size 20 that is 20 and 10
    /// units.
    /// </summary>
    sealed class HalfEm : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => TextMetrics.IsWide(codepoint) ? size : size * 0.5f;
    }

    public LabelLayoutTests() => TextMetrics.Current = new HalfEm();

    /// <summary>
    /// The metrics are static, so without this the fixed widths would leak into tests that run
    /// later.
    /// </summary>
    public override void Dispose()
    {
        TextMetrics.Current = new EstimatedGlyphMetrics();
        base.Dispose();
    }

    Label LabelOf(string text, float width, TextAlign align = TextAlign.TopLeft, bool wrap = true)
    {
        var rect = Rect("label", Canvas.Transform, Vector2.Zero, new Vector2(width, 200));
        var label = rect.SceneObject.AddComponent<Label>();
        label.FontSize = 20f;
        label.LineSpacing = 1f;
        label.Alignment = align;
        label.WordWrap = wrap;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Y grows upwards, so the reversed comparer puts the top line first. Rows are keyed by the
    /// exact glyph top, so this suits text of a single size, where the glyphs of a line share it.
    /// The trailing trim keeps a space left at a wrap from affecting the comparison.
    /// </summary>
    static string Lines(Label label)
    {
        // Rebuild the visible lines from glyph rows (top to bottom).
        var rows = new SortedDictionary<float, string>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        foreach (var g in label.Glyphs)
        {
            rows.TryGetValue(g.TopLeft.Y, out var s);
            rows[g.TopLeft.Y] = (s ?? "") + char.ConvertFromUtf32(g.Codepoint);
        }
        return string.Join("|", rows.Values.Select(r => r.TrimEnd()));
    }

    /// <summary>
    /// "aa bb" is 50 units and fits in 55, while "aa bb cc" needs 80 and wraps. Two CJK characters
    /// take 40 of 45, so a third, at 60, goes to the next line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200f, "hello world")]
    [InlineData("hello world", 80f, "hello|world")]
    [InlineData("aa bb cc dd", 55f, "aa bb|cc dd")]
    [InlineData("abcdefghij", 50f, "abcde|fghij")]   // one long word breaks where it must
    [InlineData("one\ntwo", 500f, "one|two")]
    [InlineData("你好你好", 45f, "你好|你好")]            // CJK breaks between any two characters
    [InlineData("关卡 12", 45f, "关卡|12")]
    public void Wraps_at_spaces_then_anywhere_in_CJK(string text, float width, string expected)
    {
        Assert.Equal(expected, Lines(LabelOf(text, width)));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_rect()
    {
        var label = LabelOf("hello world", 50f, wrap: false);
        Assert.Equal(1, label.LineCount);
        // Eleven characters of 10 units, against a rect of 50.
        Assert.Equal(110f, label.TextBounds.Width, 3);
    }

    /// <summary>
    /// Centring gives a left edge of -40 / 2 = -20; right alignment gives 100 - 40 = 60. The top of
    /// a bottom-aligned line is -100 + 20 = -80.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, -100f, 100f)]
    [InlineData(TextAlign.Top, -20f, 100f)]
    [InlineData(TextAlign.Right, 60f, 10f)]
    [InlineData(TextAlign.Centre, -20f, 10f)]
    [InlineData(TextAlign.BottomLeft, -100f, -80f)]
    public void Alignment_places_the_text_block_in_the_rect(TextAlign align, float left, float top)
    {
        var label = LabelOf("abcd", 200f, align); // 40 wide, 20 tall, rect from -100..100 on both axes
        var b = label.TextBounds;
        Assert.Equal(left, b.XMin, 3);
        Assert.Equal(top, b.YMax, 3);
    }

    [Fact]
    public void Markup_sizes_and_colours_reach_the_glyphs()
    {
        var label = LabelOf("a<size=40><color=#FF0000>b</color></size>", 500f);
        // Set after the text, so the glyph with its own colour tag must stay red while the other
        // keeps null.
        label.Colour = Colour.Green;
        var glyphs = label.Glyphs;
        Assert.Equal(2, glyphs.Count);
        Assert.Equal(20f, glyphs[0].Size);
        Assert.Null(glyphs[0].Colour);          // takes the label's colour when drawn
        Assert.Equal(40f, glyphs[1].Size);
        Assert.Equal(Colour.Red, glyphs[1].Colour);
        // The second glyph starts where the first ends, 10 units on, whatever its own size.
        Assert.Equal(10f, glyphs[1].TopLeft.X - glyphs[0].TopLeft.X, 3);
    }

    [Fact]
    public void Layout_is_redone_when_the_rect_changes()
    {
        var label = LabelOf("hello world", 200f);
        Assert.Equal(1, label.LineCount);
        // At 60 units "hello" (50) still fits but the whole text (110) does not.
        label.Rect.SizeDelta = new Vector2(60f, 200f);
        Assert.Equal(2, label.LineCount);
    }

    [Fact]
    public void Numbers_are_formatted_with_the_invariant_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A culture that writes decimals with a comma and groups thousands with a dot.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The clone is writable, unlike InvariantCulture itself. Formatting with the current
            // culture would give "42,50%" and "1.234.567".
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            var label = LabelOf("", 500f);
            label.SetText("{0:F2}%", 42.5f);
            Assert.Equal("42.50%", label.Text);
            label.SetText("关卡 {0}", 12);
            Assert.Equal("关卡 12", label.Text);
            label.SetText("{0:N0}", 1234567);
            Assert.Equal("1,234,567", label.Text);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Widening 33.3f to double gives 33.2999992..., which "{0}" would print in full, so the value
    /// has to stay a float up to formatting.
    /// </summary>
    [Theory]
    [InlineData("{0}%", 33.3f, "33.3%")]
    [InlineData("{0}%", 66.7f, "66.7%")]
    [InlineData("{0}%", 100f, "100%")]
    [InlineData("{0}", 0.1f, "0.1")]
    [InlineData("{0:F2}%", 33.3f, "33.30%")]
    public void A_float_is_formatted_as_a_float(string format, float value, string expected)
    {
        var label = LabelOf("", 500f);
        label.SetText(format, value);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Setting_the_same_number_again_keeps_the_same_text_instance()
    {
        var label = LabelOf("", 500f);
        label.SetText("{0}", 600);
        var first = label.Text;
        label.SetText("{0}", 600);
        Assert.Same(first, label.Text);
        // Assigning Text directly must make SetText forget its last value; otherwise the repeated
        // 600 would be skipped and "other" would stay.
        label.Text = "other";
        label.SetText("{0}", 600);
        Assert.Equal("600", label.Text);
    }
}
