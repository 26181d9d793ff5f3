/*
 * Runs the simulated AdMob and AppLovin networks on a clock the tests move by hand, covering
 * loading, showing, paying and closing. Both networks share one settings object, one scheduler and
 * one AdDisplay, so a test can change a setting after construction and see two networks compete
 * for the screen. Callbacks wait in the scheduler until Advance or RunDue lets them run, which is
 * why most checks follow one of those calls. The last test uses the thread pool scheduler instead,
 * to see which thread a callback arrives on.
 */
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Platform;

public sealed class SimulatedAdNetworkTests
{
    readonly ManualAdScheduler clock = new();
    readonly AdNetworkSimulation simulation = new() { InitSeconds = 0.5 };
    readonly AdDisplay display;
    readonly SimulatedAdmobSdk admob;
    readonly SimulatedAppLovinSdk appLovin;

    public SimulatedAdNetworkTests()
    {
        display = new AdDisplay(clock);
        admob = new SimulatedAdmobSdk(simulation, clock, display);
        // The last argument decides where this network raises its events; here they run at once on
        // whichever thread raises them.
        appLovin = new SimulatedAppLovinSdk(simulation, clock, display, static raise => raise());
        // The interstitial times that the tests below count with: loaded after 1 s, running for 4
        // s, closable after 3 s.
        simulation[AdKind.Interstitial].LoadLatencySeconds = 1.0;
        simulation[AdKind.Interstitial].AdSeconds = 4;
        simulation[AdKind.Interstitial].CloseAfterSeconds = 3;
    }

