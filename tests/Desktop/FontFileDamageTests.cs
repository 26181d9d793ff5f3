using Veltrax.Desktop.Rendering;

namespace Veltrax.Tests.Desktop;

/// <summary>
/// A damaged UI font is refused as unreadable, which the window then reports in one line as it does a missing
/// font: a short file used to crash the launch from the font's worker, and one cut inside its glyph data drew
/// blank labels without a word.
/// </summary>
public class FontFileDamageTests
{
    static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", UIFontCharacters.FontFile));

    public enum Damage { Empty, InsideTheHeader, InsideTheTableList, InsideTheFirstTable, HalfTheFile, LastWordsGone, CharacterMapPointsOutside }

    static byte[] Apply(Damage damage) => damage switch
    {
        Damage.Empty => [],
        Damage.InsideTheHeader => Shipped[..10],
        Damage.InsideTheTableList => Shipped[..40],
        Damage.InsideTheFirstTable => Shipped[..2000],
        Damage.HalfTheFile => Shipped[..(Shipped.Length / 2)],
        // Past the up to three bytes of padding after the last table.
        Damage.LastWordsGone => Shipped[..^8],
        _ => PointCharacterMapOutside(),
    };

    /// <summary>The file at its full length, with the character map's first subtable offset sent past its end.</summary>
    static byte[] PointCharacterMapOutside()
    {
        var bytes = (byte[])Shipped.Clone();
        int tables = bytes[4] << 8 | bytes[5];
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(bytes, rec, 4) != "cmap") continue;
            int cmap = bytes[rec + 8] << 24 | bytes[rec + 9] << 16 | bytes[rec + 10] << 8 | bytes[rec + 11];
            bytes[cmap + 8] = 0x7F; // the first encoding record's offset, high byte
            return bytes;
        }
        throw new InvalidOperationException("the shipped font has no cmap table");
    }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.InsideTheHeader)]
    [InlineData(Damage.InsideTheTableList)]
    [InlineData(Damage.InsideTheFirstTable)]
    [InlineData(Damage.HalfTheFile)]
    [InlineData(Damage.LastWordsGone)]
    [InlineData(Damage.CharacterMapPointsOutside)]
    public void A_damaged_font_is_refused_as_unreadable(Damage damage)
    {
        var error = Assert.Throws<InvalidDataException>(() => new FontFile(Apply(damage)));
        Assert.StartsWith("Not a usable font", error.Message);
    }

    [Fact]
    public void The_shipped_font_reads()
    {
        var font = new FontFile(Shipped);
        Assert.True(font.HasGlyph('A'));
        Assert.True(font.UnitsPerEm > 0);
    }
}
