namespace Veltrax.Platform.Analytics;

/// <summary>
/// The second analytics back-end: typed event parameters, user properties, and a dependency check that
/// must report <see cref="DependencyStatus.Available"/> before collection is switched on. The check
/// completes on the SDK's own thread.
/// </summary>
public interface IAppAnalytics
{
    /// <summary>True once a dependency check has set the default app up.</summary>
    bool DefaultAppExists { get; }

    bool CollectionEnabled { get; }

    Task<DependencyStatus> CheckDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void LogEvent(string eventName);
    void LogEvent(string eventName, AnalyticsParameter[] parameters);
}
