using System.Globalization;
using System.Numerics;
using System.Text;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Engine.UI;

/// <summary>
/// Text drawn in its rectangle with the game's font. Supports the markup of <see cref="RichText"/>,
/// alignment and word wrapping. Numbers written through <see cref="SetText(string, int)"/> and friends are
/// formatted with the invariant culture and only rebuilt when the value changes.
/// </summary>
public sealed class Label : UIGraphic
{
    string text = "";
    readonly StringBuilder plain = new();
    readonly List<TextStyleRun> runs = new();
    readonly TextLayout layout = new();
    bool parsed;

    // What the last layout was built from; a difference means it is stale.
    RectArea laidRect;
    float laidSize, laidSpacing;
    TextAlign laidAlign;
    bool laidWrap, laidBold, laidValid;
    int laidMetrics;

    // Last value written through SetText(format, value), to skip formatting an unchanged number.
    string? lastFormat;
    double lastNumber = double.NaN;
    NumberKind lastKind;

    // A number is formatted as the type it was given as: a float widened to double would show its binary
    // noise ("33.29999923706055" for 33.3f).
    enum NumberKind : byte { Int, Float, Double }

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            parsed = false;
            lastFormat = null;
        }
    }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlign Alignment { get; set; } = TextAlign.Centre;

    /// <summary>Breaks lines to fit the rect's width; without it lines run past the rect.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>The whole label in bold (the markup can also bold parts).</summary>
    public bool Bold { get; set; }

    /// <summary>When false, markup is shown as typed (player-entered text).</summary>
    public bool RichTextEnabled
    {
        get => richText;
        set { if (richText != value) { richText = value; parsed = false; } }
    }
    bool richText = true;

    /// <summary>Drawn after the last character by the renderer (set by a focused input field).</summary>
    public bool ShowCaret { get; internal set; }

    /// <summary>The text without markup.</summary>
    public string PlainText { get { Parse(); return plain.ToString(); } }

    /// <summary>Styled runs of <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextStyleRun> Runs { get { Parse(); return runs; } }

    /// <summary>The placed characters for the current text, size and rect (laid out again only when one changes).</summary>
    public IReadOnlyList<LaidGlyph> Glyphs { get { EnsureLayout(); return layout.Glyphs; } }

    public int LineCount { get { EnsureLayout(); return layout.LineCount; } }

    /// <summary>Bounds of the text as laid out, in local units.</summary>
    public RectArea TextBounds { get { EnsureLayout(); return layout.Bounds; } }

    public Vector2 CaretBottom { get { EnsureLayout(); return layout.CaretBottom; } }
    public float CaretHeight { get { EnsureLayout(); return layout.CaretHeight; } }

    /// <summary>Shows <paramref name="value"/> through a composite format ("{0}", "{0:F2}%"), invariant culture.</summary>
    public void SetText(string format, int value) => SetNumber(format, value, NumberKind.Int);

    public void SetText(string format, float value) => SetNumber(format, value, NumberKind.Float);

    public void SetText(string format, double value) => SetNumber(format, value, NumberKind.Double);

    /// <summary>Shows an integer in plain decimal form.</summary>
    public void SetNumber(int value) => SetNumber("{0}", value, NumberKind.Int);

    // Every int and float is exact as a double, so one stored value serves all three kinds.
    void SetNumber(string format, double value, NumberKind kind)
    {
        if (ReferenceEquals(format, lastFormat) && kind == lastKind && value.Equals(lastNumber)) return;
        string formatted = kind switch
        {
            NumberKind.Int => string.Format(CultureInfo.InvariantCulture, format, (int)value),
            NumberKind.Float => string.Format(CultureInfo.InvariantCulture, format, (float)value),
            _ => string.Format(CultureInfo.InvariantCulture, format, value),
        };
        Text = formatted;
        lastFormat = format;
        lastNumber = value;
        lastKind = kind;
    }

    void Parse()
    {
        if (parsed) return;
        if (richText) RichText.Parse(text, FontSize, plain, runs);
        else
        {
            plain.Clear().Append(text);
            runs.Clear();
        }
        parsed = true;
        laidValid = false;
    }

    void EnsureLayout()
    {
        // Percentage sizes in markup depend on the label's size.
        if (parsed && laidValid && FontSize != laidSize && text.Contains('%')) parsed = false;
        Parse();
        var rect = Rect.LocalRect;
        if (laidValid && rect == laidRect && FontSize == laidSize && LineSpacing == laidSpacing && Alignment == laidAlign &&
            WordWrap == laidWrap && Bold == laidBold && TextMetrics.Version == laidMetrics) return;
        layout.Build(plain, runs, rect, FontSize, Bold, Alignment, WordWrap, LineSpacing, TextMetrics.Current);
        laidRect = rect;
        laidSize = FontSize;
        laidSpacing = LineSpacing;
        laidAlign = Alignment;
        laidWrap = WordWrap;
        laidBold = Bold;
        laidMetrics = TextMetrics.Version;
        laidValid = true;
    }
}
