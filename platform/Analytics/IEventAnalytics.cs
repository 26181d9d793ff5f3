namespace Veltrax.Platform.Analytics;

/// <summary>The first analytics back-end: custom events as a name with an optional string-keyed dictionary.</summary>
public interface IEventAnalytics
{
    bool IsInitialized { get; }
    void Initialize();
    void LogEvent(string eventName, IDictionary<string, object>? parameters = null);
}
