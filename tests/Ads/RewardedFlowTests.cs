/*
 * Follows a rewarded request from ShowRewardedAd to its callback. The pending callback is kept in
 * RewardCompleted; a report through OnRewardedAdDismissed settles it once, resumes the game and
 * starts a new interstitial gap. One theory plays the network's part with scripted reports, while
 * the other tests let the simulated networks show, fail or lack an ad. Being offline, having no ad
 * and having a request pending end without a callback, whereas an ad that was shown or failed to
 * show yields true or false.
 */
using Veltrax.Engine.Platform;
using Veltrax.Engine.Timing;
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class RewardedFlowTests : AdsTestBase
{
    /// <summary>
    /// Keeps every callback value, so a second call shows up as an extra entry and no call as an
    /// empty list.
    /// </summary>
    readonly List<bool> results = new();

    void Record(bool watched) => results.Add(watched);

    /// <summary>Starts a rewarded ad and then feeds the manager the network's reports at the given seconds.</summary>
    [Theory]
    [InlineData("reward@15 close@16", true)]
    [InlineData("close@10", false)]
    [InlineData("close@26", true)]
    [InlineData("close@25", false)]
    [InlineData("close@10 reward@11", false)]
    public void The_first_report_settles_the_request(string script, bool expected)
    {
        // The network itself stays silent; the script plays its part.
        AppLovinSimulation[AdKind.Rewarded].AdSeconds = 1000;
        // The close-only rows bracket the watch limit: 10 and 25 seconds do not pay, and 26 does,
        // even though no reward was reported.
        var m = StartedManager();
        AdsManager.ShowRewardedAd(Record);
        m.adGapTimer = 3f;
        // The manager's own start time, so the script's seconds are measured from the same point
        // as its watch limit.
        float start = m._rewardedAdStartTime;
        int resets = 0;

        foreach (var step in script.Split(' '))
        {
            var parts = step.Split('@');
            // Seconds since the ad started. The wait below uses unscaled time because the game
            // clock is set to zero after the first step, and a scaled wait would then never end.
            float at = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            while (Clock.UnscaledTime - start < at) Frame(0.25f);
            // Set to 3 before each report, so a reading of 30 afterwards proves that this report
            // reset the gap.
            m.adGapTimer = 3f;
            Clock.TimeScale = 0f;
            m.OnRewardedAdDismissed(parts[0] == "reward");
            // "reward@15 close@16" counts one reset because the close after a success is ignored,
            // while "close@10 reward@11" counts two although its callback ran only once.
            if (m.adGapTimer == 30f) resets++;
        }

        Assert.Equal([expected], results);
        Assert.Null(m.RewardCompleted);
        // A report after a success is ignored outright; after a failure it still starts a new gap.
        Assert.Equal(script.StartsWith("reward", StringComparison.Ordinal) ? 1 : script.Split(' ').Length, resets);
    }

    [Fact]
    public void Settling_resumes_the_game()
    {
        var m = StartedManager();
        AdsManager.ShowRewardedAd(Record);
        Clock.TimeScale = 0f;
        m.OnRewardedAdDismissed(true);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void Watched_through_on_the_second_network_pays_once()
    {
        StartedManager();
        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);
        // With default settings and both networks filled, the second network serves the rewarded
        // ad.
        Assert.Equal(SimulatedAppLovinSdk.NetworkName, Display.FullScreen!.Value.Network);

        // Runs just past the ad's length, so the reward is earned before the close is requested.
        Frames((float)AppLovinSimulation[AdKind.Rewarded].AdSeconds + 0.2f);
        Assert.True(Display.FullScreen!.Value.RewardEarned);
        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.Equal([true], results);
    }

    [Fact]
    public void Closed_early_on_the_first_network_does_not_pay()
    {
        // An empty second network makes the first one serve this request.
        AppLovinSimulation[AdKind.Rewarded].FillRate = 0;
        StartedManager();
        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);
        Assert.Equal(SimulatedAdmobSdk.NetworkName, Display.FullScreen!.Value.Network);

        Frames(2f);
        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.Equal([false], results);
        // The next request is accepted at once.
        Frames(0.2f);
        AdsManager.ShowRewardedAd(Record);
        // A callback held here means the new request is pending and was not refused.
        Assert.NotNull(AdsManager.Instance!.RewardCompleted);
    }

    [Fact]
    public void A_show_that_fails_still_settles_so_the_next_request_is_accepted()
    {
        var m = StartedManager();
        // One rewarded show will fail. The caller still has to hear false, or the pending request
        // would block later ones.
        AppLovinSimulation.ShowFailures[(int)AdKind.Rewarded] = 1;

        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);

        Assert.Equal([false], results);
        Assert.Null(m.RewardCompleted);
    }

    [Fact]
    public void Offline_shows_a_toast_and_never_calls_back()
    {
        var m = StartedManager();
        // Switched off only after start-up, so ads were able to load and the refusal comes from
        // the lost connection.
        AppInfo.InternetReachable = false;

        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);

        Assert.True(Logged(l => l == "Toast: " + AdsManager.NoInternetMessage));
        Assert.Empty(results);
        Assert.Null(m.RewardCompleted);
        // A request refused for lack of a connection does not pause the ad buttons.
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_and_never_called_back()
    {
        StartedManager();
        var second = new List<bool>();
        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);

        AdsManager.ShowRewardedAd(second.Add);
        // Lets the first ad run its full length, so its true arrives while the second callback
        // stays unused.
        Frames((float)AppLovinSimulation[AdKind.Rewarded].AdSeconds + 0.2f);
        Display.RequestClose();
        Frames(0.1f);

        Assert.Equal(1, LogCount("Already in a rewarded ad"));
        Assert.Equal([true], results);
        Assert.Empty(second);
    }

    [Fact]
    public void No_ad_on_either_network_shows_a_toast_drops_the_callback_and_leaves_both_loading()
    {
        AdmobSimulation[AdKind.Rewarded].FillRate = 0;
        AppLovinSimulation[AdKind.Rewarded].FillRate = 0;
        var m = StartedManager();
        // Taken after start-up's own failed loads, so the higher counts below come from the
        // request.
        int admobLoads = AdmobSdk.LoadRequests().Count, appLovinLoads = AppLovinSdk.LoadRequests().Count;

        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);

        Assert.True(Logged(l => l == "Toast: " + AdsManager.NoAdMessage));
        Assert.Empty(results);
        Assert.Null(m.RewardCompleted);
        Assert.True(AdmobSdk.LoadRequests().Count > admobLoads);
        Assert.True(AppLovinSdk.LoadRequests().Count > appLovinLoads);
        // The request disarms the next app-open return even though no ad appeared.
        Assert.False(m._canShowNextAppOpen);
    }

    [Fact]
    public void Held_back_ads_pay_at_once_without_showing_and_still_pause_the_buttons()
    {
        AddOns.Prefs.UserLev = 1;
        var m = StartedManager();
        // Set beforehand so the later check can show that a reward paid without an ad leaves the
        // next app-open return armed.
        m._canShowNextAppOpen = true;

        AdsManager.ShowRewardedAd(Record);

        Assert.Equal([true], results);
        Assert.Null(m.RewardCompleted);
        Assert.False(AdsManager.CanCheckAdButtonAdAvailability);
        Assert.True(m._canShowNextAppOpen);
        Frames(0.1f);
        Assert.False(Display.IsShowingFullScreen);

        // The pause on the buttons starts with the request and must be over after this many
        // seconds.
        Frames(AdsManager.AdButtonPauseSeconds);
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);
    }

    [Fact]
    public void Availability_asks_both_networks_without_loading()
    {
        // With Admob empty, the availability reported below rests on AppLovin alone.
        AdmobSimulation[AdKind.Rewarded].FillRate = 0;
        StartedManager();
        Assert.True(AdsManager.RewardedAdAvailable);
        int loads = AdmobSdk.LoadRequests().Count + AppLovinSdk.LoadRequests().Count;

        // Changed after loading, so the ad already held can still be shown while its replacement
        // fails to fill.
        AppLovinSimulation[AdKind.Rewarded].FillRate = 0;
        AdsManager.ShowRewardedAd(Record);
        Frames(0.1f);
        Display.RequestClose();
        Frames(0.5f);

        Assert.False(AdsManager.RewardedAdAvailable);
        // Taken between two availability checks; equal counts afterwards show that asking does not
        // start a load. The last assertion confirms that the counter does move when an ad is used
        // up.
        int after = AdmobSdk.LoadRequests().Count + AppLovinSdk.LoadRequests().Count;
        Assert.False(AdsManager.RewardedAdAvailable);
        Assert.Equal(after, AdmobSdk.LoadRequests().Count + AppLovinSdk.LoadRequests().Count);
        Assert.True(after > loads);
    }
}
