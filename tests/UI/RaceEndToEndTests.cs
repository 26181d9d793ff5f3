/*
 * Boots the real race scene, waits out the splash, lets RaceAutoplay drive the race, then goes
 * through the level-end panels with canvas taps and checks the profile, scene and log. Any profile
 * a test needs is written before GameBoot.Start. The steps must keep the game's order: splash,
 * race, an optional progression panel, plain reward, next scene. Waits are polled in simulated
 * seconds, so a bound limits game time and not real time.
 */
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Recording;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.UI;

/// <summary>The real game from launch to the next level, played through the canvas as a player would.</summary>
[Trait("Category", "EndToEnd")]
public sealed class RaceEndToEndTests : RealGameTestBase
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Returns whether the condition came true in time. A condition that is never true simply lets
    /// that much game time pass.
    /// </summary>
    static bool StepUntil(Func<bool> done, float seconds, Action? eachFrame = null) => RaceAutoplay.StepUntil(done, seconds, eachFrame);

    [Fact]
    public void A_fresh_install_plays_its_first_level_from_the_splash_to_the_next_level()
    {
        GameBoot.Start(GameBoot.RaceScene);
        // This instance is kept because a different UIManager later is the sign that the next
        // scene has replaced this one.
        var ui = UIManager.Instance!;
        Assert.True(SplashScreenManager.isLoading);
        Assert.True(StepUntil(() => !UIManager.DisplayingSplashScreen, 10f), "the splash ends");
        Assert.False(SplashScreenManager.isLoading);
        Assert.True(ui.mainPanel!.ActiveSelf);
        int cashBefore = Prefs.UserCash;

        var race = RaceAutoplay.Race(AutoplayStyle.Fastest, 120f);
        // Place is null only when the time ran out. As untilPlaced is left off, a place here means
        // the level state reached Passed.
        Assert.True(race.Place != null, "the level is won within two minutes: " + RaceAutoplay.Describe());
        // Switches counts only taps that a vehicle card accepted, so it proves the bar itself
        // worked.
        Assert.True(race.Switches > 0, "the player switched vehicles through the bar");

        // The first level advances a vehicle, so its progression panel comes first; then the reward.
        var progression = ui.vehicleProgression!;
        var reward = ui.levelCompletePanelManager!;
        // Either panel may come first. If neither opens within 3 seconds nothing fails here, but
        // the wait for the plain reward below will.
        if (StepUntil(() => progression.isActive || reward.isActive, 3f) && progression.isActive)
        {
            // Which buttons are on offer can differ, so the first tappable one in this order is
            // used; declining comes before unlocking.
            var ways = new[] { progression.NoThanksButton!, progression.UnlockButton!, progression.OkButton! };
            Assert.True(StepUntil(() => ways.Any(CanvasTap.CanTap), 8f), "the progression panel offers a way on");
            Assert.True(CanvasTap.Tap(ways.First(CanvasTap.CanTap)));
        }
        var plain = reward.latePopObjRT!.SceneObject;
        Assert.True(StepUntil(() => CanvasTap.CanTap(plain), 8f), "the plain reward can be taken");
        Assert.True(CanvasTap.Tap(plain));
        // No frame is stepped after the tap, so the cash must reach the profile in the tap itself
        // and not when the coin animation ends.
        Assert.Equal(cashBefore + ui.levelCompleteReward, Prefs.UserCash);

        // The null check covers the moment between the two scenes, when no instance may be set.
        Assert.True(StepUntil(() => UIManager.Instance != null && UIManager.Instance != ui, 6f), "the next level loads");
        Assert.Equal(GameBoot.RaceScene, Scenes.CurrentIndex);
        Assert.Equal(2, Prefs.UserLev);
        Assert.True(StepUntil(() => UIManager.Instance!.mainLevelText!.Text.Length > 0, 1f), "the menu comes up");
        Assert.True(UIManager.Instance!.mainPanel!.ActiveSelf);
        Assert.False(UIManager.DisplayingSplashScreen);
        Assert.Equal("关卡 2", UIManager.Instance!.mainLevelText!.Text);
        Assert.Equal(Format(cashBefore + 200), UIManager.Instance.mainCash!.Text);
        // The lock is needed because log lines can arrive from other threads while the list is
        // being searched.
        lock (Log) Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);

        PreferenceStore.Flush();
        foreach (var file in new[] { ServiceFiles.EventAnalytics, ServiceFiles.AppAnalytics })
        {
            string text = File.ReadAllText(Path.Combine(data.Path, file));
            // The quotes are part of the match, so a longer event name that merely begins with
            // level_start does not count.
            Assert.Contains("\"level_start\"", text);
            Assert.Contains("\"level_completed\"", text);
        }
    }

    /// <summary>
    /// The helicopter level: the player's and the AI racers' helicopters fly level about 15 units up, far above
    /// the road at the finish. Every racer must still finish and stop on the run-out.
    /// </summary>
    [Fact]
    public void A_level_flown_in_helicopters_ends_with_every_racer_at_rest_on_the_run_out()
    {
        Prefs.CurrentLevelIndexPlaying = 20;
        Prefs.PreviousLevelIndexCompleted = 19;
        GameBoot.Start(GameBoot.RaceScene);
        Assert.True(StepUntil(() => !UIManager.DisplayingSplashScreen, 10f), "the splash ends");
        // Pins the vehicles this record offers; without the helicopter the rest of the test would
        // prove nothing about flying.
        Assert.Equal([VehicleType.Helicopter, VehicleType.SnowBike, VehicleType.Bulldozer], LevelGeneratorManager.instance!.availableVehicles);
        bool flewHigh = false;
        // The callback runs on each frame of the race, and |= keeps a single high frame remembered
        // after the landing.
        var race = RaceAutoplay.Race(AutoplayStyle.Fastest, 120f,
            p => flewHigh |= p.currentVehicleType == VehicleType.Helicopter && p.Transform.Position.Y > 10f);
        Assert.True(race.Place != null, "the level is won within two minutes: " + RaceAutoplay.Describe());
        Assert.True(flewHigh, "the player flew high on the way");

        var racers = AIManager.AiControllers.Append(VehicleController.PlayerController!).ToArray();
        // The race call returns once the level is passed, when slower racers may still be on the
        // course. isInitialized turns false when a racer is done racing.
        Assert.True(StepUntil(() => racers.All(r => !r.isInitialized), 20f), "every racer reaches the stop zone");
        // Two more seconds let leftover motion show up before the positions are read.
        StepUntil(() => false, 2f);
        var finish = LevelGeneratorManager.instance!.levelHelper!.finishPoint!.Position;
        Assert.All(racers, r =>
        {
            Assert.Equal(VehicleType.Human, r.currentVehicleType);
            // Up to 30 units past the line counts as the run-out. Height may differ from the
            // finish by only 0.1, so a racer left hovering at 15 units fails.
            Assert.InRange(r.Transform.Position.Z, finish.Z, finish.Z + 30f);
            Assert.InRange(r.Transform.Position.Y, finish.Y - 0.1f, finish.Y + 0.1f);
        });
        Assert.All(LevelManager.instance!._checkAiFinish, Assert.True);
        lock (Log) Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Level 5 with 200 cash, the plain 200 taken: the menu shows a moment before the park, and its upgrade
    /// cards must offer for cash what the 400 beside them pays for, not the ad.
    /// </summary>
    [Fact]
    public void The_menu_shown_before_the_park_offers_for_cash_what_the_reward_paid_for()
    {
        // Record 4 at level 5 lies past the level after which these groups are sent to the park,
        // and the 200 cash makes the total after the reward 400.
        RaceSoak.JoinGroups(LevelSetKind.Normal, record: 4, level: 5, cash: 200);
        GameBoot.Start(GameBoot.RaceScene);
        Assert.True(StepUntil(() => !UIManager.DisplayingSplashScreen, 10f), "the splash ends");
        var ui = UIManager.Instance!;
        var race = RaceAutoplay.Race(AutoplayStyle.Fastest, 120f);
        Assert.True(race.Finished, "the level is finished: " + RaceAutoplay.Describe());

        var progression = ui.vehicleProgression!;
        var reward = ui.levelCompletePanelManager!;
        Assert.True(StepUntil(() => progression.isActive || reward.isActive, 4f), "a level-end panel opens");
        if (progression.isActive)
        {
            // Unlocking comes last, so it is tapped only when neither other button can be.
            var ways = new[] { progression.OkButton!, progression.NoThanksButton!, progression.UnlockButton! };
            Assert.True(StepUntil(() => ways.Any(CanvasTap.CanTap), 8f));
            Assert.True(CanvasTap.Tap(ways.First(CanvasTap.CanTap)));
        }
        var plain = reward.latePopObjRT!.SceneObject;
        Assert.True(StepUntil(() => CanvasTap.CanTap(plain), 8f), "the plain reward can be taken");
        Assert.True(CanvasTap.Tap(plain));

        var slots = ui.upgradePanel!.UpgradeButtons;
        Assert.True(StepUntil(() => !reward.isActive && ui.mainPanel!.ActiveInHierarchy, 6f), "the menu shows again");
        // The menu must be checked while the race scene is still loaded, as the park replaces it
        // within seconds.
        Assert.Equal(GameBoot.RaceScene, Scenes.CurrentIndex);
        Assert.Equal(400, Prefs.UserCash);
        Assert.Equal(Format(400), ui.mainCash!.Text);
        var shown = slots.Where(s => s.mainButton.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so at least one visible card is required first.
        Assert.NotEmpty(shown);
        Assert.All(shown, slot =>
        {
            // A price of exactly 400 still counts as affordable. Each card must show one button
            // and hide the other: buy at 400, the ad at 401.
            bool affordable = int.Parse(slot.priceText.Text, System.Globalization.CultureInfo.InvariantCulture) <= 400;
            Assert.Equal(affordable, slot.buyButton.ActiveSelf);
            Assert.Equal(!affordable, slot.adWatchButton.ActiveSelf);
        });
        Assert.True(StepUntil(() => Scenes.CurrentIndex == GameBoot.ParkScene, 4f), "then the park loads");
    }

    /// <summary>
    /// The invariant culture keeps the expected text the same whatever the machine's locale; 400
    /// becomes "400".
    /// </summary>
    static string Format(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
