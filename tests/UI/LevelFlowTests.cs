/*
 * Follows the player from a won race to the next scene, and covers the start of a race. Most tests
 * build a finished level with Won, call OpenVehicleProgression, then advance game time with RunFor
 * and look at panels, button scales, sent events and requested scene loads. Progress towards a
 * locked vehicle shows the progression panel first; otherwise the reward panel opens directly, and
 * ClaimReward leads on to the race or park scene. Test groups and ad limits live in the static
 * Prefs and are set before the flow starts. The waits are tied to animation lengths, so changing a
 * duration can move an assertion to the wrong side of a step.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Timing;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class LevelFlowTests : RaceUiTestBase
{
    /// <summary>
    /// x is the percentage before the level and y the one after it: (40, 70) fills the icon from
    /// 0.4 to 0.7. A y of 100 completes the vehicle, a negative y leads to the OK-only panel, and
    /// the default (0, 0) means no progression.
    /// </summary>
    static VehicleProgressionStat Progress(VehicleType type, float x, float y) => new() { vehicleType = type, vehicleProgression = new Vector2(x, y) };

    /// <summary>A won level: the level completion has raised the player level to <paramref name="levelAfterWin"/>.</summary>
    RaceUiWorld Won(int levelAfterWin = 2, VehicleProgressionStat progression = default, int layout = 0)
    {
        // The world is created before the level preferences below are written, so whatever it
        // reads during creation is the earlier profile.
        var world = World(progression: progression);
        Prefs.CurrentLevelIndexPlaying = layout;
        Prefs.PreviousLevelIndexCompleted = layout;
        Prefs.UserLev = levelAfterWin;
        // Setting the state directly stands for winning, so no race has to be run.
        world.Ground.Level.currentLevelState = LevelState.Passed;
        return world;
    }

    [Fact]
    public void Without_progression_the_level_end_asks_for_an_interstitial_and_opens_the_reward_panel()
    {
        var world = Won();
        world.Ui.OpenVehicleProgression();
        Assert.True(world.LevelComplete.isActive);
        Assert.False(world.Progression.isActive);
        Assert.True(world.Ui._buttonInteraction);
        var placement = Assert.Single(Sent("interstitial_placement"));
        Assert.Equal("levelEnd", Param(placement, "type"));
    }

    [Fact]
    public void A_progression_vehicle_already_unlocked_is_treated_as_no_progression()
    {
        // The car is already unlocked in this world, so the move from 40 to 70 is ignored and the
        // flow is that of a level without progression.
        var world = Won(progression: Progress(VehicleType.Car, 40f, 70f));
        world.Ui.OpenVehicleProgression();
        Assert.True(world.LevelComplete.isActive);
        Assert.Single(Sent("interstitial_placement"));
    }

    [Fact]
    public void Below_the_interstitial_level_no_interstitial_is_asked_for()
    {
        // The win leaves the player at level 4, one short of this limit. Only the advert request
        // is dropped; the reward panel must still open.
        Prefs.AB_InterstitialAdIntroLev = 5;
        var world = Won(levelAfterWin: 4);
        world.Ui.OpenVehicleProgression();
        Assert.Empty(Sent("interstitial_placement"));
        Assert.True(world.LevelComplete.isActive);
    }

    [Fact]
    public void Progress_towards_a_locked_vehicle_fills_its_icon_then_offers_the_early_unlock_then_no_thanks()
    {
        var world = Won(progression: Progress(VehicleType.Drill, 40f, 70f));
        var panel = world.Progression;
        world.Ui.OpenVehicleProgression();
        Assert.True(panel.isActive);
        Assert.False(world.LevelComplete.isActive);
        // The progression panel has its own interaction flag; _buttonInteraction belongs to the
        // reward panel.
        Assert.True(world.Ui._buttonInteraction2);
        Assert.Empty(Sent("interstitial_placement"));
        Assert.Equal(0.4f, panel.UnlockedVehicle1!.FillAmount, 3);
        Assert.Equal(VehicleType.Drill, panel.UnlockedVehicle2!.Shown);

        // At 0.05 s the number is still counting from 40 to 70 and shows decimals. At 0.25 s it
        // has settled on the whole "70%", well before the icon fill is checked.
        RunFor(0.05f);
        Assert.EndsWith("%", panel.VehiclePercentage!.Text);
        Assert.Contains(".", panel.VehiclePercentage.Text);
        RunFor(0.2f);
        Assert.Equal("70%", panel.VehiclePercentage.Text);

        // About 2.05 s in, the early unlock has begun to grow while "no thanks" still has scale
        // zero. It is full size by 4.35 s, so the offer stands alone for a while.
        RunFor(1.8f);
        Assert.Equal(0.7f, panel.UnlockedVehicle1.FillAmount, 2);
        Assert.True(panel.UnlockNowButton!.Transform.LocalScale.X > 0f);
        Assert.Equal(0f, panel.NoThanksButton!.Transform.LocalScale.X);
        RunFor(2.3f);
        Assert.Equal(1f, panel.NoThanksButton.Transform.LocalScale.X, 2);
        // This button belongs to full progress, so at 70% it stays at scale zero.
        Assert.Equal(0f, panel.UnlockButton!.Transform.LocalScale.X);

        // The dismissal is reported at once, but the reward panel follows only after a delay:
        // still closed at 0.65 s, open by 0.75 s.
        panel.ClosePanel();
        var dismiss = Assert.Single(Sent("panel_dismiss"));
        Assert.Equal(1, IntParam(dismiss, "panel_id"));
        Assert.Equal("vehicleProgression", Param(dismiss, "type"));
        RunFor(0.65f);
        Assert.False(world.LevelComplete.isActive);
        RunFor(0.1f);
        Assert.True(world.LevelComplete.isActive);
        // Closing at 70% must not hand over the vehicle.
        Assert.False(world.Ground.Game.vehicleData.IsVehicleUnlocked(VehicleType.Drill));
        Assert.Empty(Sent("vehicle_unlocked"));
    }

    [Fact]
    public void Reaching_full_progress_offers_unlock_only_and_closing_unlocks_the_vehicle()
    {
        var world = Won(progression: Progress(VehicleType.Drill, 50f, 100f));
        var panel = world.Progression;
        world.Ui.OpenVehicleProgression();
        RunFor(5f);
        Assert.Equal("100%", panel.VehiclePercentage!.Text);
        Assert.Equal(1f, panel.UnlockButton!.Transform.LocalScale.X, 2);
        // At full progress there is nothing to decline, so the button is switched off altogether,
        // not merely kept at scale zero.
        Assert.False(panel.NoThanksButton!.ActiveSelf);

        // A tap instead of a direct ClosePanel call also proves that the button can be reached.
        // The 0.8 s after it outlasts the delay before the reward panel opens.
        Assert.True(RaceUiWorld.Tap(panel.UnlockButton));
        RunFor(0.8f);
        Assert.True(world.LevelComplete.isActive);
        Assert.True(world.Ground.Game.vehicleData.IsVehicleUnlocked(VehicleType.Drill));
        var unlocked = Assert.Single(Sent("vehicle_unlocked"));
        Assert.Equal("Drill", Param(unlocked, "type"));
        Assert.Equal("progression", Param(unlocked, "unlock_system"));
    }

    [Fact]
    public void A_negative_progress_only_offers_ok()
    {
        var world = Won(progression: Progress(VehicleType.Drill, 0f, -1f));
        world.Ui.OpenVehicleProgression();
        RunFor(3f);
        Assert.Equal(1f, world.Progression.OkButton!.Transform.LocalScale.X, 2);
        Assert.Equal(0f, world.Progression.UnlockNowButton!.Transform.LocalScale.X);
        Assert.Equal(0f, world.Progression.NoThanksButton!.Transform.LocalScale.X);
    }

    [Fact]
    public void Two_quick_plain_claims_credit_the_reward_once()
    {
        var world = Won();
        world.Ui.OpenVehicleProgression();
        world.Ui.ClaimReward(false);
        world.Ui.ClaimReward(false);
        // One plain reward is 200; a second credit would leave 400.
        Assert.Equal(200, Prefs.UserCash);
        Assert.True(world.Ui._cashCollected);
        Assert.False(world.LevelComplete.arrowMultiplier!._canRotate);
        Assert.True(world.Ui.stopArrowMovement);
    }

    [Fact]
    public void A_multiplied_claim_while_ads_are_held_back_pays_the_arrows_amount_at_once()
    {
        // The player is at level 2 after the win, below this limit, so the claim pays without
        // waiting for an advert, yet ads_rewarded_shown is still sent once.
        Prefs.ABTestBlockAdsTillLevel = 5;
        var world = Won();
        world.Ui.OpenVehicleProgression();
        // The amount is set by hand and the arrow stopped, so that the claim has a known 600 to
        // pay.
        world.LevelComplete.UpdateAdCashValue(600);
        world.Ui.stopArrowMovement = true;
        world.Ui.ClaimReward(true);
        Assert.Equal(600, Prefs.UserCash);
        Assert.True(world.Ui.CashCollector!._moving);
        Assert.Single(Sent("ads_rewarded_shown"));
    }

    [Fact]
    public void A_multiplied_claim_that_cannot_be_served_says_so_and_leaves_the_panel_as_it_was()
    {
        AppInfo.InternetReachable = false;
        var world = Won(levelAfterWin: 5);
        world.Ui.OpenVehicleProgression();
        RunFor(0.3f);
        world.Ui.ClaimReward(true);

        Assert.True(Logged(t => t.Contains("Toast: No Internet Connection!")));
        // A refused claim must leave the buttons live, the arrow turning and the cash flag clear;
        // otherwise the plain claim below could not go through.
        Assert.True(world.Ui._buttonInteraction);
        Assert.False(world.Ui.stopArrowMovement);
        Assert.False(world.Ui._cashCollected);
        Assert.True(world.LevelComplete.arrowMultiplier!._canRotate);
        Assert.Equal(0, Prefs.UserCash);

        // The plain reward is still there to take.
        world.Ui.ClaimReward(false);
        Assert.Equal(200, Prefs.UserCash);
    }

    /// <summary>
    /// Columns are the group, the level after the win and whether the park follows. Only
    /// Button_AndAuto sends the player there, and only from level 4: its row at level 3 goes on to
    /// the next race.
    /// </summary>
    public static TheoryData<ArcadeIdleButtonTestType, int, bool> PlainPaths => new()
    {
        { ArcadeIdleButtonTestType.NoArcadeIdle, 4, false },
        { ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto, 4, false },
        { ArcadeIdleButtonTestType.Button_AndAuto, 3, false },
        { ArcadeIdleButtonTestType.Button_AndAuto, 4, true },
    };

    [Theory]
    [MemberData(nameof(PlainPaths))]
    public void After_a_plain_claim_the_next_level_loads_unless_the_group_sends_the_player_to_the_park(
        ArcadeIdleButtonTestType group, int levelAfterWin, bool toPark)
    {
        Prefs.ArcadeIdleButton_AB_TestType = (int)group;
        var world = Won(levelAfterWin, layout: 7);
        // A flight of fixed length (1.2 s), so the steps after it can be timed.
        var flight = world.Ui.CashCollector!;
        flight.takeOffTime = new Veltrax.Game.Race.Range(0.5f, 0.5f);
        flight.stayTime = new Veltrax.Game.Race.Range(0.2f, 0.2f);
        flight.endTime = new Veltrax.Game.Race.Range(0.5f, 0.5f);
        world.Ui.OpenVehicleProgression();
        // The plain claim button appears late, so it needs this time before it can take a tap.
        RunFor(2.5f);
        Assert.True(RaceUiWorld.Tap(world.LevelComplete.latePopObjRT!.SceneObject));
        // Covers the 1.2 s flight with 0.2 s to spare.
        RunFor(1.4f);

        var dismiss = Assert.Single(Sent("panel_dismiss"));
        // The reported level is the layout index 7, not the player level. Panel 2 is the reward
        // panel, where the progression panel reports 1.
        Assert.Equal(7, IntParam(dismiss, "level_id"));
        Assert.Equal(2, IntParam(dismiss, "panel_id"));
        if (!toPark)
        {
            Assert.Equal([GameBoot.RaceScene], Loads);
            return;
        }
        // The park path is slower: nothing is loaded when the flight ends, the main menu is back
        // 0.8 s later, and the park load comes within a further 1.2 s.
        Assert.Empty(Loads);
        Assert.False(world.Ui._cashCollected);
        RunFor(0.8f);
        Assert.True(world.Ui.mainPanel!.ActiveSelf);
        Assert.Empty(Loads);
        RunFor(1.2f);
        Assert.Equal([GameBoot.ParkScene], Loads);
    }

    [Theory]
    [InlineData(ArcadeIdleButtonTestType.Button_AndAuto, 4, GameBoot.ParkScene)]
    [InlineData(ArcadeIdleButtonTestType.Button_AndAuto, 3, GameBoot.RaceScene)]
    [InlineData(ArcadeIdleButtonTestType.NoArcadeIdle, 4, GameBoot.RaceScene)]
    public void After_a_multiplied_claim_the_auto_group_goes_to_the_park_at_once(ArcadeIdleButtonTestType group, int levelAfterWin, int scene)
    {
        Prefs.ArcadeIdleButton_AB_TestType = (int)group;
        // The limit lies above both levels used, so the multiplied claim is granted without an
        // advert.
        Prefs.ABTestBlockAdsTillLevel = 10;
        var world = Won(levelAfterWin);
        world.Ui.OpenVehicleProgression();
        RunFor(0.5f);
        world.Ui.ClaimReward(true);
        // One frame is enough for the park: it is loaded before the cash flight ends and without a
        // panel_dismiss event. The other rows need the longer wait below and do send one.
        Step();
        if (scene == GameBoot.ParkScene)
        {
            Assert.Equal([GameBoot.ParkScene], Loads);
            Assert.Empty(Sent("panel_dismiss"));
            return;
        }
        RunFor(2.5f);
        Assert.Equal([GameBoot.RaceScene], Loads);
        Assert.Single(Sent("panel_dismiss"));
    }

    [Fact]
    public void Playing_hides_the_menu_shows_the_bar_and_glides_the_camera_to_the_player()
    {
        var world = World();
        world.Ui.PlayLevel();
        Assert.False(world.Ui.mainPanel!.ActiveSelf);
        Assert.True(world.Ui.gameplayPanel!.ActiveSelf);
        Assert.Equal(LevelState.InPlay, world.Ground.Level.currentLevelState);
        var camera = CameraController.inst!;
        Assert.NotNull(camera.target);
        // During the glide the camera follows a different object, and it takes over the player's
        // transform only when the glide is done, within 1.1 s.
        Assert.NotSame(world.Ground.Player.Transform, camera.target);
        RunFor(1.1f);
        Assert.Same(world.Ground.Player.Transform, camera.target);
    }
}
