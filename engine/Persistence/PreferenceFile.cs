using System.Globalization;
using System.Text.Json;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// Reads and writes the preference file:
/// <c>{ "format": 1, "ints": { key: n }, "floats": { key: x }, "strings": { key: "s" } }</c>.
/// Each value's type is given by the section it sits in, so reading needs no type names. Floats that JSON cannot
/// hold (NaN, infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    const int Format = 1;
    const string What = "preferences";

    /// <summary>
    /// Fills <paramref name="into"/> from the file through <see cref="AtomicFile.Load{T}"/>: a leftover temp file
    /// is dropped, and a file that cannot be read as a profile is moved aside so the store starts empty.
    /// </summary>
    public static void Load(string path, Dictionary<string, PreferenceEntry> into)
    {
        var source = AtomicFile.Load(path, bytes =>
        {
            var read = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            Parse(bytes, read);
            return read;
        }, out var loaded, What);
        if (source == AtomicLoadSource.File && loaded != null)
            foreach (var (key, entry) in loaded) into[key] = entry;
    }

    /// <summary>Writes the whole store atomically (temp file, flushed, renamed over the real file).</summary>
    public static void Save(string path, Dictionary<string, PreferenceEntry> entries)
        => AtomicFile.Write(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(writer, entries);
        });

    static void Write(Utf8JsonWriter w, Dictionary<string, PreferenceEntry> entries)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartObject("ints");
        foreach (var (key, e) in entries)
            if (e.Kind == PreferenceKind.Int) w.WriteNumber(key, e.Int);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (key, e) in entries)
        {
            if (e.Kind != PreferenceKind.Float) continue;
            if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
            else w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (key, e) in entries)
            if (e.Kind == PreferenceKind.String) w.WriteString(key, e.String);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void Parse(byte[] bytes, Dictionary<string, PreferenceEntry> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int version) || version != Format)
            throw new FormatException("unknown format");

        foreach (var p in Section(root, "ints"))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i))
                throw new FormatException($"'{p.Name}' is not an int");
            into[p.Name] = PreferenceEntry.FromInt(i);
        }
        foreach (var p in Section(root, "floats"))
            into[p.Name] = PreferenceEntry.FromFloat(ReadFloat(p));
        foreach (var p in Section(root, "strings"))
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{p.Name}' is not a string");
            into[p.Name] = PreferenceEntry.FromString(p.Value.GetString()!);
        }
    }

    static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
            throw new FormatException($"missing section '{name}'");
        return section.EnumerateObject();
    }

    static float ReadFloat(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"'{p.Name}' is not a float");
    }
}
