/*
 * Turns the flag data into CountryFlag objects and checks each value on the way, so a bad entry
 * stops the load with an error raised on the node at fault. Shared reads the asset at first use
 * and keeps the list, while Load parses text handed to it and leaves that cached list alone. Both
 * go through Read, which calls ReadFlag per entry, then ReadShape per shape, with the small
 * helpers at the end holding the range and spelling checks.
 */
using System.Globalization;
using Veltrax.Engine.Data;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Core;
using Veltrax.Game.UI;

namespace Veltrax.Game.Content;

/// <summary>
/// Reads the country flags (assets/ui/flags.json): each names its country as the country-name table spells it and
/// lists its shapes. A shape kind reads only its own members, so one that belongs to another kind or is misspelt
/// is refused as unknown, naming the flag and shape, instead of drawing the shape at a default place.
/// </summary>
public static class CountryFlagsLoader
{
    public const string AssetPath = "ui/flags.json";

    const float MinAspect = 0.5f, MaxAspect = 3f;

    [ProcessWide("content read once")]
    static IReadOnlyList<CountryFlag>? shared;

    /// <summary>
    /// The field is set only once the load has succeeded; if it throws, the next use reads the file
    /// again.
    /// </summary>
    public static IReadOnlyList<CountryFlag> Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static IReadOnlyList<CountryFlag> Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    /// <summary>
    /// Keeps the flags in file order. An empty list is an error, so a caller gets at least one
    /// flag.
    /// </summary>
    static IReadOnlyList<CountryFlag> Read(DataNode root)
    {
        var list = root["flags"].Items();
        if (list.Count == 0) throw root["flags"].Error("lists no flags");
        var flags = new List<CountryFlag>(list.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list)
        {
            var flag = ReadFlag(entry);
            // Checked after the flag is read, so a repeated country with a broken shape reports
            // the shape first.
            if (!seen.Add(flag.Country)) throw entry["country"].Error($"'{flag.Country}' is drawn a second time");
            flags.Add(flag);
        }
        return flags;
    }

    static CountryFlag ReadFlag(DataNode e)
    {
        var countryNode = e["country"];
        string country = countryNode.String();
        // The position in the name table is stored in the flag beside the name, and -1 means the
        // spelling has no match there.
        int index = AddOns.Prefs.countryNames.IndexOf(country);
        if (index < 0) throw countryNode.Error($"'{country}' is not in the country-name table");
        // A flag that leaves the aspect out gets 1.5, which lies inside the limits tested next.
        float aspect = e.Positive("aspect", 1.5f);
        if (aspect < MinAspect || aspect > MaxAspect) throw e["aspect"].Error($"{Text(aspect)} is outside {Text(MinAspect)} to {Text(MaxAspect)}");
        var list = e["shapes"].Items();
        if (list.Count == 0) throw e["shapes"].Error("lists no shapes");
        var shapes = new FlagShape[list.Count];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = ReadShape(list[i]);
        return new CountryFlag(country, index, aspect, shapes);
    }

