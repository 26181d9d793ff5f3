/*
 * Exercises the first network's adapter, reached as m.admob, against simulated networks whose
 * fill, delay and failures each test sets. ManagerIn builds a manager in one of five app-open
 * states, and the routing theory then calls ShowAppOpen and checks the log, the display, the
 * banners, new load requests and whether the second network was asked. The other tests follow an
 * app-open ad from failed load to dismissal, and match each format's paid reports to the unit that
 * was requested. Settings and simulation values must be in place before the manager is created,
 * since start-up already loads ads.
 */
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The first network's app-open routing and its fallback, and the paid reports of each format.</summary>
public sealed class AdmobAdapterTests : AdsTestBase
{
    /// <summary>
    /// The situations ShowAppOpen tells apart. The last two both lack an ad and differ in whether a
    /// load is still running.
    /// </summary>
    public enum AppOpenState { NotInitialised, AlreadyShowing, AdLoaded, NoAdLoadInFlight, NoAdIdle }

    /// <summary>
    /// Counts requests since the test began, start-up included, so callers compare a before and an
    /// after value.
    /// </summary>
    int AppOpenLoads => AdmobSdk.LoadRequests().FindAll(r => r.Kind == AdKind.AppOpen).Count;

    AdsManager ManagerIn(AppOpenState state, AdSdkType appOpenNetwork)
    {
        Settings.showAppOpenOnLoad = false;
        Settings.appOpenSdkType = appOpenNetwork;
        // The other network never has an app-open ad, so a fallback that bounced back would show up in the log.
        AppLovinSimulation[AdKind.AppOpen].FillRate = 0;
        // Start-up runs at most 400 frames of 1/64 s, about 6.25 s, so a load taking 100 s is
        // still in flight when the test acts.
        if (state == AppOpenState.NoAdLoadInFlight) AdmobSimulation[AdKind.AppOpen].LoadLatencySeconds = 100;
        // A fill rate of zero lets the load finish without an ad, leaving nothing loaded and
        // nothing pending.
        if (state == AppOpenState.NoAdIdle) AdmobSimulation[AdKind.AppOpen].FillRate = 0;
        // Returns before any frame has run, so the network has not been initialised and no banner
        // is up.
        if (state == AppOpenState.NotInitialised) return CreateManager();
        var m = StartedManager();
        AdsManager.ShowBanner();
        // Only the flag is set; no ad is on the display, so the expected result is still "nothing
        // shown".
        if (state == AppOpenState.AlreadyShowing) m.admob._mIsShowingAppOpenAd = true;
        return m;
    }

    /// <summary>
    /// Each row gives state, chosen app-open network, expected log line (null: not checked),
    /// whether the ad shows, new loads, and whether the second network is asked. With NoAdIdle and
    /// Admob chosen, one new load starts and the second network is asked. With Applovin chosen,
    /// this call is already the fallback, so the second network is not asked again and the two
    /// cannot loop.
    /// </summary>
    [Theory]
    [InlineData(AppOpenState.NotInitialised, AdSdkType.Admob, "Admob: Either Not Initialized or Already Showing App open", false, 0, false)]
    [InlineData(AppOpenState.AlreadyShowing, AdSdkType.Admob, "Admob: Either Not Initialized or Already Showing App open", false, 0, false)]
    [InlineData(AppOpenState.AdLoaded, AdSdkType.Admob, "Admob: Showing App open", true, 0, false)]
    [InlineData(AppOpenState.AdLoaded, AdSdkType.Applovin, "Admob: Showing App open", true, 0, false)]
    [InlineData(AppOpenState.NoAdLoadInFlight, AdSdkType.Admob, null, false, 0, true)]
    [InlineData(AppOpenState.NoAdLoadInFlight, AdSdkType.Applovin, null, false, 0, false)]
    [InlineData(AppOpenState.NoAdIdle, AdSdkType.Admob, "Admob: App open was null", false, 1, true)]
    [InlineData(AppOpenState.NoAdIdle, AdSdkType.Applovin, "Admob: App open was null", false, 1, false)]
    public void Show_app_open_routes_by_state_and_falls_back_one_hop(AppOpenState state, AdSdkType appOpenNetwork,
        string? line, bool shows, int newLoads, bool asksSecondNetwork)
    {
        var m = ManagerIn(state, appOpenNetwork);
        // Taken before the call, because showing the ad hides the banners and start-up may already
        // have requested app-open ads.
        bool bannerWasUp = m.admob.bannerStatus;
        int loads = AppOpenLoads;

        m.admob.ShowAppOpen();

        Assert.Equal(1, LogCount("Admob: Show App open Called"));
        if (line != null) Assert.Equal(1, LogCount(line));
        Assert.Equal(shows, Display.FullScreen is { Kind: AdKind.AppOpen, Network: SimulatedAdmobSdk.NetworkName });
        Assert.Equal(shows, m.showingAppOpen);
        // The banners make way for the ad; otherwise they stay as they were.
        Assert.Equal(!shows && bannerWasUp, m.admob.bannerStatus);
        Assert.Equal(newLoads, AppOpenLoads - loads);
        Assert.Equal(asksSecondNetwork ? 1 : 0, LogCount("Applovin: Show App open Called"));
    }

