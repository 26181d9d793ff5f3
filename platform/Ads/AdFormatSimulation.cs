namespace Veltrax.Platform.Ads;

/// <summary>How one simulated network serves one format.</summary>
public sealed class AdFormatSimulation
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds from a load request to its result.</summary>
    public double LoadLatencySeconds { get; set; } = 0.5;

    /// <summary>Length of a full-screen creative; its countdown, and for rewarded ads the moment the reward is earned.</summary>
    public double AdSeconds { get; set; } = 5.0;

    /// <summary>Seconds before the close button appears on a full-screen ad.</summary>
    public double CloseAfterSeconds { get; set; } = 5.0;

    /// <summary>Revenue of one impression, in <see cref="Currency"/>.</summary>
    public double Revenue { get; set; } = 0.01;

    /// <summary>ISO code of the revenue's currency (the second network always pays in US dollars).</summary>
    public string Currency { get; set; } = "USD";

    public AdFormatSimulation Clone() => (AdFormatSimulation)MemberwiseClone();
}