    static FlagShape ReadShape(DataNode e)
    {
        var kindNode = e["shape"];
        string name = kindNode.String();
        // Enum.TryParse also accepts numbers, even undefined ones: "99" would pass and fall
        // through to the star in the default case. The int.TryParse test refuses them, so only
        // names count, in any letter case.
        if (!Enum.TryParse<FlagShapeKind>(name, ignoreCase: true, out var kind) || int.TryParse(name, out _))
            throw kindNode.Error($"'{name}' is not a shape ({string.Join(", ", Enum.GetNames<FlagShapeKind>()).ToLowerInvariant()})");

        switch (kind)
        {
            case FlagShapeKind.Stripes or FlagShapeKind.Bands:
                return ReadStripes(e, kind);
            case FlagShapeKind.Rect or FlagShapeKind.Diamond or FlagShapeKind.Triangle:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e["colour"]),
                    X = Place(e, "x"), Y = Place(e, "y"), W = Size(e, "w"), H = Size(e, "h"),
                    Point = kind == FlagShapeKind.Triangle ? Point(e["point"]) : FlagPoint.Up,
                };
            case FlagShapeKind.Cross:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e["colour"]), Width = Size(e, "width"),
                    X = e.Has("x") ? Place(e, "x") : 0.5f, Y = e.Has("y") ? Place(e, "y") : 0.5f,
                };
            case FlagShapeKind.Saltire:
                return new FlagShape { Kind = kind, Colour = Colour(e["colour"]), Width = Size(e, "width") };
            case FlagShapeKind.Diagonal:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e["colour"]), Width = Size(e, "width"),
                    Rising = e.Bool("rising", true), Offset = e.Float("offset", 0f, -2f, 2f),
                };
            case FlagShapeKind.Disc or FlagShapeKind.Ring:
            {
                // Stays 0 for a disc. For a ring it is a share of the radius, so 1.5 passes Size,
                // which allows up to 4, but is refused by the tighter limit here.
                float thickness = 0f;
                if (kind == FlagShapeKind.Ring)
                {
                    thickness = Size(e, "thickness");
                    if (thickness > 1f) throw e["thickness"].Error("is at most 1 (the ring's whole radius)");
                }
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e["colour"]), X = Place(e, "x"), Y = Place(e, "y"), R = Size(e, "r"), Thickness = thickness,
                };
            }
            default:
            {
                int points = e.Int("points", 5);
                if (points is < 3 or > 64) throw e["points"].Error("must be 3 to 64");
                float inner = e.Positive("inner", 0.38f);
                if (inner > 1f) throw e["inner"].Error("is at most 1 (the star's outer radius)");
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e["colour"]), X = Place(e, "x"), Y = Place(e, "y"), R = Size(e, "r"),
                    Points = points, Inner = inner, Rotation = e.Float("rotation", 0f, -720f, 720f),
                };
            }
        }
    }

    static FlagShape ReadStripes(DataNode e, FlagShapeKind kind)
    {
        var list = e["colours"].Items();
        if (list.Count == 0) throw e["colours"].Error("lists no colours");
        var colours = new Colour[list.Count];
        for (int i = 0; i < colours.Length; i++) colours[i] = Colour(list[i]);

        // Stays empty when the file gives no weights; when given, there must be exactly one per
        // colour.
        float[] weights = [];
        if (e.TryGet("weights", out var w))
        {
            var items = w.Items(colours.Length, $"one number per colour ({colours.Length})");
            weights = new float[items.Count];
            for (int i = 0; i < weights.Length; i++)
            {
                weights[i] = items[i].Float();
                // Written as a negated range so that NaN, which fails every comparison, is refused
                // too.
                if (!(weights[i] > 0f && weights[i] <= 1000f)) throw items[i].Error("must be above 0 and at most 1000");
            }
        }
        return new FlagShape { Kind = kind, Colours = colours, Weights = weights };
    }

    static Colour Colour(DataNode node)
    {
        string hex = node.String();
        // The length is tested because the parse alone would take a short "FFF". AllowHexSpecifier
        // refuses signs, spaces, "#" and "0x". The parsed number is dropped, as FromHex does the
        // conversion.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            throw node.Error($"'{hex}' is not a colour in RRGGBB form");
        // Spelt with its namespace because the plain name means this method here.
        return Engine.Rendering.Colour.FromHex(hex);
    }

    static FlagPoint Point(DataNode node)
    {
        string name = node.String();
        // Numbers are refused for the same reason as in ReadShape.
        if (!Enum.TryParse<FlagPoint>(name, ignoreCase: true, out var point) || int.TryParse(name, out _))
            throw node.Error($"'{name}' is not up, down, left or right");
        return point;
    }

    /// <summary>A place on the flag, allowed a little past its edges (shapes may run off and are clipped).</summary>
    static float Place(DataNode e, string name)
    {
        float v = e.Float(name);
        return v is >= -1f and <= 2f ? v : throw e[name].Error($"{Text(v)} lies far off the flag");
    }

    /// <summary>
    /// Zero is refused; the upper limit of 4 leaves room for shapes larger than the flag.
    /// </summary>
    static float Size(DataNode e, string name)
    {
        float v = e.Float(name);
        return v is > 0f and <= 4f ? v : throw e[name].Error($"{Text(v)} must be above 0 and at most 4");
    }

    /// <summary>
    /// Invariant, so a message shows 0.5 as the JSON writes it, not 0,5 on a device with a comma
    /// locale.
    /// </summary>
    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
