namespace Veltrax.Platform.Recording;

/// <summary>The file names, in the data folder, that the simulated services record to.</summary>
public static class ServiceFiles
{
    public const string EventAnalytics = "analytics-events.jsonl";
    public const string AppAnalytics = "analytics-app.jsonl";
    public const string Attribution = "attribution.jsonl";
    public const string RemoteConfig = "remote-config.jsonl";
    public const string Vibrator = "vibrator.jsonl";

    /// <summary>The remote values activated by the last successful fetch, kept like the SDK's own cache.</summary>
    public const string RemoteConfigActive = "remote-config-active.json";

    /// <summary>A server table in the data folder that takes the place of the one shipped with the game.</summary>
    public const string RemoteConfigServer = "remote-config-server.json";

    public static string? In(string? dataFolder, string fileName)
        => string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, fileName);
}
