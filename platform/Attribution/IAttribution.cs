namespace Veltrax.Platform.Attribution;

/// <summary>The attribution service: named events with string values, and ad-revenue reports.</summary>
public interface IAttribution
{
    void SendEvent(string eventName, Dictionary<string, string> values);

    /// <summary>Switches on the ad-revenue module; reports sent before are still accepted.</summary>
    void StartAdRevenueModule();

    /// <summary>One paid ad impression.</summary>
    /// <param name="mediationNetworkCode">The service's code for the network that mediated the ad.</param>
    /// <param name="extras">Extra parameters, kept in the order given.</param>
    void LogAdRevenue(string networkName, int mediationNetworkCode, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> extras);
}
