namespace Veltrax.Engine.UI.Text;

/// <summary>How wide a character is at a font size: the desktop answers from the loaded font.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> canvas units.</summary>
    float Advance(int codepoint, float size);
}

/// <summary>The glyph metrics labels lay out with. Until a font is loaded (tests, headless runs) an estimate is used.</summary>
public static class TextMetrics
{
    static IGlyphMetrics current = new EstimatedGlyphMetrics();

    public static IGlyphMetrics Current
    {
        get => current;
        set { current = value ?? new EstimatedGlyphMetrics(); Version++; }
    }

    /// <summary>Changes whenever <see cref="Current"/> does, so labels know to lay out again.</summary>
    public static int Version { get; private set; }

    /// <summary>True for characters that take a full em and may break a line on either side (CJK).</summary>
    public static bool IsWide(int codepoint) =>
        (codepoint >= 0x2E80 && codepoint <= 0x9FFF) || (codepoint >= 0xAC00 && codepoint <= 0xD7AF) ||
        (codepoint >= 0xF900 && codepoint <= 0xFAFF) || (codepoint >= 0xFF00 && codepoint <= 0xFF60) ||
        (codepoint >= 0x20000 && codepoint <= 0x3FFFF);
}

/// <summary>Fixed proportions close to the shipped font's: full width for CJK, narrower for Latin.</summary>
public sealed class EstimatedGlyphMetrics : IGlyphMetrics
{
    public float Advance(int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.25f;
        if (TextMetrics.IsWide(codepoint)) return size;
        return size * 0.55f;
    }
}
