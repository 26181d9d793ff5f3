using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Veltrax.Platform.Recording;

/// <summary>
/// Appends one JSON object per line to a file in the data folder, so a player or developer can open it and
/// see exactly what a simulated service received. Safe to call from SDK worker threads. A recorder without
/// a file only formats nothing and writes nothing (tests that read the in-memory records instead).
/// The file stays bounded: a line that would take it past <see cref="MaxBytes"/> first moves it aside as the
/// one older file (<c>name.1.jsonl</c>, replacing the one before), so a service keeps at most twice the cap.
/// </summary>
public sealed class JsonLinesRecorder
{
    static readonly JsonWriterOptions options = new()
    {
        // Event names and values are shown as written, not as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly object gate = new();
    readonly Func<DateTime> utcNow;

    /// <summary>How large a record file grows before it is moved aside: about a day of play.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    public JsonLinesRecorder(string? filePath, Func<DateTime>? utcNow = null, long maxBytes = DefaultMaxBytes)
    {
        FilePath = filePath;
        MaxBytes = maxBytes;
        OlderFilePath = filePath == null ? null : OlderFileOf(filePath);
        // The application clock, so a run staged on a given date records that date.
        this.utcNow = utcNow ?? (static () => Veltrax.Engine.Platform.AppInfo.UtcNow());
    }

    /// <summary>The file written to, or null when nothing is written.</summary>
    public string? FilePath { get; }

    /// <summary>Where the file goes once full: the records before the current file's.</summary>
    public string? OlderFilePath { get; }

    public long MaxBytes { get; }

    /// <summary>"analytics-events.jsonl" is followed by "analytics-events.1.jsonl".</summary>
    public static string OlderFileOf(string filePath)
        => Path.Combine(Path.GetDirectoryName(filePath) ?? "", Path.GetFileNameWithoutExtension(filePath) + ".1" + Path.GetExtension(filePath));

    /// <summary>Writes one line: "time" and "kind" first, then the fields the caller writes.</summary>
    public void Write(string kind, Action<Utf8JsonWriter> writeFields)
        => Write(kind, writeFields, static (json, write) => write(json));

    /// <summary>
    /// As <see cref="Write(string, Action{Utf8JsonWriter})"/>, the fields written from a state the caller hands
    /// over: with a static writer a recorder without a file costs its caller nothing, not even a closure.
    /// </summary>
    public void Write<TState>(string kind, TState state, Action<Utf8JsonWriter, TState> writeFields)
    {
        if (FilePath == null) return;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            writeFields(json, state);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (gate)
        {
            try
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                try
                {
                    if (file.Length > 0 && file.Length + buffer.Length > MaxBytes)
                    {
                        file.Dispose();
                        File.Move(FilePath, OlderFilePath!, overwrite: true);
                        file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                    }
                    buffer.Position = 0;
                    buffer.CopyTo(file);
                }
                finally { file.Dispose(); }
            }
            catch (IOException e) { ReportWriteFailure(e); }
            catch (UnauthorizedAccessException e) { ReportWriteFailure(e); }
        }
    }

    // A full disk or a read-only folder must not take the game down with it: the record is lost, once noted.
    bool failureReported;
    void ReportWriteFailure(Exception e)
    {
        if (failureReported) return;
        failureReported = true;
        Veltrax.Engine.Diagnostics.EngineLog.Warning($"Could not write {FilePath}: {e.Message}");
    }

    /// <summary>Reads every line back (tests and tools).</summary>
    public static List<JsonDocument> ReadAll(string filePath)
    {
        var result = new List<JsonDocument>();
        if (!File.Exists(filePath)) return result;
        foreach (var line in File.ReadAllLines(filePath, Encoding.UTF8))
            if (line.Length > 0) result.Add(JsonDocument.Parse(line));
        return result;
    }
}
