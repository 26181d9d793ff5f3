/*
 * Plays the whole tutorial in the real park scene, moving the player only through a held stick.
 * WalkTo steers to each place the tutorial points out and waits for the matching state, so the
 * steps must run in the tutorial's own order. Afterwards the test reads the analytics files for
 * the reported steps, then loads the scene again to see that cash, ride level and tutorial state
 * were kept.
 */
using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Platform.Recording;
using Veltrax.Tests.Park.Player;
using Veltrax.Tests.UI;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Park.Tutorial;

/// <summary>A fresh install in the park, its tutorial played with the stick as a player would, with the real service files.</summary>
[Trait("Category", "EndToEnd")]
public sealed class TutorialEndToEndTests : RealGameTestBase
{
    /// <summary>
    /// WalkTo moves this stick, but the player follows it only once the test has set it as the
    /// joystick.
    /// </summary>
    readonly HeldStick stick = new();

    /// <summary>Steers towards <paramref name="to"/> until the player stands there or <paramref name="done"/>; false on running out of time.</summary>
    bool WalkTo(Vector3 to, Func<bool> done, float seconds)
    {
        // Only done ends the walk early. Arriving does not, so the player can stay on the spot
        // while the game finishes the step, and the stick is let go afterwards so that the player
        // doesn't drift on.
        var player = PlayerController.instance!;
        bool reached = TryStepUntil(done, seconds, out _, () => Steering.Towards(stick, player, to, 0.25f));
        stick.Hold(0f, 0f);
        return reached;
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_step_to_the_first_ride_and_each_step_is_reported_once()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step();
        var tutorial = TutorialManager.Instance!;
        PlayerController.instance!.joystick = stick;
        Assert.True(tutorial.arrowIndicator!.SceneObject.ActiveSelf);

        // The times are upper limits, not waits: each walk ends as soon as its state is reached.
        Assert.True(WalkTo(tutorial.IndicationPosition(TutorialPoints.Cash), () => TutorialManager.TutState == TutorialState.CashCollected, 20f), "the tutorial cash is collected");
        Assert.True(WalkTo(tutorial.IndicationPosition(TutorialPoints.FirstRideUnlocker), () => TutorialManager.TutState == TutorialState.FirstRideUnlocked, 40f), "the first ride opens");
        Assert.True(WalkTo(tutorial.IndicationPosition(TutorialPoints.CustomerProcessing), () => TutorialManager.TutState == TutorialState.FirstCustomerProcessed, 60f), "a customer is let in");
        Assert.True(WalkTo(tutorial.IndicationPosition(TutorialPoints.RideCustomerProcessing), () => TutorialManager.TutState == TutorialState.FirstRideCustomerProcessed, 60f), "a customer is let onto the ride");
        Assert.Equal(5, AddOns.Prefs.TutorialNode);
        // Gives a camera focus started by the last step time to end before CanMove is checked and
        // the cash is noted for the comparison after the reload.
        RunFor(8f);
        Assert.True(PlayerController.CanMove, "no camera focus leaves the player frozen");
        int cash = DataManager.UserCash;

        // Five events for four walks: the player-moved event comes from the first walk itself.
        string[] steps = [TutorialManager.PlayerMovedEvent, TutorialManager.CashCollectedEvent, TutorialManager.FirstRideUnlockedEvent,
            TutorialManager.FirstCustomerProcessedEvent, TutorialManager.FirstRideProcessedEvent];
        foreach (var file in new[] { ServiceFiles.EventAnalytics, ServiceFiles.AppAnalytics })
        {
            var names = File.ReadAllLines(Path.Combine(data.Path, file))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Where(e => e.TryGetProperty("name", out var n) && n.GetString()!.StartsWith("tutorial_", StringComparison.Ordinal))
                .Select(e => e.GetProperty("name").GetString()).ToArray();
            // Comparing the whole sequence catches a missing, repeated or misplaced step, in both
            // files.
            Assert.Equal(steps, names);
        }

        // The park cash and the save agree after the scene is left and loaded again.
        GameBoot.Start(GameBoot.ParkScene);
        Step(3);
        Assert.Equal(cash, AddOns.Prefs.HI_UserCash);
        Assert.Equal(cash, DataManager.UserCash);
        // Level 1 shows that the ride opened during the tutorial is still open after the reload.
        Assert.Equal(1, DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideLevelUpData.level);
        Assert.Equal(TutorialState.FirstRideCustomerProcessed, TutorialManager.TutState);
        Assert.False(TutorialManager.Instance!.arrowIndicator!.SceneObject.ActiveSelf);
        PreferenceStore.Flush();
    }
}
