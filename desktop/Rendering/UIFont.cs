using Raylib_cs;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The UI font as a GPU atlas. Packed once at a large size with wide padding and mipmapped, so it stays
/// crisp when drawn small (trilinear filtering) and when drawn large (the base size is above any label's).
/// Also answers glyph advances for label layout, in em units.
/// </summary>
internal sealed unsafe class UIFont : IGlyphMetrics, IDisposable
{
    /// <summary>Raylib line-box height of the atlas, in pixels.</summary>
    const int BaseSize = 128;
    const int Padding = 12;

    readonly Dictionary<int, int> indexOf = new();
    readonly int fallbackIndex;

    public Font Font { get; }
    public FontFile File { get; }

    /// <summary>Atlas pixels per em of a label's font size.</summary>
    public float PixelsPerEm => BaseSize / File.LineHeightInEms;

    UIFont(Font font, FontFile file, List<int> codepoints)
    {
        Font = font;
        File = file;
        for (int i = 0; i < codepoints.Count; i++) indexOf[codepoints[i]] = i;
        fallbackIndex = indexOf.TryGetValue('?', out int q) ? q : 0;
    }

    public static UIFont? Load(string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, UIFontCharacters.FontFile);
        if (!System.IO.File.Exists(path))
        {
            EngineLog.Error($"UI font not found at {path}; labels will not be drawn.");
            return null;
        }
        var bytes = System.IO.File.ReadAllBytes(path);
        var file = new FontFile(bytes);
        var wanted = UIFontCharacters.Wanted(assetsRoot);
        var present = new List<int>(wanted.Count);
        foreach (int cp in wanted) if (file.HasGlyph(cp)) present.Add(cp);

        var cps = present.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cp, cps.Length, FontType.Default);
        if (glyphs == null)
        {
            EngineLog.Error("UI font could not be read; labels will not be drawn.");
            return null;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = cps.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UIFont(font, file, present);
    }

    /// <summary>Index of a code point's glyph; '?' stands in for characters the font lacks.</summary>
    public int GlyphIndex(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : fallbackIndex;

    public bool Has(int codepoint) => indexOf.ContainsKey(codepoint);

    public float Advance(int codepoint, float size)
    {
        var g = Font.Glyphs[GlyphIndex(codepoint)];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[GlyphIndex(codepoint)].Width;
        return adv * size / PixelsPerEm;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
