/*
 * Covers AdsManager from creation until all services run: the singleton and its two network
 * children, the memory limit for the second network, the app-open arming kept in preferences, and
 * the timed start-up routine. Tests set AppInfo, preferences or Settings first, since the manager
 * reads them as it wakes or starts. Simple checks look at the manager straight after
 * CreateManager, while the timing tests step frames and compare log lines or time stamps.
 * Duplicate and settings-less managers must remove themselves without disturbing anything else.
 */
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Ads;
using Veltrax.Platform;
using Veltrax.Platform.Attribution;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class AdsManagerStartupTests : AdsTestBase
{
    [Fact]
    public void Wake_publishes_the_manager_with_both_network_children_and_a_fresh_gap()
    {
        var manager = CreateManager();

        Assert.Same(manager, AdsManager.Instance);
        Assert.True(manager.SceneObject.IsPersistent);
        Assert.Equal(AdsManager.AdmobInstanceName, manager.admob.SceneObject.Name);
        Assert.Equal(AdsManager.ApplovinInstanceName, manager.applovin.SceneObject.Name);
        Assert.Same(manager.Transform, manager.admob.Transform.Parent);
        Assert.Equal(30f, manager.adGapTimer);
        Assert.False(manager.adsGapOver);
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);
        Assert.True(manager.showAppOpenOnLoad);
    }

    /// <summary>
    /// Megabytes are divided by 1024 and rounded up to a tenth: 1025 / 1024 is 1.001 and gives 1.1,
    /// while 1023 / 1024 is 0.999 and gives 1.0.
    /// </summary>
    [Theory]
    [InlineData(900, 0.9f)]
    [InlineData(1000, 1.0f)]
    [InlineData(1023, 1.0f)]
    [InlineData(1024, 1.0f)]
    [InlineData(1025, 1.1f)]
    [InlineData(2047, 2.0f)]
    [InlineData(2048, 2.0f)]
    [InlineData(2049, 2.1f)]
    public void Ram_is_gigabytes_rounded_up_to_one_decimal_and_measured_once(int megabytes, float expected)
    {
        AppInfo.SystemMemoryMB = megabytes;
        var manager = CreateManager();

        Assert.Equal(expected, manager.Ram);
        // A later change in reported memory must not alter Ram, so the first value is kept.
        AppInfo.SystemMemoryMB = 64_000;
        Assert.Equal(expected, manager.Ram);
    }

    /// <summary>
    /// The limits apply to the rounded figure. 2049 MB counts as 2.1 and starts without the flag;
    /// 2048 MB counts as 2.0 and needs showMediationOn2Gb; 1000 MB counts as 1.0 and still starts
    /// with it; 900 MB counts as 0.9 and is refused even then.
    /// </summary>
    [Theory]
    [InlineData(2049, false, true)]
    [InlineData(2048, false, false)]
    [InlineData(2048, true, true)]
    [InlineData(1000, true, true)]
    [InlineData(900, true, false)]
    public void The_second_network_starts_only_with_memory_to_spare(int megabytes, bool showMediationOn2Gb, bool starts)
    {
        AppInfo.SystemMemoryMB = megabytes;
        Settings.showMediationOn2Gb = showMediationOn2Gb;
        var manager = CreateManager();

        // Called directly with no frames run, so the start-up routine cannot add a second copy of
        // the log line.
        manager.CheckApplovingInitialization();

        Assert.Equal(starts, LogCount("Applovin: Initializing") == 1);
        Assert.Equal(!starts, LogCount("Not Enough Memory to Initialize Applovin, switching all priorities to Admob") == 1);
        var s = manager.adsSettings;
        AdSdkType[] choices = [s.bannerAdSdkType, s.mrecAdSdkType, s.appOpenSdkType, s.interstitialAdPriority, s.rewardedAdPriority];
        // A refusal rewrites all five choices in the settings, so no format is left pointing at a
        // network that was not started.
        if (!starts) Assert.All(choices, c => Assert.Equal(AdSdkType.Admob, c));
        else Assert.Contains(AdSdkType.Applovin, choices);
    }

    [Fact]
    public void App_open_ads_stay_disarmed_on_the_first_launch_only()
    {
        // Reading the property has a side effect: the first read returns false and stores the key,
        // so the second read returns true.
        Assert.False(AdsExtensions.ShowAppOpenAfterwards);
        Assert.True(PreferenceStore.HasKey(AdsExtensions.ShowAppOpenAfterwardsKey));
        Assert.True(AdsExtensions.ShowAppOpenAfterwards);

        // The reads above have already stored the key; clearing it makes the manager wake as on a
        // first launch.
        PreferenceStore.Reset();
        Assert.False(CreateManager()._canShowNextAppOpen);
    }

    [Fact]
    public void Later_launches_wake_armed()
    {
        PreferenceStore.SetInt(AdsExtensions.ShowAppOpenAfterwardsKey, 1);
        Assert.True(CreateManager()._canShowNextAppOpen);
    }

    /// <summary>
    /// MREC shares the banner sample unit, and a value outside the enum gives null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, AdsExtensions.SampleUnits.Banner)]
    [InlineData(AdFormat.MREC, AdsExtensions.SampleUnits.Banner)]
    [InlineData(AdFormat.Interstitial, AdsExtensions.SampleUnits.Interstitial)]
    [InlineData(AdFormat.Rewarded, AdsExtensions.SampleUnits.Rewarded)]
    [InlineData(AdFormat.AppOpen, AdsExtensions.SampleUnits.AppOpen)]
    [InlineData(AdFormat.NativeAd, AdsExtensions.SampleUnits.NativeAdvanced)]
    [InlineData((AdFormat)42, null)]
    public void Sample_units_per_format(AdFormat format, string? expected) => Assert.Equal(expected, AdsExtensions.GetAdmobTestID(format));

    [Fact]
    public void Offline_start_retries_every_two_real_seconds_then_brings_services_up_in_order()
    {
        var stamps = new List<(float Time, string Text)>();
        // Replaces the log sink to pair each line with its unscaled time. The lock is needed
        // because log lines may come from the SDK's worker threads.
        EngineLog.Sink = (_, text) => { lock (stamps) stamps.Add((Clock.UnscaledTime, text)); };
        var attribution = (SimulatedAttribution)PlatformServices.Attribution;
        AppInfo.InternetReachable = false;
        // Time scale 0 must not hold the start-up back: its waits count real seconds.
        Clock.TimeScale = 0f;
        var manager = CreateManager();
        // -1 means "not seen yet"; the loop stores the first frame in which each service is seen
        // to have started.
        float attributionAt = -1f, firebaseAt = -1f;
        int checksBefore = App.DependencyChecks;

        const float dt = 0.05f;
        while (Clock.UnscaledTime < 9f)
        {
            // The connection returns at 5 s, between two tests, so the routine notices it at its
            // next test, at about 6.05 s.
            if (Clock.UnscaledTime >= 5f) AppInfo.InternetReachable = true;
            Frame(dt);
            if (attributionAt < 0 && attribution.AdRevenueModuleStarted) attributionAt = Clock.UnscaledTime;
            if (firebaseAt < 0 && App.DependencyChecks > checksBefore) firebaseAt = Clock.UnscaledTime;
        }

        // The routine starts in the first frame (t = 0.05); each later step follows its wait.
        float[] offlineTests = stamps.FindAll(s => s.Text == "No Internet Re-Running Initialization").ConvertAll(s => s.Time).ToArray();
        // Expected timeline: failed tests at 0.05, 2.05 and 4.05, attribution at 6.05, the
        // analytics check 0.1 s later, the second network 1 s after that and the first network 1 s
        // later still. Each is allowed one frame of error.
        Assert.Equal([0.05f, 2.05f, 4.05f], offlineTests, new Near(dt));
        Assert.Equal(6.05f, attributionAt, dt);
        Assert.Equal(6.15f, firebaseAt, dt);
        Assert.Equal(7.15f, stamps.Find(s => s.Text == "Applovin: Initializing").Time, dt);
        Assert.Equal(8.15f, stamps.Find(s => s.Text == "Admob: Initializing").Time, dt);
        Assert.Contains(stamps, s => s.Text == "All SDKs Initialized");
        Assert.True(manager.AllSdksStarted);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_leaves_the_first_running()
    {
        AppInfo.InternetReachable = false;
        var first = CreateManager();
        var admob = first.admob;
        var applovin = first.applovin;
        // The second manager arrives one second into the first one's two-second wait. After 2.5 s
        // in all, a single routine has tested twice; a second routine would have added its own
        // lines.
        Frames(1f);

        var second = CreateManager();
        Frames(1.5f);

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, AdsManager.Instance);
        Assert.Same(admob, first.admob);
        Assert.Same(applovin, first.applovin);
        Assert.True(admob.IsAlive);
        // One routine: one offline test every two seconds, not two.
        Assert.Equal(2, LogCount("No Internet Re-Running Initialization"));
        // The two network children of the first manager are all that remain, so the duplicate left
        // none behind.
        Assert.Equal(2, SceneGraphCount<AdNetworkBase>());

        AppInfo.InternetReachable = true;
        Frames(3f);
        // Three more seconds take in the first manager's next test, and the revenue module must
        // then be started exactly once.
        Assert.Single(((SimulatedAttribution)PlatformServices.Attribution).History.Snapshot(), c => c.Kind == "ad_revenue_module");
    }

    [Fact]
    public void A_manager_without_settings_logs_the_error_and_stands_down()
    {
        // Adds the component directly, bypassing AdsManager.Create, which would supply the
        // settings.
        var manager = new SceneObject("Ads").AddComponent<AdsManager>();
        Frames(0.5f);

        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text == "Ads Settings Reference not Found");
        Assert.Null(AdsManager.Instance);
        Assert.False(manager.SceneObject.IsAlive);
        // Any further error, such as a null reference from a start-up that carried on regardless,
        // fails the test.
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error && l.Text != "Ads Settings Reference not Found");
    }

    static int SceneGraphCount<T>() where T : Component
    {
        var list = new List<T>();
        SceneGraph.FindAll(list, includeInactive: true);
        return list.Count;
    }

    /// <summary>
    /// Lets Assert.Equal compare whole arrays of times within a tolerance. The constant hash code
    /// keeps the rule that values counted as equal share a hash.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
