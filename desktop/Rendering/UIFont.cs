using Raylib_cs;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The UI font as a GPU atlas. Packed once at a large size with wide padding and mipmapped, so it stays
/// crisp when drawn small (trilinear filtering) and when drawn large (the base size is above any label's).
/// Also answers glyph advances for label layout, in em units. One instance is shared by everything that
/// draws game text (the canvas and world-space labels), so "你" and "关卡" render the same everywhere.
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

    static UIFont? shared;
    static bool sharedTried;
    static Task<Rasterised?>? pending;
    static string? pendingRoot;

    /// <summary>
    /// Starts the CPU half of loading the shared font (glyphs rasterised, packed, mipmapped) on a worker, so the
    /// first <see cref="Shared"/> only uploads the atlas. Needs no GL context: call it before the window opens.
    /// </summary>
    public static void BeginLoading(string assetsRoot)
    {
        if (sharedTried || pending != null) return;
        pendingRoot = assetsRoot;
        pending = Task.Run(() => Rasterise(assetsRoot));
    }

    /// <summary>The game's font, loaded on first use (needs the window's GL context); null when it cannot load.</summary>
    public static UIFont? Shared(string assetsRoot)
    {
        if (!sharedTried)
        {
            sharedTried = true;
            var ready = pending != null && pendingRoot == assetsRoot ? pending.GetAwaiter().GetResult() : Rasterise(assetsRoot);
            pending = null;
            shared = ready == null ? null : Upload(ready);
        }
        return shared;
    }

    /// <summary>Frees the shared font (window closing).</summary>
    public static void UnloadShared()
    {
        shared?.Dispose();
        shared = null;
        sharedTried = false;
    }

    /// <summary>The font's glyphs and atlas (with every mipmap level) in memory, ready to upload.</summary>
    sealed class Rasterised
    {
        public required FontFile File;
        public required List<int> Present;
        public required GlyphInfo* Glyphs;
        public required Rectangle* Recs;
        public required Image Atlas;
    }

    static Rasterised? Rasterise(string assetsRoot)
    {
        var path = Path.Combine(assetsRoot, UIFontCharacters.FontFile);
        if (!System.IO.File.Exists(path))
        {
            EngineLog.Error($"UI font not found at {path}; labels will not be drawn.");
            return null;
        }
        byte[] bytes;
        FontFile file;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
            file = new FontFile(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Like a missing font: the game plays on without labels rather than stopping on its worker thread.
            EngineLog.Error($"UI font at {path} could not be read ({e.Message}); labels will not be drawn.");
            return null;
        }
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
        // Mipmaps made here rather than by the driver: a software one takes several times as long, on the main thread.
        Raylib.ImageMipmaps(ref atlas);
        return new Rasterised { File = file, Present = present, Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    static UIFont Upload(Rasterised r)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = r.Present.Count,
            GlyphPadding = Padding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
        };
        Raylib.UnloadImage(r.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UIFont(font, r.File, r.Present);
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

    /// <summary>Width in pixels of a single line drawn at <paramref name="emPixels"/> per em.</summary>
    public float MeasureLine(string text, float emPixels)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(Codepoint(text, ref i), emPixels);
        return w;
    }

    /// <summary>Draws one line in screen pixels (y down); <paramref name="topLeft"/> is the top of its em box.</summary>
    public void DrawLine(string text, System.Numerics.Vector2 topLeft, float emPixels, Color colour)
    {
        float k = emPixels / PixelsPerEm;
        float pad = Font.GlyphPadding;
        // Raylib measures from the top of a line box one ascender above the baseline.
        float boxTop = topLeft.Y + emPixels * (TextLayout.Ascent - File.AscenderInEms);
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i);
            int index = GlyphIndex(cp);
            var info = Font.Glyphs[index];
            var rec = Font.Recs[index];
            if (cp != ' ')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (info.OffsetX - pad) * k, boxTop + (info.OffsetY - pad) * k, src.Width * k, src.Height * k);
                Raylib.DrawTexturePro(Font.Texture, src, dst, System.Numerics.Vector2.Zero, 0f, colour);
            }
            x += Advance(cp, emPixels);
        }
    }

    static int Codepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
