using System.Globalization;
using System.Text.Json;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Core;
using Veltrax.Game.UI;

namespace Veltrax.Game.Content;

/// <summary>
/// Reads the country flags (assets/ui/flags.json): each names its country as the country-name table spells it and
/// lists its shapes. Each shape kind takes its own members and no others, so a misspelt one fails here, naming the
/// flag and shape, instead of drawing a shape at a default place.
/// </summary>
public static class CountryFlagsLoader
{
    public const string AssetPath = "ui/flags.json";

    const float MinAspect = 0.5f, MaxAspect = 3f;

    [ProcessWide("content read once")]
    static IReadOnlyList<CountryFlag>? shared;

    public static IReadOnlyList<CountryFlag> Shared => shared ??= Load(GameAssets.ReadText(AssetPath), AssetPath);

    /// <summary>Members each kind takes beside "shape" and "colour" (stripes and bands take "colours" instead).</summary>
    static readonly Dictionary<FlagShapeKind, string[]> Members = new()
    {
        [FlagShapeKind.Stripes] = ["colours", "weights"],
        [FlagShapeKind.Bands] = ["colours", "weights"],
        [FlagShapeKind.Rect] = ["colour", "x", "y", "w", "h"],
        [FlagShapeKind.Diamond] = ["colour", "x", "y", "w", "h"],
        [FlagShapeKind.Triangle] = ["colour", "point", "x", "y", "w", "h"],
        [FlagShapeKind.Cross] = ["colour", "width", "x", "y"],
        [FlagShapeKind.Saltire] = ["colour", "width"],
        [FlagShapeKind.Diagonal] = ["colour", "width", "rising", "offset"],
        [FlagShapeKind.Disc] = ["colour", "x", "y", "r"],
        [FlagShapeKind.Ring] = ["colour", "x", "y", "r", "thickness"],
        [FlagShapeKind.Star] = ["colour", "x", "y", "r", "points", "inner", "rotation"],
    };

    /// <summary>Reads a flag table; <paramref name="fileName"/> names it in error messages.</summary>
    public static IReadOnlyList<CountryFlag> Load(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{fileName} is not valid JSON: {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("flags", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{fileName} has no 'flags' list.");
            if (list.GetArrayLength() == 0) throw new InvalidDataException($"{fileName} lists no flags.");

            var flags = new List<CountryFlag>(list.GetArrayLength());
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var flag = ReadFlag(entry, $"{fileName} flag {i}");
                if (!seen.Add(flag.Country)) throw new InvalidDataException($"{fileName} flag {i} draws '{flag.Country}' a second time.");
                flags.Add(flag);
                i++;
            }
            return flags;
        }
    }

