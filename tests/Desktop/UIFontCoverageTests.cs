/*
 * Guards the shipped font from three sides: sample texts, the characters the font is meant to
 * hold, and the characters found in the game's own sources and data. The first checks read the
 * assets folder beside the test binaries, while the source scan walks up to the repository root,
 * so it needs a checkout around the test output. Each check asks the loaded FontFile itself
 * whether it has a glyph.
 */
using System.Text.RegularExpressions;
using System.Text;
using Veltrax.Desktop.Rendering;

namespace Veltrax.Tests.Desktop;

/// <summary>The shipped UI font must draw every character the game writes; a missing one shows as '?'.</summary>
public class UIFontCoverageTests
{
    static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    static FontFile Font() => FontFile.Load(Path.Combine(Assets, UIFontCharacters.FontFile));

    [Theory]
    [InlineData("关卡 12")]
    [InlineData("你")]
    [InlineData("Level complete! 62.50% ×2 — “OK” …")]
    [InlineData("Café, Müller, Ñandú, Øresund")]
    public void Game_texts_have_glyphs(string text)
    {
        var font = Font();
        // Walks runes rather than chars, so a character stored as a surrogate pair is looked up as
        // one code point.
        foreach (var rune in text.EnumerateRunes())
            Assert.True(font.HasGlyph(rune.Value), $"no glyph for U+{rune.Value:X4} '{rune}'");
    }

    [Fact]
    public void Every_listed_character_is_in_the_font()
    {
        var font = Font();
        var wanted = UIFontCharacters.Wanted(Assets);
        // Limited to Latin-1 without the control codes below 0x20 and the soft hyphen 0xAD; the
        // glyph list below covers its own characters separately.
        var missing = wanted.Where(cp => cp >= 0x20 && cp <= 0xFF && cp != 0xAD && !font.HasGlyph(cp)).ToList();
        Assert.Empty(missing);
        // Lines starting with # are comments in the list, and white space only separates
        // characters, so neither is looked up.
        var listed = File.ReadAllLines(Path.Combine(Assets, UIFontCharacters.GlyphListFile))
            .Where(l => !l.StartsWith('#')).SelectMany(l => l.EnumerateRunes()).Where(r => !Rune.IsWhiteSpace(r));
        Assert.All(listed, r => Assert.True(font.HasGlyph(r.Value), $"listed U+{r.Value:X4} '{r}' is not in the font"));
    }

    [Fact]
    public void The_font_is_small_and_sized_as_expected()
    {
        var path = Path.Combine(Assets, UIFontCharacters.FontFile);
        Assert.True(new FileInfo(path).Length < 1024 * 1024);
        var font = Font();
        Assert.InRange(font.LineHeightInEms, 1f, 2f);
        Assert.True(File.Exists(Path.Combine(Assets, "fonts", "OFL.txt")));
    }

    /// <summary>
    /// Any character outside Latin-1 in the game's string literals or data files must be on the font's list,
    /// or it would ship as '?'. Add it to assets/fonts/glyphs.txt and rebuild the font with tools/subset-ui-font.sh.
    /// </summary>
    [Fact]
    public void Characters_the_game_writes_are_on_the_font_list()
    {
        var root = RepoRoot();
        var font = Font();
        // Matches a double-quoted literal within one line. A backslash takes the next character
        // with it, so an escaped quote does not end the match.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        // A set, so a character used many times in one file is reported once, and sorted, so the
        // report reads the same on each run.
        var offenders = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "game"), "*.*", SearchOption.AllDirectories))
        {
            // Build output may hold copies of sources and data, which would be reported twice.
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            bool code = file.EndsWith(".cs"), data = file.EndsWith(".json");
            if (!code && !data) continue;
            var text = File.ReadAllText(file);
            // Source files give only their literals, which leaves comments free to use any
            // character, while a JSON file is checked whole, keys included.
            IEnumerable<string> strings = code ? literal.Matches(text).Select(m => m.Value) : new[] { text };
            foreach (var s in strings)
                foreach (var r in s.EnumerateRunes())
                    if (r.Value > 0xFF && !font.HasGlyph(r.Value))
                        offenders.Add($"U+{r.Value:X4} '{r}' in {Path.GetRelativePath(root, file)}");
        }
        Assert.Empty(offenders);
    }

    static string RepoRoot()
    {
        // Climbs from the test output until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Veltrax.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Veltrax.slnx not found above the test output.");
    }
}
