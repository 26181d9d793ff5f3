using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.RemoteConfig;

/// <summary>
/// Desktop stand-in for the remote-configuration SDK. The "server" is a <see cref="RemoteConfigServerTable"/>
/// read at each fetch; activated values are cached in the data folder like the SDK's own cache, so a run
/// starts with the values the previous run activated and a fetch of the same values reports not updated.
/// Dependency checks and fetches complete on the SDK's worker threads (<see cref="SimulatedWork"/>); every step is recorded to the data folder.
/// </summary>
public sealed class SimulatedRemoteConfig : IRemoteConfigService, IRemoteConfig
{
    readonly object gate = new();
    readonly Func<RemoteConfigServerTable> server;
    readonly Func<bool> isOnline;
    readonly string? activeCachePath;
    readonly JsonLinesRecorder recorder;
    Dictionary<string, string> active;
    Dictionary<string, string> defaults = new();

    /// <param name="server">Supplies the server's table at each fetch; may throw (a broken server).</param>
    /// <param name="isOnline">False makes every fetch fail as the SDK does offline.</param>
    public SimulatedRemoteConfig(string? dataFolder, Func<RemoteConfigServerTable> server, Func<bool>? isOnline = null)
    {
        this.server = server;
        this.isOnline = isOnline ?? (static () => true);
        activeCachePath = ServiceFiles.In(dataFolder, ServiceFiles.RemoteConfigActive);
        recorder = new JsonLinesRecorder(ServiceFiles.In(dataFolder, ServiceFiles.RemoteConfig));
        active = LoadActiveCache();
    }

    /// <summary>A service whose server table is the JSON file at <paramref name="tablePath"/>.</summary>
    public static SimulatedRemoteConfig FromFile(string? dataFolder, string tablePath, Func<bool>? isOnline = null)
        => new(dataFolder, () => RemoteConfigServerTable.Parse(File.ReadAllText(tablePath), tablePath), isOnline);

    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;
    public TimeSpan DependencyCheckDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Overrides the table's fetch delay (tests use zero).</summary>
    public TimeSpan? FetchDelayOverride { get; set; }

    public IRemoteConfig DefaultInstance => this;

    public string? RecordPath => recorder.FilePath;

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var status = DependencyResult;
        var delay = DependencyCheckDelay;
        var completion = new TaskCompletionSource<DependencyStatus>();
        SimulatedWork.Run(delay, () =>
        {
            recorder.Write("dependency_check", json => json.WriteString("status", status.ToString()));
            completion.SetResult(status);
        });
        return completion.Task;
    }

    public Task<bool> FetchAndActivateAsync()
    {
        bool online = isOnline();
        var completion = new TaskCompletionSource<bool>();
        // The server is read on the SDK's thread at once; the answer comes after the table's delay.
        SimulatedWork.Run(TimeSpan.Zero, () =>
        {
            RemoteConfigServerTable table;
            try { table = server(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataFileException)
            {
                Finish(completion, "failed", "The remote configuration server sent an unreadable table: " + e.Message);
                return;
            }
            SimulatedWork.Run(FetchDelayOverride ?? TimeSpan.FromSeconds(table.FetchDelaySeconds), () => Answer(completion, table, online));
        });
        return completion.Task;
    }

    void Answer(TaskCompletionSource<bool> completion, RemoteConfigServerTable table, bool online)
    {
        if (!online) { Finish(completion, "failed", "The device is offline."); return; }
        switch (table.Outcome)
        {
            case FetchOutcome.Cancelled:
                recorder.Write("fetch", json => json.WriteString("result", "cancelled"));
                completion.SetCanceled();
                return;
            case FetchOutcome.Failed:
                Finish(completion, "failed", table.FailureMessage);
                return;
        }
        bool changed = Activate(table.Values);
        bool updated = table.Outcome switch
        {
            FetchOutcome.Updated => true,
            FetchOutcome.NotUpdated => false,
            _ => changed,
        };
        recorder.Write("fetch", json =>
        {
            json.WriteString("result", updated ? "updated" : "not_updated");
            json.WriteStartObject("values");
            foreach (var pair in table.Values) json.WriteString(pair.Key, pair.Value);
            json.WriteEndObject();
        });
        completion.SetResult(updated);
    }

    void Finish(TaskCompletionSource<bool> completion, string result, string message)
    {
        recorder.Write("fetch", json => { json.WriteString("result", result); json.WriteString("message", message); });
        completion.SetException(new RemoteConfigException(message));
    }

    public RemoteConfigValue GetValue(string key)
    {
        RemoteConfigValue value;
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote)) value = new RemoteConfigValue(remote, RemoteValueSource.Remote);
            else if (defaults.TryGetValue(key, out var fallback)) value = new RemoteConfigValue(fallback, RemoteValueSource.Default);
            else value = RemoteConfigValue.StaticDefault;
        }
        recorder.Write("get_value", json =>
        {
            json.WriteString("key", key);
            json.WriteString("value", value.StringValue);
            json.WriteString("source", value.Source.ToString().ToLowerInvariant());
        });
        return value;
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) defaults = new Dictionary<string, string>(values);
    }

    /// <summary>Makes the served values active; true when they differ from the previous active set.</summary>
    bool Activate(Dictionary<string, string> served)
    {
        lock (gate)
        {
            bool changed = served.Count != active.Count;
            if (!changed)
                foreach (var pair in served)
                    if (!active.TryGetValue(pair.Key, out var old) || old != pair.Value) { changed = true; break; }
            active = new Dictionary<string, string>(served);
            if (changed) SaveActiveCache(active);
            return changed;
        }
    }

    /// <summary>A damaged cache is the same as none (the next fetch activates afresh); it is logged and set aside.</summary>
    Dictionary<string, string> LoadActiveCache()
    {
        if (activeCachePath == null) return new();
        AtomicFile.Load(activeCachePath, bytes => JsonSerializer.Deserialize<Dictionary<string, string>>(bytes)
            ?? throw new JsonException("the cache is null"), out var values, "remote configuration cache");
        return values ?? new();
    }

    void SaveActiveCache(Dictionary<string, string> values)
    {
        if (activeCachePath == null) return;
        try
        {
            AtomicFile.WriteAllBytes(activeCachePath, JsonSerializer.SerializeToUtf8Bytes(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not keep the remote configuration cache: {e.Message}");
        }
    }
}

/// <summary>A failed fetch, carrying the SDK's text.</summary>
public sealed class RemoteConfigException(string message) : Exception(message);
