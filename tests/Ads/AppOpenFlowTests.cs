/*
 * Follows the app-open ad from launch and from each return to the foreground until it closes. Two
 * things decide whether one shows: the stored later-launch preference and the manager's
 * _canShowNextAppOpen, which a return either uses or merely sets again. Tests write the preference
 * and create the splash before StartedManager, because the launch ad loads and is decided on
 * during start-up. Returns are simulated through AdmobSdk.NotifyAppState, followed by a few frames
 * in which the manager reacts.
 */
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Ads;
using Veltrax.Game.UI;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class AppOpenFlowTests : AdsTestBase
{
    public AppOpenFlowTests()
    {
        // The second network starts a second earlier; a slower app-open fill keeps the first network's load first.
        AppLovinSimulation[AdKind.AppOpen].LoadLatencySeconds = 3;
    }

    /// <summary>
    /// Makes the run count as a later launch. It must be called before StartedManager; without it
    /// the launch moment only arms the next return and shows nothing.
    /// </summary>
    static void LaterLaunch() => PreferenceStore.SetInt(AdsExtensions.ShowAppOpenAfterwardsKey, 1);

    /// <summary>
    /// The pattern is false when nothing is on screen, so an empty display needs no separate null
    /// check.
    /// </summary>
    bool AppOpenShowing => Display.FullScreen is { Kind: AdKind.AppOpen };

    [Fact]
    public void On_the_first_launch_the_first_return_only_re_arms_and_the_next_shows()
    {
        Settings.showAppOpenOnLoad = false;
        var m = StartedManager();
        Assert.False(m._canShowNextAppOpen);

        // The flag is off at this point, so this return spends itself on setting it. The second
        // return finds it set and shows the ad.
        AdmobSdk.NotifyAppState(AppState.Foreground);
        Frames(0.1f);
        Assert.True(m._canShowNextAppOpen);
        Assert.False(AppOpenShowing);

        AdmobSdk.NotifyAppState(AppState.Background);
        AdmobSdk.NotifyAppState(AppState.Foreground);
        Frames(0.1f);
        Assert.True(AppOpenShowing);
        Assert.True(m.showingAppOpen);
        // The two foreground notices and the one background notice are each logged, whether or not
        // an ad follows.
        Assert.Equal(3, Log.FindAll(l => l.Text.StartsWith("App State is ", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void An_interstitial_request_disarms_the_next_return()
    {
        LaterLaunch();
        Settings.showAppOpenOnLoad = false;
        var m = StartedManager();
        m.adsGapOver = true;
        AdsManager.PlayInterstitialAd();
        Frames(0.1f);
        // The interstitial is closed before the return, so the display is free and the missing
        // app-open ad is due to the cleared flag alone.
        Display.RequestClose();
        Frames(0.1f);

        AdmobSdk.NotifyAppState(AppState.Foreground);
        Frames(0.1f);

        Assert.False(AppOpenShowing);
        Assert.True(m._canShowNextAppOpen);
    }

    [Fact]
    public void The_launch_ad_covers_a_loading_splash_and_hurries_it()
    {
        LaterLaunch();
        // The splash has to exist before start-up, as the ad loaded there is shown only over a
        // splash that is still loading.
        var splash = new SceneObject("Splash").AddComponent<SplashScreenManager>();
        var m = StartedManager();

        Assert.True(AppOpenShowing);
        Assert.Equal(SimulatedAdmobSdk.NetworkName, Display.FullScreen!.Value.Network);
        Assert.True(splash.FillingImmediately);
        Assert.False(m.showAppOpenOnLoad);
    }

    [Fact]
    public void On_the_first_launch_the_launch_moment_only_re_arms_and_hurries_the_splash()
    {
        var splash = new SceneObject("Splash").AddComponent<SplashScreenManager>();
        var m = StartedManager();

        Assert.False(AppOpenShowing);
        Assert.True(m._canShowNextAppOpen);
        Assert.True(splash.FillingImmediately);
    }

    [Fact]
    public void An_ad_loaded_after_the_splash_is_not_shown_and_no_later_load_shows_one()
    {
        LaterLaunch();
        // No splash exists here, so the first load shows nothing and still uses up
        // showAppOpenOnLoad. The splash added below therefore comes too late, even with the check
        // called by hand.
        var m = StartedManager();
        Assert.False(AppOpenShowing);
        Assert.False(m.showAppOpenOnLoad);

        new SceneObject("Splash").AddComponent<SplashScreenManager>();
        m.CheckFirstTimeAppOpen();
        Frames(0.1f);

        Assert.False(AppOpenShowing);
    }

    [Fact]
    public void Closing_the_ad_ends_the_showing_state_and_brings_the_banner_back()
    {
        LaterLaunch();
        new SceneObject("Splash").AddComponent<SplashScreenManager>();
        var m = StartedManager();
        Assert.True(m.showingAppOpen);
        // The banner is off while the ad covers the screen, which gives the check after closing
        // something to prove.
        Assert.False(m.admob.bannerStatus);

        Assert.True(Display.RequestClose());
        Frames(0.1f);

        Assert.False(m.showingAppOpen);
        Assert.True(m.admob.bannerStatus);
        Assert.Equal(1, LogCount("Ads Manager: App open Dismissed"));
    }

    [Fact]
    public void An_ad_that_fails_to_present_does_not_leave_the_showing_state_set()
    {
        LaterLaunch();
        // Makes one app-open show fail. The launch ad uses that failure up, so the show at the end
        // of the test succeeds.
        AdmobSimulation.ShowFailures[(int)AdKind.AppOpen] = 1;
        new SceneObject("Splash").AddComponent<SplashScreenManager>();
        var m = StartedManager();

        Assert.False(AppOpenShowing);
        Assert.False(m.showingAppOpen);
        Assert.True(m.admob.bannerStatus);

        // The run keeps its app-open ads: the next return shows one.
        m._canShowNextAppOpen = true;
        Frames(2f);
        AdmobSdk.NotifyAppState(AppState.Foreground);
        Frames(0.1f);
        Assert.True(AppOpenShowing);
    }

    [Fact]
    public void The_second_network_without_an_ad_hands_over_to_the_first_once()
    {
        LaterLaunch();
        Settings.showAppOpenOnLoad = false;
        Settings.appOpenSdkType = AdSdkType.Applovin;
        // Leaves the second network empty although the routing names it, so the ad on screen has
        // to come from the hand-over.
        AppLovinSimulation[AdKind.AppOpen].FillRate = 0;
        var m = StartedManager();

        m.ShowAppOpen();
        Frames(0.1f);

        Assert.True(AppOpenShowing);
        Assert.Equal(SimulatedAdmobSdk.NetworkName, Display.FullScreen!.Value.Network);
        Assert.Equal(1, LogCount("Applovin: App open not ready"));
    }

    [Fact]
    public void Nothing_more_shows_while_an_app_open_ad_is_up()
    {
        LaterLaunch();
        Settings.showAppOpenOnLoad = false;
        var m = StartedManager();
        m.ShowAppOpen();
        Frames(0.1f);
        // The count is compared rather than the display, because a second ad would look the same
        // there. An unchanged count shows that the call was turned away before it reached the log
        // line.
        int calls = LogCount("AdsManager: ShowApp open Called");

        m.ShowAppOpen();
        Frames(0.1f);

        Assert.Equal(calls, LogCount("AdsManager: ShowApp open Called"));
    }
}
