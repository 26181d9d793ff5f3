using System.Globalization;
using System.Text.Json;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;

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
    const string TempSuffix = ".tmp";

    /// <summary>
    /// Fills <paramref name="into"/> from the file. A leftover temp file is an interrupted write whose rename never
    /// happened, so the main file still holds the last good state and the temp file is dropped. A file that cannot
    /// be read is moved aside (kept for inspection, never overwritten) and the store starts empty.
    /// </summary>
    public static void Load(string path, Dictionary<string, PreferenceEntry> into)
    {
        string temp = path + TempSuffix;
        if (File.Exists(temp))
        {
            EngineLog.Warning($"Discarding an unfinished preferences write: {temp}");
            TryDelete(temp);
        }
        if (!File.Exists(path)) return;

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read would lose it for good: move it out of the way first.
            EngineLog.Error($"Could not read preferences {path}: {e.Message}");
            MoveAside(path);
            return;
        }

        try { Parse(bytes, into); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            into.Clear();
            EngineLog.Error($"Preferences file {path} is damaged ({e.Message}); starting with empty preferences.");
            MoveAside(path);
        }
    }

    /// <summary>Writes the whole store to a temp file, forces it to disk, then renames it over the real file.</summary>
    public static void Save(string path, Dictionary<string, PreferenceEntry> entries)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer, entries);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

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

    static void MoveAside(string path)
    {
        string stamp = AppInfo.UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            EngineLog.Warning($"Kept the unreadable preferences as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not move the unreadable preferences aside: {e.Message}");
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
