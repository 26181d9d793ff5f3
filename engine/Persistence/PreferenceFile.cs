using System.Buffers;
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
    /// is dropped, and a file that cannot be read as a profile at all (torn, not JSON, another format) is moved
    /// aside and the previous copy (<c>FILE.bak</c>) is read instead; only when both fail does the store start
    /// empty. Inside a readable file a value that cannot be read as its section's type is dropped alone, with a
    /// warning naming the key, so it falls back to its default and the rest of the profile is kept. True when
    /// the file needs writing again (it came from the backup, or lost a value).
    /// </summary>
    public static bool Load(string path, PreferenceContents into)
    {
        var source = AtomicFile.Load(path, bytes =>
        {
            var read = new PreferenceContents();
            var unreadable = new List<string>();
            Parse(bytes, read, unreadable);
            return (read, unreadable);
        }, out var loaded, What, useBackup: true);
        if (source is not (AtomicLoadSource.File or AtomicLoadSource.Backup)) return false;
        var (contents, problems) = loaded;
        foreach (var problem in problems) EngineLog.Warning($"Preferences {path}: {problem}.");
        foreach (var (key, entry) in contents.Entries) into.Entries[key] = entry;
        foreach (var (key, others) in contents.Alternates)
        {
            into.Alternates[key] = others;
            EngineLog.Warning($"Preferences key '{key}' is stored as {Kinds(contents.Entries[key], others)} in {path}; "
                + "the value of the type the game uses for it is kept.");
        }
        return source == AtomicLoadSource.Backup || problems.Count > 0;
    }

    /// <summary>
    /// Writes the whole store atomically (temp file, flushed, renamed over the real file), keeping the file it
    /// replaces as <c>FILE.bak</c> unless told not to.
    /// </summary>
    public static void Save(string path, PreferenceContents contents, bool keepBackup = true)
    {
        lock (scratch) AtomicFile.WriteAllBytes(path, Serialize(contents), keepBackup);
    }

    /// <summary>Fills <paramref name="into"/> with the file's bytes for the store as it is now.</summary>
    public static void Serialize(PreferenceContents contents, FileWrite into)
    {
        lock (scratch) into.Fill(Serialize(contents));
    }

    // The profile is written again on every change: its bytes are made in one buffer kept from save to save.
    static readonly ArrayBufferWriter<byte> scratch = new();
    static Utf8JsonWriter? scratchWriter;

    /// <summary>The file's bytes in <see cref="scratch"/>, good until the next call; the caller holds its lock.</summary>
    static ReadOnlySpan<byte> Serialize(PreferenceContents contents)
    {
        scratch.ResetWrittenCount();
        if (scratchWriter == null) scratchWriter = new Utf8JsonWriter(scratch, new JsonWriterOptions { Indented = true });
        else scratchWriter.Reset(scratch);
        Write(scratchWriter, contents);
        scratchWriter.Flush();
        return scratch.WrittenSpan;
    }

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
    /// Throws on anything that is not a profile at all (not JSON, not an object, no known format); strings with
    /// invalid UTF-8 throw from GetString, which the loader counts as damage like any other. A missing section,
    /// or a value its section's type cannot hold, is noted in <paramref name="unreadable"/> and skipped. A
    /// byte-order mark is allowed (editors add one).
    /// </summary>
    static void Parse(byte[] bytes, PreferenceContents into, List<string> unreadable)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out int version) || version != Format)
            throw new FormatException("unknown format");

        foreach (var p in Section(root, "ints", unreadable))
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) into.Add(p.Name, PreferenceEntry.FromInt(i));
            else unreadable.Add(Unreadable(p, "a whole number from -2147483648 to 2147483647"));
        }
        foreach (var p in Section(root, "floats", unreadable))
        {
            if (TryReadFloat(p.Value, out float f)) into.Add(p.Name, PreferenceEntry.FromFloat(f));
            else unreadable.Add(Unreadable(p, "a number"));
        }
        foreach (var p in Section(root, "strings", unreadable))
        {
            if (p.Value.ValueKind == JsonValueKind.String) into.Add(p.Name, PreferenceEntry.FromString(p.Value.GetString()!));
            else unreadable.Add(Unreadable(p, "a string"));
        }
    }

    static string Unreadable(JsonProperty p, string expected)
    {
        string raw = p.Value.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "...";
        return $"key '{p.Name}' holds {raw}, not {expected}; it falls back to its default";
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static IEnumerable<JsonProperty> Section(JsonElement root, string name, List<string> unreadable)
    {
        if (root.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object) return section.EnumerateObject();
        unreadable.Add($"section '{name}' is missing or not an object; any key it held falls back to its default");
        return [];
    }

    static bool TryReadFloat(JsonElement v, out float f)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f)) return true;
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "NaN": f = float.NaN; return true;
                case "Infinity": f = float.PositiveInfinity; return true;
                case "-Infinity": f = float.NegativeInfinity; return true;
            }
        }
        f = 0f;
        return false;
    }
}
