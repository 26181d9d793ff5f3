/*
 * Sends scripts of show, hide and destroy calls through AdsManager and compares two results that
 * can differ: the adapter's status flag and the placements on the simulated display. The main
 * theory routes both formats to one network, starts the manager, and runs a few frames after each
 * call so that it takes effect before the next. Two further tests cover the delayed banner check
 * after start-up and calls made before start-up.
 */
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>
/// Banner and medium rectangle through the manager's routing on each network: what the shown flag says and what
/// is on screen after a run of calls. The first network creates its banner hidden and re-creates a destroyed
/// one; the second refuses calls that do not match its flag.
/// </summary>
public sealed class BannerAndMrecVisibilityTests : AdsTestBase
{
    /// <summary>
    /// Filled by the display in OnScreen. It belongs to one test case, since xUnit creates the
    /// class anew for each.
    /// </summary>
    readonly List<AdPlacementView> placements = new();

    /// <summary>
    /// A launch app-open ad takes the banner down while it is up, which would disturb the flags
    /// checked here.
    /// </summary>
    public BannerAndMrecVisibilityTests() => Settings.showAppOpenOnLoad = false;

    /// <summary>
    /// Matches network and kind together, so a banner from the other network does not count as this
    /// one.
    /// </summary>
    bool OnScreen(AdSdkType network, AdKind kind)
    {
        Display.CopyPlacements(placements);
        string name = network == AdSdkType.Admob ? SimulatedAdmobSdk.NetworkName : SimulatedAppLovinSdk.NetworkName;
        return placements.Exists(p => p.Network == name && p.Kind == kind);
    }

    /// <summary>
    /// Any network other than Admob falls through to the AppLovin arms.
    /// </summary>
    static bool Flag(AdsManager m, AdSdkType network, bool mrec) => (network, mrec) switch
    {
        (AdSdkType.Admob, false) => m.admob.bannerStatus,
        (AdSdkType.Admob, true) => m.admob._mrecStatus,
        (_, false) => m.applovin._bannerStatus,
        _ => m.applovin._mrecStatus,
    };

    /// <summary>
    /// On Admob, "show,destroy,show" ends hidden because the show after a destroy only re-creates
    /// the banner; one more show displays it. On AppLovin the same script leaves the flag true with
    /// nothing on screen, as the destroyed banner is not re-created. After "show,hide" AppLovin
    /// refuses the destroy, so its banner survives and a further show brings it back.
    /// </summary>
    [Theory]
    [InlineData(AdSdkType.Admob, false, "", false, false, null)]
    [InlineData(AdSdkType.Admob, false, "show", true, true, null)]
    [InlineData(AdSdkType.Admob, false, "show,show", true, true, null)]
    [InlineData(AdSdkType.Admob, false, "show,hide", false, false, null)]
    [InlineData(AdSdkType.Admob, false, "show,destroy", false, false, null)]
    [InlineData(AdSdkType.Admob, false, "show,destroy,show", false, false, null)]
    [InlineData(AdSdkType.Admob, false, "show,destroy,show,show", true, true, null)]
    [InlineData(AdSdkType.Admob, true, "show", true, true, null)]
    [InlineData(AdSdkType.Admob, true, "show,hide", false, false, null)]
    [InlineData(AdSdkType.Admob, true, "show,hide,show", true, true, null)]
    [InlineData(AdSdkType.Admob, true, "show,destroy", false, false, null)]
    [InlineData(AdSdkType.Applovin, false, "", false, false, null)]
    [InlineData(AdSdkType.Applovin, false, "show", true, true, null)]
    [InlineData(AdSdkType.Applovin, false, "show,show", true, true, "Banner is already visible, still trying to call Banner")]
    [InlineData(AdSdkType.Applovin, false, "hide", false, false, "Banner is not visible, still trying to Hide it")]
    [InlineData(AdSdkType.Applovin, false, "show,hide,destroy", false, false, "Banner is not visible, still trying to Destroy it")]
    [InlineData(AdSdkType.Applovin, false, "show,hide,destroy,show", true, true, null)]
    [InlineData(AdSdkType.Applovin, false, "show,destroy,show", true, false, null)]
    [InlineData(AdSdkType.Applovin, true, "show", true, true, null)]
    [InlineData(AdSdkType.Applovin, true, "show,hide,show", true, true, null)]
    [InlineData(AdSdkType.Applovin, true, "show,hide,destroy", false, false, "MREC is not visible, still trying to Destroy it")]
    [InlineData(AdSdkType.Applovin, true, "show,destroy", false, false, null)]
    public void Calls_leave_the_flag_and_the_screen_as_expected(AdSdkType network, bool mrec, string calls,
        bool flag, bool onScreen, string? refusal)
    {
        Settings.bannerAdSdkType = Settings.mrecAdSdkType = network;
        // The banner is shown by these calls alone, never by the check a few seconds after its creation.
        Settings.showBannerOnLoad = false;
        var m = StartedManager();

        // Dropping empty entries lets the empty script make no calls, so that row checks the state
        // start-up leaves behind.
        foreach (var call in calls.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (call, mrec)
            {
                case ("show", false): AdsManager.ShowBanner(); break;
                case ("hide", false): AdsManager.HideBanner(); break;
                case ("destroy", false): AdsManager.DestroyBanner(); break;
                case ("show", true): AdsManager.ShowMREC(); break;
                case ("hide", true): AdsManager.HideMREC(); break;
                case ("destroy", true): AdsManager.DestroyMREC(); break;
            }
            Frames(0.1f);
        }

        Assert.Equal(flag, Flag(m, network, mrec));
        Assert.Equal(onScreen, OnScreen(network, mrec ? AdKind.Mrec : AdKind.Banner));
        // Rows with null do not look at the log, so they make no claim that the calls were
        // accepted silently.
        if (refusal != null) Assert.Equal(1, LogCount(refusal));
    }

    [Fact]
    public void The_first_network_creates_its_banner_hidden_and_shows_it_on_the_check_when_it_serves_banners()
    {
        Settings.bannerAdSdkType = AdSdkType.Admob;
        var m = StartedManager();
        Assert.NotNull(m.admob.bannerView);
        Assert.False(OnScreen(AdSdkType.Admob, AdKind.Banner));

        // The check's delay began during StartedManager, so a full delay counted from here is
        // certain to pass it.
        Frames(AdNetworkAdmob.BannerLoadCheckDelay);

        Assert.True(m.admob.bannerStatus);
        Assert.True(OnScreen(AdSdkType.Admob, AdKind.Banner));
        Assert.False(OnScreen(AdSdkType.Applovin, AdKind.Banner));
    }

    [Fact]
    public void Before_start_up_banner_calls_only_log()
    {
        Settings.bannerAdSdkType = AdSdkType.Admob;
        // CreateManager stops short of starting the networks, which is the state under test;
        // StartedManager would initialise them.
        var m = CreateManager();

        AdsManager.ShowBanner();
        AdsManager.ShowMREC();
        m.applovin.ShowBanner();

        Assert.Equal(1, LogCount("Admob: Not Initialized"));
        Assert.Equal(1, LogCount("Applovin : Not initialized"));
        Assert.False(m.admob._mrecStatus);
        Assert.Null(m.admob.bannerView);
    }
}
