using System.Text.Json;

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

    public static RemoteConfigServerTable Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("The remote configuration table must be a JSON object.");

        double delay = 0.8;
        var outcome = FetchOutcome.Auto;
        string failure = "The remote configuration server did not answer.";
        var values = new Dictionary<string, string>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "fetchDelaySeconds":
                    delay = Math.Clamp(p.Value.GetDouble(), 0, 30);
                    break;
                case "fetchOutcome":
                    if (!Enum.TryParse(p.Value.GetString(), ignoreCase: true, out outcome))
                        throw new FormatException($"Unknown fetchOutcome '{p.Value.GetString()}'.");
                    break;
                case "failureMessage":
                    failure = p.Value.GetString() ?? failure;
                    break;
                case "values":
                    foreach (var v in p.Value.EnumerateObject()) values[v.Name] = AsText(v.Value);
                    break;
            }
        }
        return new RemoteConfigServerTable { FetchDelaySeconds = delay, Outcome = outcome, FailureMessage = failure, Values = values };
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