    [Fact]
    public void A_dismissed_app_open_ad_reloads_from_the_first_unit_and_hands_back_to_the_manager()
    {
        Settings.showAppOpenOnLoad = false;
        Settings.units.appOpenIds = ["a1", "a2"];
        // Fails just the first load: a1 fails, the index moves to 1 and a2 fills. After dismissal
        // the index returns to 0 and a1 is requested again, giving a1, a2, a1.
        AdmobSimulation.LoadFailures[(int)AdKind.AppOpen] = 1;
        var m = StartedManager();
        Assert.Equal(1, m.admob.appOpenIndex);
        Assert.Equal(1, LogCount("Loading Next App open : Index: 1"));

        m.admob.ShowAppOpen();
        Frame();
        Assert.True(m.admob._mIsShowingAppOpenAd);
        Assert.True(Display.RequestClose());
        Frame();

        Assert.False(m.showingAppOpen);
        Assert.False(m.admob._mIsShowingAppOpenAd);
        Assert.Equal(0, m.admob.appOpenIndex);
        Assert.Equal(["a1", "a2", "a1"], AdmobSdk.LoadRequests().FindAll(r => r.Kind == AdKind.AppOpen).ConvertAll(r => r.Unit));
        Assert.Equal(1, LogCount("Ads Manager: App open Dismissed"));
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MREC)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void Each_format_reports_its_paid_impression_with_the_unit_it_requested(AdFormat format)
    {
        // An app-open ad shown during start-up would add a report of its own and break
        // Assert.Single.
        Settings.showAppOpenOnLoad = false;
        Settings.bannerAdSdkType = Settings.mrecAdSdkType = Settings.appOpenSdkType = AdSdkType.Admob;
        Settings.interstitialAdPriority = AdSdkType.Admob;
        var m = StartedManager();
        // Set after start-up: the analytics dependency check answers on a worker thread of its own.
        FirebaseManager.hasInitialized = true;
        ShowOnFirstNetwork(m, format);
        Frames(0.2f);

        var report = Assert.Single(Attribution.RevenueReports());
        Assert.Equal("simple_admob", report.Name);
        // The expected name is built from the enum member, for example "admob_MREC".
        Assert.Contains(report.Parameters, p => p.Name == "ad_format" && (string?)p.Value == "admob_" + format);
        var impression = Assert.Single(App.History.Events().FindAll(e => e.Name == "ad_impression"));
        // Reads the unit from the adapter's own impression record for the format, so the test
        // holds whichever unit of the list was loaded.
        string unit = format switch
        {
            AdFormat.Banner => m.admob.bannerImp.adUnit,
            AdFormat.MREC => m.admob.mrecImp.adUnit,
            AdFormat.Interstitial => m.admob.interImp.adUnit,
            AdFormat.Rewarded => m.admob.rewardedImp.adUnit,
            _ => m.admob.appOpenImp.adUnit,
        };
        // Index 2 is ad_unit_name in the event's parameter order.
        Assert.Equal(unit, (string?)impression.Parameters[2].Value);
    }

    /// <summary>
    /// Banner and MREC go through the manager, which picks the network from the settings; the
    /// full-screen formats are called on the adapter directly. Interstitial and rewarded are first
    /// checked to be loaded, so a missing ad fails here and not later as a missing report.
    /// </summary>
    static void ShowOnFirstNetwork(AdsManager m, AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Banner: AdsManager.ShowBanner(); break;
            case AdFormat.MREC: AdsManager.ShowMREC(); break;
            case AdFormat.Interstitial:
                Assert.True(m.admob.HasInterstitial(false));
                m.admob.ShowInterstitial();
                break;
            case AdFormat.Rewarded:
                Assert.True(m.admob.HasRewarded(false));
                m.admob.ShowRewardedAd();
                break;
            default: m.admob.ShowAppOpen(); break;
        }
    }
}
