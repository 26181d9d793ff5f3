/*
 * Turns each call into a RecordedCall and adds it to one CallHistory, where the calls can be read
 * back in order.
 */
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Analytics;

/// <summary>Desktop stand-in for the first analytics back-end: records every event it is given.</summary>
public sealed class SimulatedEventAnalytics : IEventAnalytics
{
    public SimulatedEventAnalytics(string? dataFolder = null)
        => History = new CallHistory(ServiceFiles.In(dataFolder, ServiceFiles.EventAnalytics));

    public CallHistory History { get; }
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        History.Add(new RecordedCall("initialize", "", null, RecordedCall.NoParameters));
    }

    /// <summary>
    /// Events are recorded whether or not Initialize has run; null parameters give an empty list.
    /// </summary>
    public void LogEvent(string eventName, IDictionary<string, object>? parameters = null)
    {
        var recorded = new List<RecordedParameter>(parameters?.Count ?? 0);
        if (parameters != null)
            foreach (var pair in parameters)
                recorded.Add(new RecordedParameter(pair.Key, TypeName(pair.Value), pair.Value));
        History.Add(new RecordedCall("event", eventName, null, recorded));
    }

    /// <summary>
    /// Types not listed fall back to their runtime name, so an int is labelled int but a long is
    /// labelled Int64 and a double Double.
    /// </summary>
    static string TypeName(object? value) => value switch
    {
        null => "null",
        int => "int",
        float => "float",
        string => "string",
        _ => value.GetType().Name,
    };
}
