using System.Buffers.Binary;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The few facts the canvas needs from an OpenType/TrueType file without rasterising it: its vertical
/// metrics (to turn Raylib's line-height sizing into em sizes) and which characters it has glyphs for (so
/// only real glyphs are packed and a missing one is reported, not drawn as a box).
/// </summary>
internal sealed class FontFile
{
    readonly List<(uint Start, uint End, int Format)> ranges = new();
    readonly byte[] data;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>Raylib sizes a font by ascender minus descender; this is that height in ems.</summary>
    public float LineHeightInEms => (Ascender - Descender) / (float)UnitsPerEm;
    public float AscenderInEms => Ascender / (float)UnitsPerEm;

    /// <summary>Reads the file's facts; a file cut short or otherwise damaged throws <see cref="InvalidDataException"/>.</summary>
    public FontFile(byte[] bytes)
    {
        data = bytes;
        try
        {
            int head = ReadTables(out int hhea, out int cmap);
            UnitsPerEm = U16(head + 18);
            Ascender = (short)U16(hhea + 4);
            Descender = (short)U16(hhea + 6);
            ReadCmap(cmap);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("Not a usable font: it ends inside its own tables.");
        }
    }

    /// <summary>
    /// Finds the head, hhea and cmap tables. Every table must lie inside the file: one cut short would otherwise
    /// rasterise as blank glyphs without a word.
    /// </summary>
    int ReadTables(out int hhea, out int cmap)
    {
        int numTables = U16(4);
        int head = -1;
        hhea = -1;
        cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            long offset = U32(rec + 8), length = U32(rec + 12);
            if (offset + length > data.Length)
                throw new InvalidDataException($"Not a usable font: its '{tag}' table runs past the end of the file ({data.Length} bytes).");
            if (tag == "head") head = (int)offset;
            else if (tag == "hhea") hhea = (int)offset;
            else if (tag == "cmap") cmap = (int)offset;
        }
        if (head < 0 || hhea < 0 || cmap < 0) throw new InvalidDataException("Not a usable font: head, hhea or cmap table missing.");
        return head;
    }

    public static FontFile Load(string path) => new(File.ReadAllBytes(path));

    void ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + i * 8), encoding = U16(cmap + 6 + i * 8);
            int offset = cmap + (int)U32(cmap + 8 + i * 8);
            int format = U16(offset);
            // Prefer the full-Unicode table, then the BMP one.
            int score = format == 12 ? 2 : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            if (score > bestScore) { best = offset; bestScore = score; }
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode character map.");
        if (U16(best) == 12)
        {
            uint groups = U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int p = best + 16 + g * 12;
                ranges.Add((U32(p), U32(p + 4), 12));
            }
            return;
        }
        int segX2 = U16(best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            uint end = (uint)U16(ends + s * 2), start = (uint)U16(starts + s * 2);
            if (start == 0xFFFF) continue;
            // Segments can map characters to glyph 0 through their offsets; check each one.
            int ro = U16(rangeOffsets + s * 2);
            if (ro == 0) { ranges.Add((start, end, 4)); continue; }
            int delta = (short)U16(deltas + s * 2);
            for (uint c = start; c <= end; c++)
            {
                int at = rangeOffsets + s * 2 + ro + (int)(c - start) * 2;
                int glyph = U16(at);
                if (glyph != 0 && ((glyph + delta) & 0xFFFF) != 0) ranges.Add((c, c, 4));
            }
        }
    }

    public bool HasGlyph(int codepoint)
    {
        for (int i = 0; i < ranges.Count; i++)
            if (codepoint >= ranges[i].Start && codepoint <= ranges[i].End) return true;
        return false;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
