/*
 * Turns events, revenue reports and the module start into RecordedCall entries of different kinds
 * in one CallHistory, so their relative order is kept. RevenueReports picks the revenue entries
 * back out by kind. The calls don't depend on each other: a report is recorded whether or not the
 * module has been started.
 */
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Attribution;

/// <summary>Desktop stand-in for the attribution service: records every event and revenue report it is sent.</summary>
public sealed class SimulatedAttribution : IAttribution
{
    public SimulatedAttribution(string? dataFolder = null)
        => History = new CallHistory(ServiceFiles.In(dataFolder, ServiceFiles.Attribution));

    public CallHistory History { get; }

    public bool AdRevenueModuleStarted { get; private set; }

    public void SendEvent(string eventName, Dictionary<string, string> values)
    {
        var recorded = new List<RecordedParameter>(values.Count);
        foreach (var pair in values) recorded.Add(new RecordedParameter(pair.Key, "string", pair.Value));
        History.Add(new RecordedCall("event", eventName, null, recorded));
    }

    public void StartAdRevenueModule()
    {
        AdRevenueModuleStarted = true;
        History.Add(new RecordedCall("ad_revenue_module", "", "started", RecordedCall.NoParameters));
    }

    public void LogAdRevenue(string networkName, int mediationNetworkCode, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> extras)
    {
        // The three fixed parameters come first and the extras follow in order, so two extras give
        // five entries; the network name goes into the call's Name instead.
        var recorded = new List<RecordedParameter>(3 + extras.Count)
        {
            new("mediation_network", "long", (long)mediationNetworkCode),
            new("revenue", "double", revenue),
            new("currency", "string", currency),
        };
        foreach (var pair in extras) recorded.Add(new RecordedParameter(pair.Key, "string", pair.Value));
        History.Add(new RecordedCall("ad_revenue", networkName, null, recorded));
    }

    /// <summary>The revenue reports only, in order.</summary>
    public List<RecordedCall> RevenueReports()
    {
        // Works on a copy of the history, so reports that have dropped out of its bounded memory
        // are missing.
        var result = new List<RecordedCall>();
        foreach (var c in History.Snapshot())
            if (c.Kind == "ad_revenue") result.Add(c);
        return result;
    }
}
