using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Veltrax.Platform.Analytics;

namespace Veltrax.Game.Ads;

/// <summary>
/// Reports each paid impression twice: "ad_impression" to the analytics back-end once it is ready, and an
/// ad-revenue report to attribution always. Both go straight to the SDKs: the value must stay a double, which
/// the game's general event path does not carry.
/// </summary>
public static class AdEventsManager
{
    /// <summary>The attribution service's codes for the network that mediated an ad.</summary>
    public const int AdmobMediationCode = 1;
    public const int AppLovinMediationCode = 3;

    public static void ReportRevenue_Admob(AdValue admobAd, AdmobImpressionData data)
    {
        // Single-precision division first, as the revenue dashboards were built on that value.
        double value = (float)admobAd.ValueMicros / 1_000_000f;
        string format = data.format.ToString();
        if (FirebaseManager.hasInitialized)
        {
            PlatformServices.AppAnalytics.LogEvent("ad_impression",
            [
                new AnalyticsParameter("ad_platform", "Admob"),
                new AnalyticsParameter("ad_source", "Simple Admob"),
                new AnalyticsParameter("ad_unit_name", data.adUnit),
                new AnalyticsParameter("ad_format", "Admob_" + format),
                new AnalyticsParameter("value", value),
                new AnalyticsParameter("currency", admobAd.CurrencyCode),
            ]);
        }
        // The paid value's own currency: a euro impression reported as dollars would be worth the wrong amount.
        PlatformServices.Attribution.LogAdRevenue("simple_admob", AdmobMediationCode, value, admobAd.CurrencyCode,
            [new KeyValuePair<string, string>("ad_format", "admob_" + format)]);
    }

    public static void ReportRevenue_Applovin(AppLovinAdInfo maxAd, AdFormat format)
    {
        double value = maxAd.Revenue;
        string name = format.ToString();
        if (FirebaseManager.hasInitialized)
        {
            PlatformServices.AppAnalytics.LogEvent("ad_impression",
            [
                new AnalyticsParameter("ad_platform", "AppLovin"),
                new AnalyticsParameter("ad_source", maxAd.NetworkName),
                new AnalyticsParameter("ad_unit_name", maxAd.AdUnitIdentifier),
                new AnalyticsParameter("ad_format", "Applovin_" + name),
                new AnalyticsParameter("value", value),
                new AnalyticsParameter("currency", "USD"),
            ]);
        }
        PlatformServices.Attribution.LogAdRevenue(maxAd.NetworkName, AppLovinMediationCode, value, "USD",
        [
            new KeyValuePair<string, string>("ad_unit_name", maxAd.AdUnitIdentifier),
            new KeyValuePair<string, string>("ad_format", "applovin_" + name),
        ]);
    }
}
