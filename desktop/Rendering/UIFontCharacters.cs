namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The characters the UI font is loaded with: printable Latin-1, what the font has of Latin Extended-A, and
/// the list in assets/fonts/glyphs.txt (the same list the shipped subset was cut to).
/// </summary>
internal static class UIFontCharacters
{
    public const string FontFile = "fonts/VeltraxSans-Bold.otf";
    public const string GlyphListFile = "fonts/glyphs.txt";

    /// <summary>Every wanted code point, in order, without duplicates.</summary>
    public static List<int> Wanted(string assetsRoot)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) set.Add(c);
        var list = Path.Combine(assetsRoot, GlyphListFile);
        if (File.Exists(list))
        {
            foreach (var line in File.ReadAllLines(list))
            {
                if (line.StartsWith('#')) continue;
                for (int i = 0; i < line.Length; i++)
                {
                    int cp = line[i];
                    if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) cp = char.ConvertToUtf32(line[i], line[++i]);
                    if (!char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || cp > 0xFFFF) set.Add(cp);
                }
            }
        }
        return new List<int>(set);
    }
}
