using System.Text.Json;
using Veltrax.Engine.Data;

namespace Veltrax.Platform.RemoteConfig;

/// <summary>How the simulated fetch ends.</summary>
public enum FetchOutcome
{
    /// <summary>Updated when the served values differ from the active ones, else not updated.</summary>
    Auto,
    Updated,
    NotUpdated,
    Cancelled,
    Failed,
}

/// <summary>
/// What the simulated server holds: its values and how a fetch behaves. Read from a JSON file:
/// <code>{ "fetchDelaySeconds": 0.8, "fetchOutcome": "auto", "failureMessage": "...", "values": { "Key": "B", "Gap": 30, "Flag": true } }</code>
/// Numbers and booleans are kept as their text, as the server sends them.
/// </summary>
public sealed class RemoteConfigServerTable
{
    public double FetchDelaySeconds { get; init; } = 0.8;
    public FetchOutcome Outcome { get; init; } = FetchOutcome.Auto;
    public string FailureMessage { get; init; } = "The remote configuration server did not answer.";
    public Dictionary<string, string> Values { get; init; } = new();

    /// <summary>Reads a table; <paramref name="file"/> names it in errors (a <see cref="DataFileException"/>).</summary>
    public static RemoteConfigServerTable Parse(string json, string file = "remote configuration table") => DataFile.Read(file, json, Read);

    static RemoteConfigServerTable Read(DataNode root)
    {
        if (root.Kind != JsonValueKind.Object) throw root.Error("the remote configuration table must be a JSON object");
        var values = new Dictionary<string, string>();
        if (root.TryGet("values", out var list))
            foreach (var (name, value) in list.Members()) values[name] = AsText(value.Raw());
        string outcomeName = root.String("fetchOutcome", nameof(FetchOutcome.Auto));
        if (int.TryParse(outcomeName, out _) || !Enum.TryParse(outcomeName, ignoreCase: true, out FetchOutcome outcome) || !Enum.IsDefined(outcome))
            throw root["fetchOutcome"].Error($"unknown fetchOutcome '{outcomeName}'");
        return new RemoteConfigServerTable
        {
            FetchDelaySeconds = Math.Clamp(root.TryGet("fetchDelaySeconds", out var delay) ? delay.Double() : 0.8, 0, 30),
            Outcome = outcome,
            FailureMessage = root.String("failureMessage", "The remote configuration server did not answer."),
            Values = values,
        };
    }

    static string AsText(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Null when the table at <paramref name="path"/> can be read and parsed; else one line saying why not. The
    /// host asks before it starts, for a file the player named: a typo there is the command line's fault.
    /// </summary>
    public static string? ProblemWith(string path)
    {
        try
        {
            if (Directory.Exists(path)) return $"{path} is a folder, not a table file";
            Parse(File.ReadAllText(path), path);
            return null;
        }
        catch (DataFileException e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be read: {e.Message}";
        }
    }

    /// <summary>
    /// The table to serve: a file named on the command line, else one in the data folder, else the one
    /// shipped with the game. Only ever read, and parsed as plain values.
    /// </summary>
    public static string? ResolvePath(string? commandLinePath, string? dataFolder, string? shippedPath)
    {
        if (!string.IsNullOrEmpty(commandLinePath)) return commandLinePath;
        if (!string.IsNullOrEmpty(dataFolder))
        {
            var local = Path.Combine(dataFolder, Recording.ServiceFiles.RemoteConfigServer);
            if (File.Exists(local)) return local;
        }
        return shippedPath;
    }
}
