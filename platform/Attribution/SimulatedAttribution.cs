using Veltrax.Platform.Analytics;
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Attribution;

/// <summary>Desktop stand-in for the attribution service: records every event it is sent.</summary>
public sealed class SimulatedAttribution : IAttribution
{
    public SimulatedAttribution(string? dataFolder = null)
        => History = new CallHistory(ServiceFiles.In(dataFolder, ServiceFiles.Attribution));

    public CallHistory History { get; }

    public void SendEvent(string eventName, Dictionary<string, string> values)
    {
        var recorded = new List<RecordedParameter>(values.Count);
        foreach (var pair in values) recorded.Add(new RecordedParameter(pair.Key, "string", pair.Value));
        History.Add(new RecordedCall("event", eventName, null, recorded));
    }
}
