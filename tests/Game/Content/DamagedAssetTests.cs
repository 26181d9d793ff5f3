using System.Text.Json;
using System.Text.RegularExpressions;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;

namespace Veltrax.Tests.Game.Content;

/// <summary>
/// Every shipped data file has a loader, loads as shipped, and fails with its own name on each kind of damage
/// seen in the field (cut short, a wrong type, a number no float holds, a misspelt or doubled key).
/// </summary>
public sealed class DamagedAssetTests
{
    static readonly Dictionary<string, GameData.DataAsset> Loaders = GameData.Files.ToDictionary(f => f.Path);

    /// <summary>Changes a loader takes by design: the park's and the walkers' own readers let other fields be, and the park tables take seconds as text or number.</summary>
    static readonly HashSet<(string, Damage)> NotDamage =
    [
        ("park/item-flights.json", Damage.UnknownField),
        ("park/park-tables.json", Damage.UnknownField),
        ("park/park-tables.json", Damage.FirstTextAsNumber),
        ("park/layout.json", Damage.UnknownField),
        ("dev/walkers-grid.json", Damage.UnknownField),
    ];

    static IEnumerable<string> ShippedFiles()
        => Directory.GetFiles(GameAssets.Root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameAssets.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    [Fact]
    public void Every_shipped_data_file_has_exactly_one_loader()
        => Assert.Equal(ShippedFiles(), GameData.Files.Select(f => f.Path).Order(StringComparer.Ordinal));

    [Fact]
    public void Every_shipped_data_file_loads()
    {
        foreach (var asset in GameData.Files) asset.Read(GameAssets.ReadText(asset.Path), GameAssets.NameOf(asset.Path));
    }

    public enum Damage { Empty, CutInHalf, LastBraceMissing, TopLevelAList, FirstNumberAsText, FirstNumberTooLarge, FirstTextAsNumber, UnknownField, KeyGivenTwice }

    public static TheoryData<string, Damage> Cases()
    {
        var cases = new TheoryData<string, Damage>();
        foreach (var file in ShippedFiles())
        {
            string text = GameAssets.ReadText(file);
            foreach (var damage in Enum.GetValues<Damage>())
                if (Apply(damage, text) != null && !NotDamage.Contains((file, damage)))
                    cases.Add(file, damage);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_fails_with_its_name(string file, Damage damage)
    {
        string name = GameAssets.NameOf(file);
        string damaged = Apply(damage, GameAssets.ReadText(file))!;

        var e = Assert.Throws<DataFileException>(() => Loaders[file].Read(damaged, name));

        Assert.Equal(name, e.File);
        Assert.Contains(name, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    static readonly Regex FirstNumber = new(@"[:\[,]\s*(-?\d+(?:\.\d+)?(?:[eE][-+]?\d+)?)\s*[,}\]\r\n]");
    static readonly Regex FirstText = new(@":\s*(""[^""]*"")");

    /// <summary>The damaged text, or null when the file has nothing this damage could hit (no text values, say).</summary>
    static string? Apply(Damage damage, string text) => damage switch
    {
        Damage.Empty => "",
        Damage.CutInHalf => text[..(text.Length / 2)],
        Damage.LastBraceMissing => text[..text.LastIndexOf('}')],
        Damage.TopLevelAList => "[" + text + "]",
        Damage.FirstNumberAsText => Replace(FirstNumber, text, "\"x\""),
        Damage.FirstNumberTooLarge => Replace(FirstNumber, text, "1e400"),
        Damage.FirstTextAsNumber => Replace(FirstText, text, "7"),
        Damage.UnknownField => InsertFirst(text, "\"notAField\": 1,"),
        Damage.KeyGivenTwice => InsertFirst(text, $"\"{FirstKey(text)}\": 0,"),
        _ => text,
    };

    static string? Replace(Regex pattern, string text, string with)
    {
        var m = pattern.Match(text);
        if (!m.Success) return null;
        return text[..m.Groups[1].Index] + with + text[(m.Groups[1].Index + m.Groups[1].Length)..];
    }

    static string InsertFirst(string text, string member)
    {
        int brace = text.IndexOf('{');
        return text[..(brace + 1)] + member + text[(brace + 1)..];
    }

    static string FirstKey(string text)
    {
        using var doc = DataJson.Parse(text);
        return doc.RootElement.EnumerateObject().First().Name;
    }
}
