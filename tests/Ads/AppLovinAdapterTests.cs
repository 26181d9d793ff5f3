/*
 * Runs the AppLovin adapter against a simulated SDK and checks what it logs, loads, shows and
 * reports. Settings and fill rates go in before StartedManager where start-up depends on them; the
 * adapter is then called directly or through AdsManager. Time moves in frames that the test steps
 * itself, so work done inside an SDK event can be told apart from work put off to a later frame.
 * The last test does without the manager and builds its own SDK on a thread-pool scheduler, to see
 * which thread the events arrive on.
 */
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Game.Ads;
using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The second network: start-up, app-open fallback, the uninitialised (low-memory) run and its events' timing.</summary>
public sealed class AppLovinAdapterTests : AdsTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. With the
    /// launch ad off, a full-screen ad on the display comes from the test's own call.
    /// </summary>
    public AppLovinAdapterTests() => Settings.showAppOpenOnLoad = false;

    /// <summary>
    /// Filters the SDK's running list of requests. Start-up already adds to that list, so callers
    /// compare a count taken before an action with one taken after it.
    /// </summary>
    List<(AdKind Kind, string Unit)> Loads(AdKind kind) => AppLovinSdk.LoadRequests().FindAll(r => r.Kind == kind);

    [Theory]
    [InlineData(true, new[] { "gaid-1", "gaid-2" }, new[] { "gaid-1", "gaid-2" })]
    [InlineData(true, new string[0], new string[0])]
    [InlineData(false, new[] { "gaid-1" }, new string[0])]
    public void Test_devices_are_registered_only_in_test_mode_and_only_when_listed(bool testAds, string[] listed, string[] registered)
    {
        // Both values must be set before StartedManager, since the assertion reads what start-up
        // itself registered.
        Settings.testAds = testAds;
        Settings.units.maxTestGaids = listed;
        StartedManager();

        Assert.Equal(registered, AppLovinSdk.TestDeviceIds);
    }

    [Fact]
    public void Start_up_logs_after_asking_and_creates_every_format_once_the_sdk_is_ready()
    {
        var m = StartedManager();

        Assert.True(m.applovin.IsInitialized);
        int initializing = Log.FindIndex(l => l.Text == "Applovin: Initializing");
        int initialized = Log.FindIndex(l => l.Text == "Applovin: Initialized");
        // FindIndex gives -1 for a missing line, which the lower bound of 0 turns into a failure.
        // With "Initialized" at index 5, "Initializing" has to lie between 0 and 4.
        Assert.InRange(initializing, 0, initialized - 1);
        Assert.True(Log.FindIndex(l => l.Text == "Applovin: Initializing & Creating Banner") > initialized);
        // The lists are compared in order, so a second load of a format fails this just as a
        // changed creation order does.
        Assert.Equal(
            [(AdKind.Banner, "veltrax-max-banner"), (AdKind.Mrec, "veltrax-max-mrec"), (AdKind.AppOpen, "veltrax-max-app-open"),
             (AdKind.Rewarded, "veltrax-max-rewarded"), (AdKind.Interstitial, "veltrax-max-interstitial")],
            AppLovinSdk.LoadRequests());
    }

    [Fact]
    public void Without_an_app_open_ad_it_loads_and_asks_the_first_network_once_with_no_bounce_back()
    {
        Settings.appOpenSdkType = AdSdkType.Applovin;
        // With both networks empty, the adapter passes the request to the first network, which has
        // nothing to show either. Since the routing still names AppLovin, a hand-back would come
        // round again; one "Called" line for each network shows that the chain ends there.
        AppLovinSimulation[AdKind.AppOpen].FillRate = 0;
        AdmobSimulation[AdKind.AppOpen].FillRate = 0;
        var m = StartedManager();
        int loads = Loads(AdKind.AppOpen).Count;

        m.applovin.ShowAppOpen();

        Assert.Equal(1, LogCount("Applovin: App open not ready"));
        Assert.Equal(loads + 1, Loads(AdKind.AppOpen).Count);
        Assert.Equal(1, LogCount("Admob: Show App open Called"));
        Assert.Equal(1, LogCount("Applovin: Show App open Called"));
        Assert.False(m.showingAppOpen);
    }

    [Fact]
    public void A_ready_app_open_ad_shows_without_touching_the_banners()
    {
        Settings.appOpenSdkType = AdSdkType.Applovin;
        var m = StartedManager();
        AdsManager.ShowBanner();
        // Checked before the show as well, so the same check at the end proves the banner was left
        // alone and not merely never shown.
        Assert.True(m.admob.bannerStatus);

        m.applovin.ShowAppOpen();

        Assert.Equal(1, LogCount("Applovin: Showing App open"));
        Assert.Equal(SimulatedAppLovinSdk.NetworkName, Display.FullScreen?.Network);
        Assert.True(m.showingAppOpen);
        Assert.True(m.admob.bannerStatus);
    }

    [Fact]
    public void On_a_low_memory_device_it_stays_down_answers_false_and_only_logs()
    {
        // Has to come before StartedManager, because the low-memory choice is made during
        // start-up.
        AppInfo.SystemMemoryMB = 900;
        Settings.appOpenSdkType = AdSdkType.Applovin;
        var m = StartedManager();
        // The low-memory switch has moved every format to the first network; call the adapter itself.
        Assert.Equal(AdSdkType.Admob, Settings.appOpenSdkType);
        // With app open routed here again, the zero count of first-network calls below shows that
        // an uninitialised adapter does not hand over, unlike one that is running but has no ad.
        Settings.appOpenSdkType = AdSdkType.Applovin;

        Assert.False(m.applovin.HasRewarded(true));
        Assert.False(m.applovin.HasInterstitial(true));
        m.applovin.ShowAppOpen();
        m.applovin.ShowBanner();

        Assert.False(m.applovin.IsInitialized);
        Assert.Empty(AppLovinSdk.LoadRequests());
        // This text and the next differ only in the case of one letter and are counted separately,
        // so making the adapter's messages uniform would break both counts.
        Assert.Equal(1, LogCount("Applovin : Not Initialized"));
        Assert.Equal(1, LogCount("Applovin : Not initialized"));
        Assert.Equal(0, LogCount("Admob: Show App open Called"));
        Assert.False(m.applovin._bannerStatus);
    }

    [Theory]
    [InlineData(AdFormat.Banner, "veltrax-max-banner")]
    [InlineData(AdFormat.MREC, "veltrax-max-mrec")]
    [InlineData(AdFormat.Interstitial, "veltrax-max-interstitial")]
    [InlineData(AdFormat.Rewarded, "veltrax-max-rewarded")]
    [InlineData(AdFormat.AppOpen, "veltrax-max-app-open")]
    public void Each_format_reports_its_revenue_in_the_frame_after_the_sdk_event(AdFormat format, string unit)
    {
        Settings.bannerAdSdkType = Settings.mrecAdSdkType = AdSdkType.Applovin;
        // Keeps the banner from being shown by the check after its creation, so the revenue comes
        // from the show call in the switch.
        Settings.showBannerOnLoad = false;
        var m = StartedManager();
        FirebaseManager.hasInitialized = true;
        // Frame 0 stands for the time before the loop, and -1 for an event not yet heard. Heard
        // reads the variable when it is called, so it stores the frame in which the event was
        // raised.
        int frame = 0, eventFrame = -1;
        void Heard(string _, AppLovinAdInfo __) => eventFrame = frame;
        var sdk = AppLovinSdk;
        sdk.BannerRevenuePaid += Heard;
        sdk.MRecRevenuePaid += Heard;
        sdk.InterstitialRevenuePaid += Heard;
        sdk.RewardedRevenuePaid += Heard;
        sdk.AppOpenRevenuePaid += Heard;

        switch (format)
        {
            case AdFormat.Banner: m.applovin.ShowBanner(); break;
            case AdFormat.MREC: m.applovin.ShowMREC(); break;
            case AdFormat.Interstitial: m.applovin.ShowInterstitial(); break;
            case AdFormat.Rewarded: m.applovin.ShowRewardedAd(); break;
            default: m.applovin.ShowAppOpen(); break;
        }
        int reportFrame = -1;
        // The counter goes up before the frame runs, so an event raised during pass 1 is stored as
        // 1 and its report must first be seen after pass 2. The limit of 20 ends the loop when no
        // report comes; reportFrame then stays -1 and the assertion fails.
        while (frame < 20 && reportFrame < 0)
        {
            frame++;
            Frame();
            if (Attribution.RevenueReports().Count > 0) reportFrame = frame;
        }

        Assert.True(eventFrame >= 0);
        Assert.Equal(eventFrame + 1, reportFrame);
        var report = Assert.Single(Attribution.RevenueReports());
        Assert.Equal(SimulatedAppLovinSdk.DemandSource, report.Name);
        // The first three parameters are skipped and the rest must match exactly, so an added
        // parameter fails the test. The format is the enum name behind a lower-case prefix, as in
        // "applovin_MREC", while the analytics event below uses "Applovin_".
        Assert.Equal(
            [("ad_unit_name", (object?)unit), ("ad_format", "applovin_" + format)],
            report.Parameters.Skip(3).Select(p => (p.Name, p.Value)).ToArray());
        Assert.Contains(App.History.Events(), e => e.Name == "ad_impression" && (string?)e.Parameters[3].Value == "Applovin_" + format);
    }

    [Fact]
    public void App_open_hidden_and_loaded_act_inside_the_event_while_the_rest_wait_a_frame()
    {
        Settings.appOpenSdkType = AdSdkType.Applovin;
        Settings.showBannerOnLoad = true;
        Settings.bannerAdSdkType = AdSdkType.Applovin;
        var m = StartedManager();
        // Null means the event was never raised. Assert.False on a nullable fails for null too, so
        // a missing event cannot pass as false.
        bool? showingWhenHidden = null, launchFlagWhenLoaded = null;
        // Subscribed after the adapter, so these see the state the adapter's own handlers left.
        AppLovinSdk.AppOpenHidden += (_, _) => showingWhenHidden = m.showingAppOpen;
        AppLovinSdk.AppOpenLoaded += (_, _) => launchFlagWhenLoaded = m.showAppOpenOnLoad;
        bool? rewardSettledWhenHidden = null;
        AppLovinSdk.RewardedHidden += (_, _) => rewardSettledWhenHidden = m.RewardCompleted == null;

        m.applovin.ShowAppOpen();
        Assert.True(m.showingAppOpen);
        // Raised by hand so that the load following the close has a flag to clear; the handler
        // above then has to read it as false already.
        m.showAppOpenOnLoad = true;
        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.False(showingWhenHidden);
        Assert.False(launchFlagWhenLoaded);
        Assert.True(m.applovin._bannerStatus);

        AdsManager.ShowRewardedAd(_ => { });
        Assert.True(Display.RequestClose());
        Frames(0.1f);
        // False means the request was still pending inside the event, and the null check after it
        // shows that a later frame settled it.
        Assert.False(rewardSettledWhenHidden);
        Assert.Null(m.RewardCompleted);
    }

    [Fact]
    public void A_closed_interstitial_resumes_the_game_and_restarts_the_gap_at_once_and_reloads_next_frame()
    {
        Settings.interstitialAdPriority = AdSdkType.Applovin;
        var m = StartedManager();
        // Opens the gap by hand, so the request passes without waiting out the timer.
        m.adsGapOver = true;
        AdsManager.PlayInterstitialAd();
        Assert.Equal(SimulatedAppLovinSdk.NetworkName, Display.FullScreen?.Network);
        // Stopped while the ad is up, so a scale of 1 at the event can only come from handling the
        // close.
        Veltrax.Engine.Timing.Clock.TimeScale = 0f;
        (float Scale, bool GapOver, int Loads)? atEvent = null;
        AppLovinSdk.InterstitialHidden += (_, _) =>
            atEvent = (Veltrax.Engine.Timing.Clock.TimeScale, m.adsGapOver, Loads(AdKind.Interstitial).Count);
        // Taken while the ad is showing. The event must still see this count, and one more load
        // must exist once the following frames have run.
        int loads = Loads(AdKind.Interstitial).Count;

        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.Equal((1f, false, loads), atEvent);
        Assert.Equal(loads + 1, Loads(AdKind.Interstitial).Count);
    }

    [Fact]
    public void The_simulated_sdk_raises_its_events_on_the_main_thread_during_a_frame()
    {
        // The pool completes the SDK's work on other threads, which makes the thread check
        // meaningful.
        var sdk = new SimulatedAppLovinSdk(AdNetworkSimulation.Instant(), new ThreadPoolAdScheduler(), new AdDisplay(AdClock));
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(string Event, int Thread, bool InFrame)>();
        sdk.SdkInitialized += () => heard.Add(("initialised", Environment.CurrentManagedThreadId, Runtime.InFrame));
        sdk.AppOpenLoaded += (_, _) => heard.Add(("loaded", Environment.CurrentManagedThreadId, Runtime.InFrame));
        sdk.SetSdkKey(new string('k', 86));

        sdk.InitializeSdk();
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)));
        // The background work is finished by now, yet nothing has been heard: events wait for the
        // next tick. The tick below delivers the initialised event before the load is requested.
        Assert.Empty(heard);
        Runtime.Tick(0.01f);
        sdk.LoadAppOpenAd("unit");
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)));
        Runtime.Tick(0.01f);

        Assert.Equal([("initialised", mainThread, true), ("loaded", mainThread, true)], heard);
    }
}
