/*
 * Checks the timer that spaces interstitials, and what a request does once the gap is over.
 * ResetGap loads adGapTimer, scaled game time runs it down, and adsGapOver then lets
 * PlayInterstitialAd through; closing the ad resets the timer. Tests either run the frames or set
 * adsGapOver and adGapTimer directly to skip the wait. Ad timing has a clock of its own, which
 * matters where a test ticks the runtime by hand.
 */
using Veltrax.Engine;
using Veltrax.Engine.Timing;
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class InterstitialGapTests : AdsTestBase
{
    [Theory]
    [InlineData(10f, false)]
    [InlineData(31f, true)]
    public void A_request_passes_only_once_the_gap_has_run_out(float secondsAfterReset, bool passes)
    {
        var m = StartedManager();
        // Serves as a marker: a request that gets through clears it and a refused one leaves it
        // set. With the 30-second gap, 10 seconds must leave it true and 31 must clear it.
        m._canShowNextAppOpen = true;
        m.ResetGap();

        Frames(secondsAfterReset);
        AdsManager.PlayInterstitialAd();
        Frames(0.1f);

        Assert.Equal(!passes, m._canShowNextAppOpen);
        Assert.Equal(passes, Display.IsShowingFullScreen);
    }

    [Fact]
    public void The_gap_stands_still_while_the_game_is_paused()
    {
        var m = StartedManager();
        m.ResetGap();
        Clock.TimeScale = 0f;

        // Longer than the whole gap, so any countdown during the pause would show in the exact 30
        // expected below.
        Frames(40f);

        Assert.False(m.adsGapOver);
        Assert.Equal(30f, m.adGapTimer);
    }

    [Fact]
    public void Autoplay_requests_in_the_first_frame_inside_the_window_then_parks_the_timer()
    {
        Settings.autoplayInterstitial = true;
        var m = StartedManager();
        m.ResetGap();
        // Just above zero, so the single frame that follows carries the timer into the autoplay
        // window.
        m.adGapTimer = 0.01f;

        Frame();

        Assert.True(m.adsGapOver);
        Assert.Equal(-2f, m.adGapTimer);
        Frames(0.1f);
        Assert.True(Display.IsShowingFullScreen);
        // The timer must hold its parked value for the whole time. If it kept running or were
        // reset, autoplay could request again.
        Frames(5f);
        Assert.Equal(-2f, m.adGapTimer);
    }

    [Fact]
    public void A_long_stall_cannot_step_over_the_end_of_the_gap()
    {
        var m = StartedManager();
        m.ResetGap();
        // Taken at full length, the stall would bring the timer to 0.4 - 1.5 = -1.1 in one step.
        m.adGapTimer = 0.4f;

        // A 1.5 s hitch reaches the game as one clamped frame, so the timer lands in the window next frame.
        AdClock.Advance(1.5);
        Runtime.Tick(1.5f);
        Frame(0.1f);

        Assert.True(m.adsGapOver);
    }

    [Fact]
    public void A_new_gap_time_waits_for_the_next_reset()
    {
        var m = StartedManager();
        m.ResetGap();
        // Only a reset reads this value. The running gap still ends within 31 seconds, and the
        // next one starts at 60.
        m.adGapTime = 60;
        Frames(31f);
        Assert.True(m.adsGapOver);

        m.ResetGap();
        Assert.Equal(60f, m.adGapTimer);
    }

    [Theory]
    [InlineData(AdSdkType.Admob, true, true, SimulatedAdmobSdk.NetworkName)]
    [InlineData(AdSdkType.Admob, false, true, SimulatedAppLovinSdk.NetworkName)]
    [InlineData(AdSdkType.Applovin, true, true, SimulatedAppLovinSdk.NetworkName)]
    [InlineData(AdSdkType.Applovin, true, false, SimulatedAdmobSdk.NetworkName)]
    [InlineData(AdSdkType.Applovin, false, false, null)]
    public void The_priority_network_is_asked_first_and_the_other_stands_in(AdSdkType priority, bool admobFills, bool appLovinFills, string? served)
    {
        Settings.interstitialAdPriority = priority;
        // Fill rates must be set before StartedManager, because the first loads are requested
        // there. In the second row Admob has priority but no ad, so AppLovin serves.
        AdmobSimulation[AdKind.Interstitial].FillRate = admobFills ? 1 : 0;
        AppLovinSimulation[AdKind.Interstitial].FillRate = appLovinFills ? 1 : 0;
        var m = StartedManager();
        m.adsGapOver = true;
        int admobLoads = AdmobSdk.LoadRequests().Count, appLovinLoads = AppLovinSdk.LoadRequests().Count;

        AdsManager.PlayInterstitialAd();
        Frames(0.1f);

        Assert.Equal(served, Display.FullScreen?.Network);
        // The fallback lets this line pass when nothing is shown; the network check above already
        // covers that case.
        Assert.Equal(AdKind.Interstitial, Display.FullScreen?.Kind ?? AdKind.Interstitial);
        if (served == null)
        {
            // A miss leaves both networks loading.
            Assert.True(AdmobSdk.LoadRequests().Count > admobLoads);
            Assert.True(AppLovinSdk.LoadRequests().Count > appLovinLoads);
        }
        Assert.Equal(served != null, Events.History.Events().Exists(e => e.Name == "ads_interstitial_shown"));
    }

    [Fact]
    public void Closing_an_interstitial_resumes_the_game_and_starts_a_new_gap()
    {
        var m = StartedManager();
        m.adsGapOver = true;
        AdsManager.PlayInterstitialAd();
        Frames(0.1f);
        Clock.TimeScale = 0f;

        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(m.adsGapOver);
        // The timer has already run for part of the 0.1 seconds since the close, so it reads
        // slightly under 30 and needs the tolerance.
        Assert.Equal(30f, m.adGapTimer, 0.2f);
        Assert.False(Display.IsShowingFullScreen);
    }

    [Fact]
    public void Held_back_ads_show_no_interstitial()
    {
        AddOns.Prefs.UserLev = 1;
        var m = StartedManager();
        m.adsGapOver = true;
        m._canShowNextAppOpen = true;

        AdsManager.PlayInterstitialAd();
        Frames(0.1f);

        // The marker is still set, so the request was stopped before it could disarm the next
        // app-open return.
        Assert.True(m._canShowNextAppOpen);
        Assert.False(Display.IsShowingFullScreen);
    }
}
