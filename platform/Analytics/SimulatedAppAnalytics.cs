using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Analytics;

/// <summary>
/// Desktop stand-in for the second analytics back-end. The dependency check completes on an SDK worker thread (<see cref="SimulatedWork"/>)
/// after <see cref="DependencyCheckDelay"/> with <see cref="DependencyResult"/>; once it has reported
/// available, the default app exists and later checks answer at once, as the SDK does.
/// </summary>
public sealed class SimulatedAppAnalytics : IAppAnalytics
{
    readonly object gate = new();
    Task<DependencyStatus>? completedCheck;

    public SimulatedAppAnalytics(string? dataFolder = null)
        => History = new CallHistory(ServiceFiles.In(dataFolder, ServiceFiles.AppAnalytics));

    public CallHistory History { get; }

    /// <summary>What the next fresh dependency check reports.</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;
    public TimeSpan DependencyCheckDelay { get; set; } = TimeSpan.FromMilliseconds(150);

    public bool DefaultAppExists { get; private set; }
    public bool CollectionEnabled { get; private set; }

    /// <summary>How many dependency checks have been requested.</summary>
    public int DependencyChecks { get; private set; }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        lock (gate)
        {
            DependencyChecks++;
            if (completedCheck != null) return completedCheck;
            var status = DependencyResult;
            var delay = DependencyCheckDelay;
            var completion = new TaskCompletionSource<DependencyStatus>();
            SimulatedWork.Run(delay, () =>
            {
                if (status == DependencyStatus.Available)
                {
                    lock (gate)
                    {
                        DefaultAppExists = true;
                        completedCheck ??= Task.FromResult(status);
                    }
                }
                completion.SetResult(status);
            });
            return completion.Task;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        History.Add(new RecordedCall("collection", "", enabled ? "true" : "false", RecordedCall.NoParameters));
    }

    public void SetUserProperty(string name, string value)
        => History.Add(new RecordedCall("user_property", name, value, RecordedCall.NoParameters));

    public void LogEvent(string eventName)
        => History.Add(new RecordedCall("event", eventName, null, RecordedCall.NoParameters));

    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        var recorded = new List<RecordedParameter>(parameters.Length);
        foreach (var p in parameters)
        {
            recorded.Add(p.Type switch
            {
                AnalyticsParameterType.Long => new RecordedParameter(p.Name, "long", p.LongValue),
                AnalyticsParameterType.Double => new RecordedParameter(p.Name, "double", p.DoubleValue),
                _ => new RecordedParameter(p.Name, "string", p.StringValue),
            });
        }
        History.Add(new RecordedCall("event", eventName, null, recorded));
    }

    /// <summary>The last value set for a user property, or null.</summary>
    public string? UserProperty(string name)
    {
        string? value = null;
        foreach (var c in History.Snapshot())
            if (c.Kind == "user_property" && c.Name == name) value = c.Value;
        return value;
    }
}
