using System.Globalization;
using System.Text.Json;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// Reads and writes the preference file:
/// <c>{ "format": 1, "ints": { key: n }, "floats": { key: x }, "strings": { key: "s" } }</c>.
/// Each value's type is given by the section it sits in, so reading needs no type names. Floats that JSON cannot
/// hold (NaN, infinities) are written as the strings "NaN", "Infinity" and "-Infinity". A key found in more than
/// one section keeps its first value as the entry and the others as <see cref="PreferenceContents.Alternates"/>:
/// the store keeps the one of the type the game reads or writes the key as.
/// </summary>
internal static class PreferenceFile
{
    const int Format = 1;
    const string What = "preferences";

    /// <summary>
    /// Fills <paramref name="into"/> from the file through <see cref="AtomicFile.Load{T}"/>: a leftover temp file
    /// is dropped, and a file that cannot be read as a profile is moved aside so the store starts empty.
    /// </summary>
    public static void Load(string path, PreferenceContents into)
    {
        var source = AtomicFile.Load(path, bytes =>
        {
            var read = new PreferenceContents();
            Parse(bytes, read);
            return read;
        }, out var loaded, What);
        if (source != AtomicLoadSource.File || loaded == null) return;
        foreach (var (key, entry) in loaded.Entries) into.Entries[key] = entry;
        foreach (var (key, others) in loaded.Alternates)
        {
            into.Alternates[key] = others;
            EngineLog.Warning($"Preferences key '{key}' is stored as {Kinds(loaded.Entries[key], others)} in {path}; "
                + "the value of the type the game uses for it is kept.");
        }
    }

    /// <summary>Writes the whole store atomically (temp file, flushed, renamed over the real file).</summary>
    public static void Save(string path, PreferenceContents contents)
        => AtomicFile.Write(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(writer, contents);
        });

    static string Kinds(PreferenceEntry first, List<PreferenceEntry> others)
    {
        var names = new List<string> { first.Kind.ToString().ToLowerInvariant() };
        foreach (var e in others) names.Add(e.Kind.ToString().ToLowerInvariant());
        return string.Join(" and ", names);
    }

    static void Write(Utf8JsonWriter w, PreferenceContents contents)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartObject("ints");
        foreach (var e in contents.AllOfKind(PreferenceKind.Int)) w.WriteNumber(e.Key, e.Value.Int);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var e in contents.AllOfKind(PreferenceKind.Float))
        {
            float f = e.Value.Float;
            if (float.IsFinite(f)) w.WriteNumber(e.Key, f);
            else w.WriteString(e.Key, f.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var e in contents.AllOfKind(PreferenceKind.String)) w.WriteString(e.Key, e.Value.String);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Throws on anything that is not a whole profile; strings with invalid UTF-8 throw from GetString, which the
    /// loader counts as damage like any other. A byte-order mark is allowed (editors add one).
    /// </summary>
    static void Parse(byte[] bytes, PreferenceContents into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int version) || version != Format)
            throw new FormatException("unknown format");

        foreach (var p in Section(root, "ints"))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i))
                throw new FormatException($"'{p.Name}' is not an int");
            into.Add(p.Name, PreferenceEntry.FromInt(i));
        }
        foreach (var p in Section(root, "floats"))
            into.Add(p.Name, PreferenceEntry.FromFloat(ReadFloat(p)));
        foreach (var p in Section(root, "strings"))
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{p.Name}' is not a string");
            into.Add(p.Name, PreferenceEntry.FromString(p.Value.GetString()!));
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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
