using System.Text.Json;
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Analytics;

/// <summary>
/// What a simulated back-end received, in order: kept in memory for tests and appended to its JSON-lines
/// file for people. Calls may arrive from SDK threads.
/// </summary>
public sealed class CallHistory
{
    readonly object gate = new();
    readonly List<RecordedCall> calls = new();
    readonly JsonLinesRecorder recorder;

    public CallHistory(string? filePath) => recorder = new JsonLinesRecorder(filePath);

    public string? FilePath => recorder.FilePath;

    /// <summary>Calls kept in memory; older ones drop off (the file keeps everything) so a long session stays small.</summary>
    public const int MemoryLimit = 10_000;

    public void Add(RecordedCall call)
    {
        lock (gate)
        {
            if (calls.Count >= MemoryLimit) calls.RemoveRange(0, MemoryLimit / 10);
            calls.Add(call);
        }
        recorder.Write(call.Kind, json => WriteFields(json, call));
    }

    /// <summary>A copy of every call so far.</summary>
    public List<RecordedCall> Snapshot()
    {
        lock (gate) return new List<RecordedCall>(calls);
    }

    /// <summary>The events only, in order.</summary>
    public List<RecordedCall> Events()
    {
        var result = new List<RecordedCall>();
        lock (gate)
            foreach (var c in calls)
                if (c.Kind == "event") result.Add(c);
        return result;
    }

    public void Clear()
    {
        lock (gate) calls.Clear();
    }

    static void WriteFields(Utf8JsonWriter json, RecordedCall call)
    {
        if (call.Name.Length > 0) json.WriteString("name", call.Name);
        if (call.Value != null) json.WriteString("value", call.Value);
        if (call.Kind != "event" && call.Parameters.Count == 0) return;
        json.WriteStartArray("parameters");
        foreach (var p in call.Parameters)
        {
            json.WriteStartObject();
            json.WriteString("name", p.Name);
            json.WriteString("type", p.Type);
            json.WritePropertyName("value");
            WriteValue(json, p.Value);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case bool b: json.WriteBooleanValue(b); break;
            default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
