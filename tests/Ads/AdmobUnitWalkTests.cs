/*
 * Follows the order in which the first network requests ad units when loads fail. Each test sets a
 * unit list and makes loads fail, either for named units through FailingUnits or for the first few
 * loads of a kind through LoadFailures, then starts the manager and reads the simulator's request
 * log through Requested. The index, view and status fields on m.admob show where the walk ended.
 */
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The first network walks each format's unit list on failed loads and stops at its end.</summary>
public sealed class AdmobUnitWalkTests : AdsTestBase
{
    /// <summary>
    /// Keeps request order and repeats, which is what lets the tests tell a retry from a step to
    /// the next unit.
    /// </summary>
    List<string> Requested(AdKind kind) => AdmobSdk.LoadRequests().FindAll(r => r.Kind == kind).ConvertAll(r => r.Unit);

    [Fact]
    public void Two_failing_banner_units_are_tried_in_turn_then_the_banner_is_dropped()
    {
        Settings.units.bannerIds = ["b1", "b2"];
        AdmobSimulation.FailingUnits.UnionWith(["b1", "b2"]);
        var m = StartedManager();

        Assert.Equal(["b1", "b2"], Requested(AdKind.Banner));
        Assert.Null(m.admob.bannerView);
        // The index goes back to 0 after the last failure, so a later attempt begins at b1 and
        // does not run past the end of the list.
        Assert.Equal(0, m.admob.bannerIndex);
        Assert.False(m.admob.bannerStatus);
    }

    [Fact]
    public void In_test_mode_the_sample_unit_is_tried_once_per_configured_unit()
    {
        Settings.testAds = true;
        Settings.units.interstitialIds = ["i1", "i2", "i3"];
        AdmobSimulation.FailingUnits.Add(AdsExtensions.SampleUnits.Interstitial);
        var m = StartedManager();

        // The configured ids set how many tries are made, not what is requested: three ids give
        // three requests for the same sample unit.
        Assert.Equal(Enumerable.Repeat(AdsExtensions.SampleUnits.Interstitial, 3), Requested(AdKind.Interstitial));
        Assert.Equal(0, m.admob.interIndex);

        // The walk has stopped; the next ask for an ad starts it again at the first unit.
        Frames(0.5f);
        Assert.Equal(3, Requested(AdKind.Interstitial).Count);
        // Passing true starts a new load when no ad is ready. The answer is still false, but the
        // request count rises from 3 to 4.
        Assert.False(m.admob.HasInterstitial(true));
        Assert.Equal(4, Requested(AdKind.Interstitial).Count);
    }

    [Fact]
    public void A_closed_interstitial_resumes_the_game_restarts_the_gap_and_reloads_from_the_first_unit()
    {
        Settings.units.interstitialIds = ["i1", "i2"];
        AdmobSimulation.LoadFailures[(int)AdKind.Interstitial] = 1;
        Settings.interstitialAdPriority = AdSdkType.Admob;
        var m = StartedManager();
        Assert.Equal(1, m.admob.interIndex);
        m.adsGapOver = true;
        AdsManager.PlayInterstitialAd();
        Assert.Equal(AdKind.Interstitial, Display.FullScreen?.Kind);
        // Stands in for a game paused behind the ad; closing the ad must set the scale back to 1.
        Veltrax.Engine.Timing.Clock.TimeScale = 0f;

        Assert.True(Display.RequestClose());
        Frame();

        Assert.Equal(1f, Veltrax.Engine.Timing.Clock.TimeScale);
        Assert.False(m.adsGapOver);
        // The timer has restarted, but a frame of about 0.016 s has run since, so it is compared
        // with a tolerance.
        Assert.Equal(m.adGapTime, m.adGapTimer, 0.1f);
        Assert.Equal(0, m.admob.interIndex);
        Assert.Equal(["i1", "i2", "i1"], Requested(AdKind.Interstitial));
        Assert.Equal(new AdmobImpressionData("i1", AdFormat.Interstitial), m.admob.interImp);
    }

    [Fact]
    public void No_rewarded_units_means_no_request_and_no_ad()
    {
        // An empty list must be skipped both by the load at start-up and by the explicit ask
        // below, without indexing into it.
        Settings.units.rewardedIds = [];
        var m = StartedManager();

        Assert.Empty(Requested(AdKind.Rewarded));
        Assert.False(m.admob.HasRewarded(true));
        Assert.Empty(Requested(AdKind.Rewarded));
    }

    [Fact]
    public void An_exhausted_mrec_list_destroys_the_view_and_the_next_show_starts_over()
    {
        Settings.units.mrecIds = ["m1"];
        // One failure uses up the one-unit list, so the view is destroyed; the second show then
        // requests m1 again and succeeds.
        AdmobSimulation.LoadFailures[(int)AdKind.Mrec] = 1;
        var m = StartedManager();

        AdsManager.ShowMREC();
        Frames(0.1f);
        Assert.Null(m.admob.mrecView);
        Assert.False(m.admob._mrecStatus);

        AdsManager.ShowMREC();
        Frames(0.1f);
        Assert.Equal(["m1", "m1"], Requested(AdKind.Mrec));
        Assert.NotNull(m.admob.mrecView);
    }
}