    static CountryFlag ReadFlag(JsonElement e, string owner)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{owner} is not an object.");
        if (!e.TryGetProperty("country", out var c) || c.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{owner} has no 'country' text.");
        string country = c.GetString()!;
        owner = $"{owner} ({country})";
        int index = AddOns.Prefs.countryNames.IndexOf(country);
        if (index < 0) throw new InvalidDataException($"{owner}: '{country}' is not in the country-name table.");
        float aspect = e.TryGetProperty("aspect", out var a) ? Number(a, "aspect", owner) : 1.5f;
        if (aspect < MinAspect || aspect > MaxAspect)
            throw new InvalidDataException($"{owner}: aspect {aspect} is outside {MinAspect} to {MaxAspect}.");
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("country" or "aspect" or "shapes")) throw new InvalidDataException($"{owner} has an unknown member '{p.Name}'.");
        if (!e.TryGetProperty("shapes", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new InvalidDataException($"{owner} has no 'shapes' list.");

        var shapes = new FlagShape[list.GetArrayLength()];
        int i = 0;
        foreach (var s in list.EnumerateArray())
        {
            shapes[i] = ReadShape(s, $"{owner} shape {i}");
            i++;
        }
        return new CountryFlag(country, index, aspect, shapes);
    }

    static FlagShape ReadShape(JsonElement e, string owner)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{owner} is not an object.");
        if (!e.TryGetProperty("shape", out var k) || k.ValueKind != JsonValueKind.String
            || !Enum.TryParse<FlagShapeKind>(k.GetString(), ignoreCase: true, out var kind) || int.TryParse(k.GetString(), out _))
            throw new InvalidDataException($"{owner} has no known 'shape' (one of {string.Join(", ", Enum.GetNames<FlagShapeKind>()).ToLowerInvariant()}).");
        var allowed = Members[kind];
        foreach (var p in e.EnumerateObject())
            if (p.Name != "shape" && Array.IndexOf(allowed, p.Name) < 0)
                throw new InvalidDataException($"{owner}: a {kind} takes no '{p.Name}'.");

        switch (kind)
        {
            case FlagShapeKind.Stripes or FlagShapeKind.Bands:
                return ReadStripes(e, kind, owner);
            case FlagShapeKind.Rect or FlagShapeKind.Diamond or FlagShapeKind.Triangle:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e, owner),
                    X = Fraction(e, "x", owner), Y = Fraction(e, "y", owner), W = Size(e, "w", owner), H = Size(e, "h", owner),
                    Point = kind == FlagShapeKind.Triangle ? Point(e, owner) : FlagPoint.Up,
                };
            case FlagShapeKind.Cross:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e, owner), Width = Size(e, "width", owner),
                    X = Optional(e, "x", 0.5f, owner), Y = Optional(e, "y", 0.5f, owner),
                };
            case FlagShapeKind.Saltire:
                return new FlagShape { Kind = kind, Colour = Colour(e, owner), Width = Size(e, "width", owner) };
            case FlagShapeKind.Diagonal:
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e, owner), Width = Size(e, "width", owner),
                    Rising = !e.TryGetProperty("rising", out var r) || Bool(r, "rising", owner),
                    Offset = Optional(e, "offset", 0f, owner),
                };
            case FlagShapeKind.Disc or FlagShapeKind.Ring:
            {
                float thickness = kind == FlagShapeKind.Ring ? Size(e, "thickness", owner) : 0f;
                if (thickness > 1f) throw new InvalidDataException($"{owner}: a ring's thickness is at most 1 (its whole radius).");
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e, owner),
                    X = Fraction(e, "x", owner), Y = Fraction(e, "y", owner), R = Size(e, "r", owner), Thickness = thickness,
                };
            }
            default:
            {
                float points = Optional(e, "points", 5f, owner), inner = Optional(e, "inner", 0.38f, owner);
                if (points < 3f || points > 64f || points != MathF.Floor(points))
                    throw new InvalidDataException($"{owner}: a star has a whole number of 3 to 64 points.");
                if (inner <= 0f || inner > 1f) throw new InvalidDataException($"{owner}: a star's inner radius is above 0 and at most 1.");
                return new FlagShape
                {
                    Kind = kind, Colour = Colour(e, owner),
                    X = Fraction(e, "x", owner), Y = Fraction(e, "y", owner), R = Size(e, "r", owner),
                    Points = (int)points, Inner = inner, Rotation = Optional(e, "rotation", 0f, owner),
                };
            }
        }
    }

    static FlagShape ReadStripes(JsonElement e, FlagShapeKind kind, string owner)
    {
        if (!e.TryGetProperty("colours", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw new InvalidDataException($"{owner}: {kind} need a 'colours' list.");
        var colours = new Colour[list.GetArrayLength()];
        int i = 0;
        foreach (var c in list.EnumerateArray()) colours[i++] = ParseColour(c, $"colours[{i - 1}]", owner);

        float[] weights = [];
        if (e.TryGetProperty("weights", out var w))
        {
            if (w.ValueKind != JsonValueKind.Array || w.GetArrayLength() != colours.Length)
                throw new InvalidDataException($"{owner}: 'weights' needs one number per colour ({colours.Length}).");
            weights = new float[colours.Length];
            i = 0;
            foreach (var x in w.EnumerateArray())
            {
                weights[i] = Number(x, $"weights[{i}]", owner);
                if (weights[i] <= 0f) throw new InvalidDataException($"{owner}: weights[{i}] must be above 0.");
                i++;
            }
        }
        return new FlagShape { Kind = kind, Colours = colours, Weights = weights };
    }

    // ---- members ----

    static Colour Colour(JsonElement e, string owner)
    {
        if (!e.TryGetProperty("colour", out var c)) throw new InvalidDataException($"{owner} has no 'colour'.");
        return ParseColour(c, "colour", owner);
    }

    static Colour ParseColour(JsonElement c, string name, string owner)
    {
        string? hex = c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        if (hex is not { Length: 6 or 8 } || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            throw new InvalidDataException($"{owner}: {name} '{c}' is not a colour in RRGGBB form.");
        return Engine.Rendering.Colour.FromHex(hex);
    }

    static FlagPoint Point(JsonElement e, string owner)
    {
        if (!e.TryGetProperty("point", out var p) || p.ValueKind != JsonValueKind.String
            || !Enum.TryParse<FlagPoint>(p.GetString(), ignoreCase: true, out var point) || int.TryParse(p.GetString(), out _))
            throw new InvalidDataException($"{owner}: a triangle needs 'point': up, down, left or right.");
        return point;
    }

    static bool Bool(JsonElement e, string name, string owner) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"{owner}: '{name}' must be true or false."),
    };

    static float Number(JsonElement e, string name, string owner)
    {
        // A number too large for a float reads as infinity: refused with the rest.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !float.IsFinite((float)d))
            throw new InvalidDataException($"{owner}: '{name}' must be a finite number, not {e}.");
        return (float)d;
    }

    static float Required(JsonElement e, string name, string owner)
    {
        if (!e.TryGetProperty(name, out var v)) throw new InvalidDataException($"{owner} has no '{name}'.");
        return Number(v, name, owner);
    }

    static float Optional(JsonElement e, string name, float fallback, string owner)
        => e.TryGetProperty(name, out var v) ? Number(v, name, owner) : fallback;

    /// <summary>A place on the flag, allowed a little past its edges (shapes may run off and are clipped).</summary>
    static float Fraction(JsonElement e, string name, string owner)
    {
        float v = Required(e, name, owner);
        if (v < -1f || v > 2f) throw new InvalidDataException($"{owner}: '{name}' {v} lies far off the flag.");
        return v;
    }

    static float Size(JsonElement e, string name, string owner)
    {
        float v = Required(e, name, owner);
        if (v <= 0f || v > 4f) throw new InvalidDataException($"{owner}: '{name}' {v} must be above 0 and at most 4.");
        return v;
    }
}
