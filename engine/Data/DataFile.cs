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

    /// <summary>Runs a reader of its own making (one that walks the JSON itself), naming the file if it fails.</summary>
    public static T Check<T>(string file, Func<T> read)
    {
        try { return read(); }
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
        if (at > 0) message = message[..at];
        const string NotConverted = "The JSON value could not be converted to ";
        return message.StartsWith(NotConverted, StringComparison.Ordinal)
            ? $"the value has the wrong type; expected {Kind(message[NotConverted.Length..].TrimEnd('.'))}"
            : message;
    }

    /// <summary>A serializer type name as an author reads it: "a list", "a number", "a SoundType".</summary>
    static string Kind(string type)
    {
        if (type.Contains("List`1", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal)) return "a list";
        if (type.Contains("Dictionary`2", StringComparison.Ordinal)) return "an object";
        if (type.Contains("System.String", StringComparison.Ordinal)) return "a text";
        if (type.Contains("System.Boolean", StringComparison.Ordinal)) return "true or false";
        foreach (var number in (ReadOnlySpan<string>)["System.Single", "System.Double", "System.Int32", "System.Int64", "System.UInt32"])
            if (type.Contains(number, StringComparison.Ordinal)) return "a number";
        int last = type.LastIndexOfAny(['.', '+']);
        return type[(last + 1)..].TrimEnd(']');
    }
}
