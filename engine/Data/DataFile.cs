using System.Text.Json;

namespace Veltrax.Engine.Data;

/// <summary>
/// The one loader shape for authored data: parse with <see cref="DataJson"/>'s options, read and check every
/// authoring rule in <c>read</c> (through <see cref="DataNode"/>, so errors name the record or field), and only
/// then hand the result over for publishing. Whatever goes wrong comes out as one
/// <see cref="DataFileException"/> naming <c>file</c>.
/// </summary>
public static class DataFile
{
    /// <summary>Reads a document through <see cref="DataNode"/>s.</summary>
    public static T Read<T>(string file, string json, Func<DataNode, T> read)
    {
        try
        {
            using var doc = DataJson.Parse(json);
            var tracker = new DataReadTracker();
            var result = read(new DataNode(doc.RootElement, "", tracker));
            tracker.RefuseUnknown(doc.RootElement);
            return result;
        }
        catch (Exception e) when (IsDataFault(e))
        {
            throw Wrap(file, e);
        }
    }

    /// <summary>Reads a document with the serializer, then checks it with <paramref name="validate"/> (which may throw).</summary>
    public static T Deserialize<T>(string file, string json, JsonSerializerOptions? options = null, Action<T>? validate = null)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(json.AsSpan().TrimStart('\uFEFF'), options ?? DataJson.SerializerOptions)
                ?? throw new InvalidDataException("the file holds null");
            validate?.Invoke(value);
            return value;
        }
        catch (Exception e) when (IsDataFault(e))
        {
            throw Wrap(file, e);
        }
    }

    /// <summary>Runs a check on data already read, naming the file if it fails (rules that span several records).</summary>
    public static void Check(string file, Action check)
    {
        try { check(); }
        catch (Exception e) when (IsDataFault(e)) { throw Wrap(file, e); }
    }

    /// <summary>
    /// The exceptions a reader throws on data it cannot use: parse errors, the checks' own errors, and the
    /// element API's (a wrong JSON type, a missing member, a number out of range).
    /// </summary>
    public static bool IsDataFault(Exception e) => e is JsonException or InvalidDataException or FormatException
        or InvalidOperationException or KeyNotFoundException or ArgumentException or OverflowException or IndexOutOfRangeException
        or NotSupportedException;

    static DataFileException Wrap(string file, Exception e) => e switch
    {
        DataFileException already => already,
        JsonException { LineNumber: long line, BytePositionInLine: long column } json
            => new DataFileException(file, $"{Where(json.Path)}line {line + 1}, column {column + 1}: {Trimmed(json)}", e),
        _ => new DataFileException(file, e.Message, e),
    };

    static string Where(string? jsonPath) => string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? "" : $"{jsonPath.TrimStart('$', '.')}, ";

    /// <summary>The parser's message without its own position suffix, which we give as line and column.</summary>
    static string Trimmed(JsonException e)
    {
        string message = e.Message;
        int at = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }
}
