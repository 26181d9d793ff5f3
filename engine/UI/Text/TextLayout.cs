/*
 * Places styled text in a rectangle and reports the glyphs, line count, bounds and caret position.
 * Build first decodes the text into code points, each with the index of its style run, then
 * BreakLines cuts them into lines, and a last pass walks the lines from the top down to position
 * each glyph. The lists are shared by these steps and refilled by each Build, so results read
 * earlier change with the next call. Style and AdvanceOf serve both the breaking and the placing,
 * which keeps measured widths and glyph positions in agreement.
 */
using System.Numerics;
using System.Text;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.UI.Text;

/// <summary>
/// Lays styled text out in a rect: greedy line breaking at spaces (and between CJK characters), explicit
/// new lines, per-line horizontal alignment and block vertical alignment. Results are kept in reusable lists.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Share of the em box above the baseline; glyphs of different sizes share a baseline.</summary>
    public const float Ascent = 0.88f;

    /// <summary>Extra width a fake-bold glyph takes, as a share of its size.</summary>
    public const float BoldExtra = 0.04f;

    readonly List<LaidGlyph> glyphs = new();
    /// <summary>
    /// Parallel to runOf: entry i of both describes the same character.
    /// </summary>
    readonly List<int> codepoints = new();
    readonly List<int> runOf = new();
    /// <summary>
    /// Start and End are a half-open range into codepoints, and a line's closing '\n' lies inside
    /// it. Width leaves out trailing spaces.
    /// </summary>
    readonly List<(int Start, int End, float Width, float MaxSize)> lines = new();

    public IReadOnlyList<LaidGlyph> Glyphs => glyphs;
    public int LineCount => lines.Count;

    /// <summary>Bounds of the laid-out text in local units (empty at the aligned point when there is no text).</summary>
    public RectArea Bounds { get; private set; }

    /// <summary>Where a caret after the last character goes: its bottom point and height.</summary>
    public Vector2 CaretBottom { get; private set; }
    public float CaretHeight { get; private set; }

    /// <summary>
    /// Expects runs in text order and covering the text, as the run index just moves forward. An
    /// empty list means the label's own style throughout.
    /// </summary>
    public void Build(StringBuilder text, List<TextStyleRun> runs, RectArea rect, float size, bool bold,
        TextAlign align, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        glyphs.Clear();
        codepoints.Clear();
        runOf.Clear();
        lines.Clear();

        // Code points with the run each belongs to.
        int run = 0;
        // i counts UTF-16 units, as the runs do, while codepoints gets one entry per surrogate
        // pair, so the two indices drift apart after a pair.
        for (int i = 0; i < text.Length; i++)
        {
            while (run < runs.Count - 1 && i >= runs[run].Start + runs[run].Length) run++;
            char c = text[i];
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            codepoints.Add(cp);
            runOf.Add(runs.Count == 0 ? -1 : run);
        }

        BreakLines(runs, size, bold, wrap, rect.Width, metrics);

        // Relies on the order of TextAlign, three columns by three rows: BottomLeft is 6, so h is
        // 0 (left) and v is 2 (bottom).
        int h = (int)align % 3, v = (int)align / 3;
        float total = 0f;
        for (int l = 0; l < lines.Count; l++) total += lines[l].MaxSize * lineSpacing;
        float top = v switch { 0 => rect.YMax, 1 => rect.Centre.Y + total * 0.5f, _ => rect.YMin + total };

        float minX = float.MaxValue, maxX = float.MinValue;
        float y = top;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float lineHeight = line.MaxSize * lineSpacing;
            float x = h switch { 0 => rect.XMin, 1 => rect.Centre.X - line.Width * 0.5f, _ => rect.XMax - line.Width };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + line.Width);
            // Spacing beyond the em box is split evenly above and below. At size 40 and spacing
            // 1.2 the line is 48 high, so the baseline lies 4 + 35.2 = 39.2 below y.
            float baseline = y - (lineHeight - line.MaxSize) * 0.5f - line.MaxSize * Ascent;
            for (int i = line.Start; i < line.End; i++)
            {
                Style(runs, runOf[i], size, bold, out float gs, out var gc, out bool gb);
                float adv = AdvanceOf(codepoints[i], gs, gb, metrics);
                if (codepoints[i] != '\n') glyphs.Add(new LaidGlyph(codepoints[i], new Vector2(x, baseline + gs * Ascent), gs, gc, gb, adv));
                // Trailing spaces still move x, so the caret follows a typed space although
                // line.Width ignores it.
                x += codepoints[i] == '\n' ? 0f : adv;
            }
            if (l == lines.Count - 1)
            {
                CaretBottom = new Vector2(x, baseline - line.MaxSize * (1f - Ascent));
                CaretHeight = line.MaxSize;
            }
            y -= lineHeight;
        }
        // Empty text has no lines, so minX and maxX still hold their extremes; the caret and a
        // zero-width Bounds are set from the alignment instead.
        if (lines.Count == 0)
        {
            float x = h switch { 0 => rect.XMin, 1 => rect.Centre.X, _ => rect.XMax };
            float cy = v switch { 0 => rect.YMax - size, 1 => rect.Centre.Y - size * 0.5f, _ => rect.YMin };
            CaretBottom = new Vector2(x, cy);
            CaretHeight = size;
            Bounds = new RectArea(x, cy, x, cy + size);
        }
        else Bounds = new RectArea(minX, top - total, maxX, top);
    }

    void BreakLines(List<TextStyleRun> runs, float size, bool bold, bool wrap, float maxWidth, IGlyphMetrics metrics)
    {
        int n = codepoints.Count;
        int start = 0, lastBreak = -1;
        float width = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i + 1, runs, size, bold, metrics);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            Style(runs, runOf[i], size, bold, out float gs, out _, out bool gb);
            float adv = AdvanceOf(cp, gs, gb, metrics);
            bool wide = TextMetrics.IsWide(cp);
            // A wide character may start a line. After a space that same position was already
            // recorded.
            if (wide && i > start && codepoints[i - 1] != ' ') lastBreak = i;
            // Spaces don't trigger a break, and i > start keeps at least one character on a line
            // however narrow the rect. The 0.01 absorbs rounding. With Latin advances of 22 and a
            // space of 10, "ab cd" in width 80 reaches 98 at 'd', so the cut falls at index 3 and
            // "cd" moves down.
            if (wrap && cp != ' ' && i > start && width + adv > maxWidth + 0.01f)
            {
                // Break at the last opportunity on the line, or mid-word when the word alone is too long.
                int cut = lastBreak > start ? lastBreak : i;
                AddLine(start, cut, runs, size, bold, metrics);
                start = cut;
                width = Measure(cut, i, runs, size, bold, metrics);
                lastBreak = LastBreakIn(cut, i);
            }
            width += adv;
            if (cp == ' ' || wide) lastBreak = i + 1;
        }
        // Text ending in '\n' gets an empty last line, which puts the caret below: "a\n" gives the
        // ranges 0 to 2 and 2 to 2.
        if (start < n || (n > 0 && codepoints[n - 1] == '\n')) AddLine(start, n, runs, size, bold, metrics);
    }

    void AddLine(int start, int end, List<TextStyleRun> runs, float size, bool bold, IGlyphMetrics metrics)
    {
        float maxSize = 0f;
        for (int i = start; i < end; i++)
        {
            if (codepoints[i] == '\n') continue;
            Style(runs, runOf[i], size, bold, out float gs, out _, out _);
            maxSize = MathF.Max(maxSize, gs);
        }
        // A line with no visible characters takes the label's size, so blank lines keep their
        // height.
        lines.Add((start, end, TrimmedWidth(start, end, runs, size, bold, metrics), maxSize > 0f ? maxSize : size));
    }

    /// <summary>
    /// Follows the same break rules as BreakLines, so change both together. A break at from would
    /// leave an empty line and counts as none (-1).
    /// </summary>
    int LastBreakIn(int from, int to)
    {
        int found = -1;
        for (int j = from; j < to; j++)
        {
            int cp = codepoints[j];
            if (TextMetrics.IsWide(cp) && j > from && codepoints[j - 1] != ' ') found = j;
            if (cp == ' ' || TextMetrics.IsWide(cp)) found = j + 1;
        }
        return found > from ? found : -1;
    }

    float Measure(int start, int end, List<TextStyleRun> runs, float size, bool bold, IGlyphMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            Style(runs, runOf[i], size, bold, out float gs, out _, out bool gb);
            w += AdvanceOf(codepoints[i], gs, gb, metrics);
        }
        return w;
    }

    float TrimmedWidth(int start, int end, List<TextStyleRun> runs, float size, bool bold, IGlyphMetrics metrics)
    {
        while (end > start && (codepoints[end - 1] == ' ' || codepoints[end - 1] == '\n')) end--;
        return Measure(start, end, runs, size, bold, metrics);
    }

    static float AdvanceOf(int cp, float size, bool bold, IGlyphMetrics metrics) =>
        metrics.Advance(cp, size) + (bold ? size * BoldExtra : 0f);

    /// <summary>
    /// Markup can add bold but can't remove the label's own; run -1 stands for text without runs.
    /// </summary>
    static void Style(List<TextStyleRun> runs, int run, float size, bool bold, out float gs, out Colour? gc, out bool gb)
    {
        if (run < 0) { gs = size; gc = null; gb = bold; return; }
        var r = runs[run];
        gs = r.Size ?? size;
        gc = r.Colour;
        gb = bold || r.Bold;
    }
}