    [Fact]
    public void A_load_fills_after_its_latency()
    {
        var ad = admob.CreateInterstitial("unit");
        ad.Load();

        // Stops at 0.9 s and then at 1.1 s, on either side of the 1 s latency.
        clock.Advance(0.9);
        Assert.False(ad.IsLoaded());
        clock.Advance(0.2);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Each of the first four rows has one reason to fail: a listed unit, an injected failure, a
    /// rate of zero and an empty unit name. The last row has none and must fill.
    /// </summary>
    [Theory]
    [InlineData("failing-unit", 0, 1.0, false)]
    [InlineData("unit", 1, 1.0, false)]
    [InlineData("unit", 0, 0.0, false)]
    [InlineData("", 0, 1.0, false)]
    [InlineData("unit", 0, 1.0, true)]
    public void Fill_follows_injected_failures_dead_units_and_the_rate(string unit, int injected, double rate, bool fills)
    {
        simulation.FailingUnits.Add("failing-unit");
        simulation.LoadFailures[(int)AdKind.Interstitial] = injected;
        simulation[AdKind.Interstitial].FillRate = rate;
        var ad = admob.CreateInterstitial(unit);
        AdError? failure = null;
        ad.LoadFailed += e => failure = e;

        ad.Load();
        clock.Advance(2);

        Assert.Equal(fills, ad.IsLoaded());
        // A load ends in one of two ways, so a missing ad without a reported failure is an error
        // too.
        Assert.Equal(!fills, failure != null);
    }

    [Fact]
    public void A_seeded_fill_rate_repeats_run_to_run()
    {
        // Builds the settings, clock and network anew on each call, so the seed is the one thing
        // that can make two runs agree.
        static string Run()
        {
            var sim = new AdNetworkSimulation { Seed = 5 };
            sim[AdKind.Rewarded].FillRate = 0.5;
            sim[AdKind.Rewarded].LoadLatencySeconds = 0;
            var c = new ManualAdScheduler();
            var sdk = new SimulatedAdmobSdk(sim, c, new AdDisplay(c));
            var text = "";
            for (int i = 0; i < 20; i++)
            {
                var ad = sdk.CreateRewarded("u");
                ad.Load();
                // Even with no latency the load finishes only when the scheduler runs what is due.
                c.RunDue();
                text += ad.IsLoaded() ? "1" : "0";
            }
            return text;
        }
        string first = Run();
        Assert.Equal(first, Run());
        // Both outcomes must occur, otherwise a rate that filled all or none of the loads would
        // pass as repeatable.
        Assert.Contains('0', first);
        Assert.Contains('1', first);
    }

    [Fact]
    public void A_full_screen_ad_counts_down_and_offers_its_close_button_late()
    {
        var ad = admob.CreateInterstitial("unit");
        int closes = 0;
        ad.Closed += () => closes++;
        ad.Load();
        clock.Advance(1.5);
        ad.Show();

        // One second into the 4 s ad, 3 s are left and the close button is still 2 s away, so a
        // request to close is refused.
        clock.Advance(1);
        var view = display.FullScreen!.Value;
        Assert.Equal(3.0, view.SecondsLeft, 6);
        Assert.False(view.CloseAvailable);
        Assert.False(display.RequestClose());

        clock.Advance(2.5);
        Assert.True(display.FullScreen!.Value.CloseAvailable);
        Assert.True(display.RequestClose());
        // The accepted request does not raise Closed by itself; the event comes when the scheduler
        // runs.
        clock.RunDue();
        Assert.Equal(1, closes);
        Assert.False(display.FullScreen.HasValue);
    }

    [Fact]
    public void Showing_an_unloaded_ad_or_one_made_to_fail_ends_in_a_close()
    {
        var unloaded = admob.CreateRewarded("unit");
        int closes = 0;
        unloaded.Closed += () => closes++;
        // Nothing was loaded, yet Closed must still come, so a game waiting for the ad to end is
        // not left hanging.
        unloaded.Show();
        clock.RunDue();

        // Failures are stored as a count for each ad kind, so this makes the next interstitial
        // fail at showing although its load succeeds.
        simulation.ShowFailures[(int)AdKind.Interstitial] = 1;
        var failing = admob.CreateInterstitial("unit");
        failing.Closed += () => closes++;
        failing.Load();
        clock.Advance(2);
        failing.Show();
        clock.RunDue();

        Assert.Equal(2, closes);
        Assert.False(display.FullScreen.HasValue);
    }

    [Fact]
    public void A_rewarded_ad_marks_its_reward_moment_and_pays_at_presentation()
    {
        simulation[AdKind.Rewarded].AdSeconds = 10;
        simulation[AdKind.Rewarded].Revenue = 0.02;
        simulation[AdKind.Rewarded].Currency = "EUR";
        var ad = admob.CreateRewarded("unit");
        var events = new List<string>();
        ad.UserEarnedReward += () => events.Add("reward");
        ad.Paid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.Load();
        clock.Advance(1);

        ad.Show();
        // The ad runs 10 s, so at 9.9 s the reward is still open and at 10.1 s it is earned, with
        // the ad still on screen.
        clock.Advance(9.9);
        Assert.False(display.FullScreen!.Value.RewardEarned);
        clock.Advance(0.2);

        Assert.True(display.FullScreen!.Value.RewardEarned);
        // Payment comes first because it belongs to the start of the ad and the reward to its end.
        // The value is in millionths: 0.02 becomes 20000.
        Assert.Equal(["paid 20000 EUR", "reward"], events);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        var ad = admob.CreateInterstitial("unit");
        bool heard = false;
        ad.LoadFailed += _ => heard = true;
        // The load is made to fail so that there would be an event to hear; without it the silence
        // would prove nothing.
        simulation.LoadFailures[(int)AdKind.Interstitial] = 1;
        ad.Load();
        ad.Destroy();
        clock.Advance(2);
        Assert.False(heard);
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time()
    {
        // This network starts only with a key it accepts. 86 characters pass, while the empty and
        // the short key further down do not.
        appLovin.SetSdkKey(new string('k', 86));
        appLovin.InitializeSdk();
        // Longer than the 0.5 s of initialisation, so the network is ready before its first load.
        clock.Advance(1);
        appLovin.LoadInterstitial("a");
        var admobAd = admob.CreateInterstitial("b");
        admobAd.Load();
        clock.Advance(2);
        int hidden = 0;
        appLovin.InterstitialHidden += (_, _) => hidden++;

        admobAd.Show();
        // The screen is already taken, so this ad is not shown but still reports itself hidden,
        // and the first ad stays on display.
        appLovin.ShowInterstitial("a");
        clock.RunDue();

        Assert.Equal(SimulatedAdmobSdk.NetworkName, display.FullScreen!.Value.Network);
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData("")]
    [InlineData("too-short")]
    public void The_second_network_will_not_start_without_a_well_formed_key(string key)
    {
        bool started = false;
        appLovin.SdkInitialized += () => started = true;
        appLovin.SetSdkKey(key);
        appLovin.InitializeSdk();
        // Ten times the initialisation time, so a start that was merely late would be noticed.
        clock.Advance(5);
        Assert.False(started);
        Assert.False(appLovin.IsInitialized);
    }

    [Fact]
    public void Banners_appear_once_loaded_and_shown_and_pay_once_per_load()
    {
        var view = admob.CreateBannerView("banner", admob.AnchoredAdaptiveBannerSize(IAdmobSdk.FullWidth), AdPosition.Bottom);
        int paid = 0;
        view.Paid += _ => paid++;
        var placements = new List<AdPlacementView>();

        view.Load();
        view.Show();
        display.CopyPlacements(placements);
        // Shown but not yet loaded, the banner takes no place on the display; it appears once the
        // load is through, without a second Show.
        Assert.Empty(placements);

        clock.Advance(1);
        display.CopyPlacements(placements);
        var p = Assert.Single(placements);
        // A full-width banner is reported with a width of 0.
        Assert.Equal((AdKind.Banner, 0, AdPosition.Bottom), (p.Kind, p.WidthDp, p.Position));

        // Hiding and showing again uses the same load, so it must not pay a second time.
        view.Hide();
        view.Show();
        clock.RunDue();
        Assert.Equal(1, paid);
        view.Destroy();
        display.CopyPlacements(placements);
        Assert.Empty(placements);
    }

    [Fact]
    public void On_real_time_callbacks_arrive_on_a_worker_thread()
    {
        var realTime = new ThreadPoolAdScheduler();
        var sdk = new SimulatedAdmobSdk(new AdNetworkSimulation { InitSeconds = 0 }, realTime, new AdDisplay(realTime));
        int caller = Environment.CurrentManagedThreadId;
        // Starts out equal to the caller, so the final comparison fails unless the callback has
        // stored a different thread.
        int callback = caller;
        using var done = new ManualResetEventSlim();

        // The thread number is written before the event is set, so it is there to read once Wait
        // has returned.
        sdk.Initialize(() => { callback = Environment.CurrentManagedThreadId; done.Set(); });

        // The wait is bounded, so a callback that never comes fails the test after five seconds
        // and does not hang it.
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(caller, callback);
    }
}
