/*
 * Drives the ad test panel as a developer would, by key presses and button clicks, and checks the
 * effect on the settings, the networks and the shared ad display. The constructor marks the run as
 * development before any test creates its manager, because the panel's presence depends on that
 * flag at start-up. Tests then call StartedManager, find the panel and its buttons in the scene
 * graph by type or name, and run frames so that loads, shows and read-outs catch up.
 */
using Veltrax.Engine.Input;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The ad test panel of development runs: reachable, its buttons drive the ad layer, its read-outs follow.</summary>
public sealed class AdTestingTests : AdsTestBase
{
    /// <summary>
    /// Runs after the base constructor has loaded Settings. Both on-load ads are switched off so
    /// that whatever appears comes from the key or button under test.
    /// </summary>
    public AdTestingTests()
    {
        AppInfo.IsDevelopment = true;
        Settings.showAppOpenOnLoad = false;
        Settings.showBannerOnLoad = false;
    }

    public override void Dispose()
    {
        // Key state is static and would otherwise carry over into the next test.
        InputState.Reset();
        base.Dispose();
    }

    static AdTesting Panel() => SceneGraph.FindFirst<AdTesting>()!;

    /// <summary>
    /// Searches inactive objects too, so buttons of a closed panel are found. An unknown name gives
    /// null despite the "!", and the caller then fails with a null reference.
    /// </summary>
    static Button ButtonNamed(string name)
    {
        var found = new List<Button>();
        SceneGraph.FindAll(found, includeInactive: true);
        return found.Find(b => b.SceneObject.Name == name)!;
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so a press costs two frames and
    /// leaves the key up, ready to be pressed again.
    /// </summary>
    void Press(Key key)
    {
        InputState.BeginFrame();
        InputState.SetKey(key, true);
        Frame();
        InputState.BeginFrame();
        InputState.SetKey(key, false);
        Frame();
    }

    [Fact]
    public void Only_development_runs_get_the_panel_and_F10_or_its_tab_opens_it()
    {
        StartedManager();
        var panel = Panel();
        Assert.False(panel.IsOpen);

        Press(Key.F10);
        Assert.True(panel.IsOpen);
        Assert.True(ButtonNamed("Close").Click());
        Assert.False(panel.IsOpen);
        Assert.True(ButtonNamed("Ads Tab").Click());
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void A_release_run_has_no_panel()
    {
        // Overrides the constructor's value, and must do so before StartedManager creates the
        // manager.
        AppInfo.IsDevelopment = false;
        StartedManager();
        Assert.Null(SceneGraph.FindFirst<AdTesting>());
    }

    [Theory]
    [InlineData("Use AdMob", AdSdkType.Admob, "Switching to Admob")]
    [InlineData("Use AppLovin", AdSdkType.Applovin, "Switching to Applovin")]
    public void The_network_switches_route_every_format_to_one_network(string button, AdSdkType network, string line)
    {
        StartedManager();
        Panel().Toggle();

        Assert.True(ButtonNamed(button).Click());

        Assert.Equal(1, LogCount(line));
        // Compares all five per-format choices at once, so a button that forgets one format fails
        // here.
        Assert.Equal([network, network, network, network, network],
            [Settings.bannerAdSdkType, Settings.mrecAdSdkType, Settings.appOpenSdkType, Settings.interstitialAdPriority, Settings.rewardedAdPriority]);
    }

    [Fact]
    public void The_buttons_drive_the_chosen_network_and_the_read_outs_follow()
    {
        var m = StartedManager();
        var panel = Panel();
        panel.Toggle();

        ButtonNamed("Use AppLovin").Click();
        ButtonNamed("Show Banner").Click();
        ButtonNamed("Show MREC").Click();
        Frames(0.1f);
        Assert.True(m.applovin._bannerStatus);
        Assert.True(m.applovin._mrecStatus);
        Assert.Contains("Banner: shown", panel.applovinState!.Text);
        Assert.Contains("MREC: shown", panel.applovinState.Text);

        ButtonNamed("Use AdMob").Click();
        // The interstitial asked for on the next line is held back while the gap between ads is
        // still running.
        ButtonNamed("End Gap").Click();
        ButtonNamed("Interstitial").Click();
        Assert.Equal(SimulatedAdmobSdk.NetworkName, Display.FullScreen?.Network);
        Assert.True(Display.RequestClose());
        Frames(0.1f);

        ButtonNamed("Rewarded").Click();
        Frames(0.1f);
        Assert.Equal(AdKind.Rewarded, Display.FullScreen?.Kind);
        Assert.Contains("Rewarded: pending", panel.managerState!.Text);
        // The rewarded ad stays up for six seconds of frames before closing, long enough to earn
        // the reward; the completion toast is expected only after the close.
        Frames(6f);
        Assert.True(Display.RequestClose());
        Frames(0.1f);
        Assert.True(Logged(l => l == "Toast: " + AdTesting.CompletedToast));
    }

    [Fact]
    public void The_development_keys_stay_as_shortcuts()
    {
        var m = StartedManager();

        Press(Key.F9);
        Frames(0.1f);
        Assert.True(m.admob._mrecStatus);
        // The test does not end the gap itself, yet the interstitial must be on screen within the
        // two frames of the press.
        Press(Key.F7);
        Assert.Equal(AdKind.Interstitial, Display.FullScreen?.Kind);
    }
}
