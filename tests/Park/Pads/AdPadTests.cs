/*
 * Tests the pad that gives a building's level for a watched ad instead of cash. The constructor
 * brings each test to the same start: the ad manager running, 5 cash against a decoration priced
 * at 45, and the decoration's pad already shown. The tests then teleport the player and step
 * frames, because the pad acts on how long it is stood on, about 1.5 s for one ad request. Results
 * are read from the pad's widgets, the ad manager, the full-screen display and the event history.
 */
using Veltrax.Engine.Platform;
using Veltrax.Game.Ads;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Pads;
using Veltrax.Platform.Ads;
using Veltrax.Tests.Ads;

namespace Veltrax.Tests.Park.Pads;

/// <summary>A pad that offers its level for a rewarded ad: when it does, the stand that starts the ad, and an ad that cannot be served.</summary>
public sealed class AdPadTests : AdsTestBase
{
    readonly PadPark park;
    readonly DecorUnlocker decor;

    public AdPadTests()
    {
        Settings.showAppOpenOnLoad = false;
        StartedManager();
        // Set before Open, which loads the cash; 5 is short of the price of 45, and that puts the
        // pad in ad mode.
        AddOns.Prefs.HI_UserCash = 5;
        park = new PadPark().Open();
        // The decoration opens for an ad when the player is short of its price.
        decor = park.PadOf<DecorUnlocker>();
        // The saved slot and the live ride are raised together, so both agree that the ride is
        // open before the decoration is offered.
        DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideLevelUpData.level = 1;
        park.Ride.level = 1;
        decor.MakeUnlockable(1);
        Frames(0.6f);
        Assert.True(decor.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_decoration_the_player_cannot_afford_offers_an_ad_with_the_ad_mark_in_place_of_the_price()
    {
        Assert.True(decor.ShowingAdMode);
        Assert.True(decor.adDisplayer!.ActiveSelf);
        Assert.False(decor.priceDisplayer!.ActiveSelf);
        Assert.True(decor.adIcon!.ActiveSelf);
        Assert.False(decor.loadingAdIconRT!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stepping_off_after_one_second_shows_no_ad_and_the_bar_drains_in_three_quarters_of_a_second()
    {
        park.Teleport(PadPark.DecorPad);
        Frames(1f);
        float filled = decor.unlockFillImg!.fillAmount;
        // One second of the 1.5 s stand fills about 1 / 1.5 = 0.67 of the bar.
        Assert.InRange(filled, 0.5f, 0.75f);
        park.Teleport(PadPark.Spawn);
        Frames(0.4f);
        Assert.InRange(decor.unlockFillImg.fillAmount, 0.01f, filled);
        // With the 0.4 s before, this makes 0.9 s off the pad, past the 0.75 s drain.
        Frames(0.5f);
        Assert.Equal(0f, decor.unlockFillImg.fillAmount);
        Assert.Null(AdsManager.Instance!.RewardCompleted);
        Assert.Null(Display.FullScreen);
    }

    [Fact]
    public void A_pad_that_shows_up_under_a_standing_player_asks_for_no_ad_until_they_step_off_and_on_again()
    {
        // The player stands where the pad will show (as beside a building that has just opened).
        decor.SetUnlockerDeactivated();
        park.Teleport(PadPark.DecorPad);
        Frames(0.5f);
        decor.DoPopUp();
        // Twice the 1.5 s stand, so a pad that counted this stay would have asked by now.
        Frames(3f);
        Assert.True(decor.ShowingAdMode);
        Assert.True(decor.WaitsForStepOn);
        Assert.Null(AdsManager.Instance!.RewardCompleted);
        Assert.Null(Display.FullScreen);

        park.Teleport(PadPark.Spawn);
        Frames(0.3f);
        Assert.False(decor.WaitsForStepOn);
        park.Teleport(PadPark.DecorPad);
        Frames(1.7f);
        Assert.NotNull(AdsManager.Instance.RewardCompleted);
    }

    [Fact]
    public void Standing_a_second_and_a_half_asks_for_one_ad_and_watching_it_opens_the_decoration()
    {
        park.Teleport(PadPark.DecorPad);
        Frames(1.4f);
        Assert.Null(AdsManager.Instance!.RewardCompleted);
        // Brings the stay from 1.4 s to 1.6 s, either side of the 1.5 s threshold.
        Frames(0.2f);
        Assert.NotNull(AdsManager.Instance.RewardCompleted);
        Frames(0.1f);
        var shown = Display.FullScreen;
        Assert.NotNull(shown);
        Frames((float)shown!.Value.Seconds + 0.2f);
        Assert.True(Display.RequestClose());
        Frames(0.2f);

        Assert.Equal(1, park.Decor.level);
        // The ad pays for the level, so the cash is untouched although the event still carries the
        // price, 45.
        Assert.Equal(5, DataManager.UserCash);
        var unlocked = Events.History.Events().Single(e => e.Name == "block_unlocked");
        Assert.Equal(new object?[] { 3, "carDecor", 45, "rewardedVideo" }, unlocked.Parameters.Select(p => p.Value).ToArray());
        var reward = Events.History.Events().Single(e => e.Name == "ads_rewarded_shown");
        Assert.Equal("DecorUnlocked", reward.Parameters[0].Value);
    }

    [Fact]
    public void An_ad_that_cannot_be_served_is_toasted_and_the_pad_keeps_its_level_and_the_player_their_cash()
    {
        park.Teleport(PadPark.DecorPad);
        Frames(0.5f);
        // The connection goes 0.5 s into the stay, before the request is due, so the failure shows
        // up when the ad is asked for.
        AppInfo.InternetReachable = false;
        Frames(1.2f);

        Assert.Contains(Log, l => l.Text.Contains(AdsManager.NoInternetMessage));
        Assert.Null(AdsManager.Instance!.RewardCompleted);
        Assert.Equal(0, park.Decor.level);
        Assert.Equal(5, DataManager.UserCash);
        Assert.Equal(0, decor.spentAmount);
        Assert.True(decor.SceneObject.ActiveSelf);
    }
}
