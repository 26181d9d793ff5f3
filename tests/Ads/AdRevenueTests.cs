/*
 * Checks what is reported when an ad earns money: an "ad_impression" analytics event, read from
 * App.History, and a revenue report sent to attribution. Most tests call AdEventsManager directly
 * with a made-up impression and compare name, type, value and order of the parameters through
 * Flatten. The analytics event depends on the static flag FirebaseManager.hasInitialized, so tests
 * that expect one set it first or go through StartedManager. The last tests cover how that flag
 * gets set and run real shows through both simulated networks.
 */
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Veltrax.Platform.Analytics;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class AdRevenueTests : AdsTestBase
{
    List<RecordedCall> Impressions() => App.History.Events().FindAll(e => e.Name == "ad_impression");

    List<RecordedCall> RevenueReports() => Attribution.RevenueReports();

    /// <summary>
    /// Turns parameters into tuples so that one Assert.Equal covers name, type, value and order
    /// together; a reordered parameter fails just as a wrong value does.
    /// </summary>
    static (string, string, object?)[] Flatten(RecordedCall call)
        => call.Parameters.Select(p => (p.Name, p.Type, p.Value)).ToArray();

    [Fact]
    public void A_first_network_impression_reports_the_single_precision_value_in_its_own_currency()
    {
        // Without this flag the analytics event is not sent and Assert.Single on Impressions would
        // fail.
        FirebaseManager.hasInitialized = true;

        // The amount is in millionths: 1,234,567 becomes 1.234567. It passes through a float
        // before being widened to double, which is where the expected 1.2345670461654663 comes
        // from.
        AdEventsManager.ReportRevenue_Admob(new AdValue(1_234_567, "EUR"), new AdmobImpressionData("unit-7", AdFormat.Interstitial));

        var e = Assert.Single(Impressions());
        Assert.Equal(
        [
            ("ad_platform", "string", (object?)"Admob"),
            ("ad_source", "string", "Simple Admob"),
            ("ad_unit_name", "string", "unit-7"),
            ("ad_format", "string", "Admob_Interstitial"),
            ("value", "double", 1.2345670461654663),
            ("currency", "string", "EUR"),
        ], Flatten(e));
        // The two reports spell the format differently: "Admob_Interstitial" in analytics,
        // "admob_Interstitial" in attribution. Both spellings are pinned here.
        var report = Assert.Single(RevenueReports());
        Assert.Equal("simple_admob", report.Name);
        Assert.Equal(
        [
            ("mediation_network", "long", (object?)1L),
            ("revenue", "double", 1.2345670461654663),
            ("currency", "string", "EUR"),
            ("ad_format", "string", "admob_Interstitial"),
        ], Flatten(report));
    }

    [Fact]
    public void A_second_network_impression_names_its_source_and_unit_in_order()
    {
        FirebaseManager.hasInitialized = true;

        // This network hands over a plain double, so 0.031 arrives unchanged, with no
        // single-precision tail. The call takes no currency, and both reports say USD.
        AdEventsManager.ReportRevenue_Applovin(new AppLovinAdInfo("max-rewarded", "AppLovin Exchange", 0.031), AdFormat.Rewarded);

        Assert.Equal(
        [
            ("ad_platform", "string", (object?)"AppLovin"),
            ("ad_source", "string", "AppLovin Exchange"),
            ("ad_unit_name", "string", "max-rewarded"),
            ("ad_format", "string", "Applovin_Rewarded"),
            ("value", "double", 0.031),
            ("currency", "string", "USD"),
        ], Flatten(Assert.Single(Impressions())));
        // Unlike the first network's report, this one is named after the ad source and carries
        // ad_unit_name, placed before ad_format.
        var report = Assert.Single(RevenueReports());
        Assert.Equal("AppLovin Exchange", report.Name);
        Assert.Equal(
        [
            ("mediation_network", "long", (object?)3L),
            ("revenue", "double", 0.031),
            ("currency", "string", "USD"),
            ("ad_unit_name", "string", "max-rewarded"),
            ("ad_format", "string", "applovin_Rewarded"),
        ], Flatten(report));
    }

    [Theory]
    [InlineData(AdFormat.MREC, "Admob_MREC")]
    [InlineData(AdFormat.AppOpen, "Admob_AppOpen")]
    [InlineData(AdFormat.Banner, "Admob_Banner")]
    public void Format_names_are_the_member_names(AdFormat format, string expected)
    {
        FirebaseManager.hasInitialized = true;
        AdEventsManager.ReportRevenue_Admob(new AdValue(10, "USD"), new AdmobImpressionData("u", format));
        Assert.Contains(Assert.Single(Impressions()).Parameters, p => p.Name == "ad_format" && (string?)p.Value == expected);
    }

    [Fact]
    public void Before_analytics_is_ready_only_attribution_hears_of_an_impression()
    {
        // The flag is left unset here. Both calls must still reach attribution, hence two revenue
        // reports beside no analytics events.
        AdEventsManager.ReportRevenue_Admob(new AdValue(5_000, "USD"), new AdmobImpressionData("u", AdFormat.Banner));
        AdEventsManager.ReportRevenue_Applovin(new AppLovinAdInfo("m", "AppLovin Exchange", 0.001), AdFormat.Banner);

        Assert.Empty(Impressions());
        Assert.Equal(2, RevenueReports().Count);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    [InlineData(DependencyStatus.UnavailableOther, false)]
    public void The_ready_flag_follows_the_dependency_check_and_is_set_on_the_main_thread(DependencyStatus status, bool ready)
    {
        App.DependencyResult = status;

        FirebaseManager.Initialize();
        // Waiting ends the worker's check, yet the flag must still be false: the result is applied
        // only when the next frame runs on the main thread. Setting it straight from the worker
        // would break the assertion that follows.
        FirebaseManager.PendingCheck!.Wait(TimeSpan.FromSeconds(5));
        Assert.False(FirebaseManager.hasInitialized);
        Frame();

        Assert.Equal(ready, FirebaseManager.hasInitialized);
        Assert.Equal(ready, App.CollectionEnabled);
        Assert.Equal(ready ? 1 : 0, LogCount("Enabling firebase Analytics"));
        Assert.Equal(1, App.DependencyChecks);
    }

    [Fact]
    public void Shown_ads_reach_both_reports_through_the_networks()
    {
        StartedManager();
        Frames(0.2f);
        // Opens the interstitial gap by hand; a fresh manager starts with the gap still running.
        AdsManager.Instance!.adsGapOver = true;
        AdsManager.PlayInterstitialAd();
        AdsManager.ShowBanner();
        Frames(0.2f);

        // Index 3 is ad_format, fourth after ad_platform, ad_source and ad_unit_name. Reordering
        // the event's parameters breaks this lookup.
        var formats = Impressions().ConvertAll(e => (string?)e.Parameters[3].Value);
        Assert.Contains("Applovin_Interstitial", formats);
        Assert.Contains("Admob_Banner", formats);
        // Equal counts show that no impression reached one report without the other, which needs
        // analytics to be ready before the first ad appears.
        Assert.Equal(Impressions().Count, RevenueReports().Count);
    }
}
