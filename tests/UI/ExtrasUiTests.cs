/*
 * Runs the race canvas as a whole and follows a tap or a changed setting through to its lasting
 * effect: stored cash and levels, sent analytics events, an opened address or a visible panel.
 * Preferences are set before World builds the canvas, since what it shows at the start depends on
 * them. RunFor then gives panels and polling time to act before the result is read.
 */
using AddOns;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>The race canvas's upgrade cards, rating prompt, feedback button, name field and no-internet notice, tapped as a player would.</summary>
public sealed class ExtrasUiTests : RaceUiTestBase
{
    [Fact]
    public void UpgradeCardsSellWithCashAndRefreshTheCounter()
    {
        Prefs.UserLev = 5;
        Prefs.UserCash = 1000;
        PreferenceStore.SetInt(VehicleKeys.Of(VehicleType.Car), 2);
        PreferenceStore.SetInt(VehicleKeys.Of(VehicleType.Boat), 1);
        var world = World([VehicleType.Human, VehicleType.Car, VehicleType.Boat]);
        Step(2);
        var panel = world.Ui.upgradePanel!;
        Assert.True(world.Ui.upgradeVehicles!.ActiveInHierarchy);
        // The panel may list the vehicles in any order, so they are sorted for the comparison.
        Assert.Equal([VehicleType.Human, VehicleType.Car, VehicleType.Boat], panel.upgradableVehicles.Order());
        // The buttons run parallel to the list, so the car's place in it also finds its button.
        int car = panel.upgradableVehicles.IndexOf(VehicleType.Car);
        Assert.True(panel.UpgradeButtons[car].mainButton.ActiveSelf);

        RunFor(3f);
        Assert.True(RaceUiWorld.Tap(panel.UpgradeButtons[car].buyButton));
        // The step from level 2 to 3 costs 600, which leaves 400 of 1000; the counter's text must
        // follow without a reload.
        Assert.Equal(400, Prefs.UserCash);
        Assert.Equal(3, GameManager.Instance!.vehicleData.LevelOf(VehicleType.Car));
        Assert.Equal("400", world.Ui.mainCash!.Text);
        Assert.Equal("cash", Param(Sent("upgrade_purchased").Single(), "upgrade_system"));
    }

    [Fact]
    public void TheRatingPromptComesAtLevelSixAndALowRatingThanks()
    {
        Prefs.UserLev = 6;
        var world = World();
        Step(2);
        var prompt = world.Ui.reviewPrompt!;
        Assert.True(prompt.userReviewPanel!.IsOpen);
        RunFor(2f);
        // Stars are counted from 0, so index 1 is the second star and must be reported as a count
        // of 2.
        Assert.True(RaceUiWorld.Tap(prompt.rateUsStarImages[1].SceneObject));
        Assert.True(Prefs.UserReviewed);
        Assert.True(prompt.feedbackThanks!.ActiveSelf);
        Assert.Equal(2, IntParam(Sent("User_Review_stars").Single(), "count"));
    }

    [Fact]
    public void TheFeedbackButtonOpensTheSupportMail()
    {
        string? opened = null;
        // Replaces the platform call, so the address is captured and no mail program opens.
        AppInfo.OpenUrl = url => opened = url;
        var world = World();
        world.Ui.settingsPanel!.OpenPanel();
        RunFor(1.5f);
        var button = world.Ui.settingsPanel.mainPanelParent!.Transform.FindChild("Feedback")!.SceneObject;
        Assert.True(RaceUiWorld.Tap(button));
        // The subject's space has to be escaped as %20 to form a valid mail address link.
        Assert.Equal("mailto:" + world.Ui.supportEmail + "?subject=Veltrax%20Feedback&body=", opened);
    }

    [Fact]
    public void ClosingTheSettingsKeepsTheTypedNameCutToFit()
    {
        Prefs.PlayerName = "Ace";
        var world = World();
        world.Ui.settingsPanel!.OpenPanel();
        // Ten letters, one more than is kept: the stored name loses its final n. Saving happens on
        // closing the panel, not while typing.
        world.Ui.playerNameField!.Text = "Maximilian";
        world.Ui.settingsPanel.ClosePanel();
        Assert.Equal("Maximilia", Prefs.PlayerName);
    }

    [Fact]
    public void LosingTheConnectionOpensTheNoticeAndRegainingItClosesIt()
    {
        Prefs.ABTest_ShowNoInternetPanel = true;
        var world = World();
        AppInfo.InternetReachable = false;
        // One full polling period plus a small margin, so exactly the next check is sure to have
        // seen the change.
        RunFor(world.Ui.internetCheck!.internetCheckTime + 0.1f);
        Assert.True(world.Ui.noInternetPanel!.isActive);
        AppInfo.InternetReachable = true;
        // The notice must close by itself at the next check, without a tap from the player.
        RunFor(world.Ui.internetCheck.internetCheckTime + 0.1f);
        Assert.False(world.Ui.noInternetPanel.isActive);
    }
}
