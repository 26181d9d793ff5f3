/*
 * Drives the tutorial through the real park scene. Boot writes the stored preferences, starts the
 * scene and gives the player a stick that the test holds; each test then advances simulated time
 * and reads back what the park did. Progress shows in three places that have to agree:
 * TutorialManager.TutState, the stored AddOns.Prefs.TutorialNode and the recorded events whose
 * names start with tutorial_. Several tests enter at a later stored step, so they need not replay
 * the earlier ones.
 */
using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Pads;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Park.Attractions;
using Veltrax.Tests.Park.Player;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Park.Tutorial;

/// <summary>The park tutorial in the park scene, headless: what each stored step shows, its steps raised by the park's own objects, each event once.</summary>
public sealed class TutorialSceneTests : ParkTestBase
{
    /// <summary>
    /// Boot connects this stick to the player, so a Hold steers only after Boot has run, and keeps
    /// steering until the next Hold.
    /// </summary>
    readonly HeldStick stick = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so the table is being served before any test body
    /// can call Boot.
    /// </summary>
    public TutorialSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    /// <summary>
    /// The preferences go in before the scene starts, so that the park comes up already at that
    /// step and with that cash. The vehicle's name is the key that unlocks its zone, which is why
    /// the car is set to 1 even for a fresh profile.
    /// </summary>
    TutorialManager Boot(int storedStep = 0, int parkCash = 0)
    {
        PreferenceStore.SetInt(nameof(VehicleType.Car), 1);
        AddOns.Prefs.TutorialNode = storedStep;
        AddOns.Prefs.HI_UserCash = parkCash;
        GameBoot.Start(GameBoot.ParkScene);
        // The player instance is used on the next line without a null check, so the scene has to
        // have brought it up by the end of this step.
        Step();
        PlayerController.instance!.joystick = stick;
        return TutorialManager.Instance!;
    }

    /// <summary>
    /// Counts exact name matches in the recorded history, so 0 shows an event was held back and 1
    /// shows it was not repeated.
    /// </summary>
    int Sent(string name) => Events.History.Events().Count(e => e.Name == name);

    static SceneObject Arrow(TutorialManager t) => t.arrowIndicator!.SceneObject;

    [Fact]
    public void A_fresh_profile_shows_the_hand_and_the_arrow_over_the_first_rides_worth_of_cash_and_walking_completes_the_first_step()
    {
        var tutorial = Boot();

        // The tutorial started before the data load, so the load's arrow stays up and the screen arrow follows it.
        Assert.True(Arrow(tutorial).ActiveSelf);
        Assert.Equal(tutorial.IndicationPosition(TutorialPoints.Cash), tutorial.arrowIndicator!.Position);
        Assert.Same(tutorial.arrowIndicator, tutorial.screenArrowHandler!.Target);
        RunFor(0.2f);
        Assert.True(tutorial.screenArrowHandler.showArrow);
        Assert.True(tutorial.infinityHand!.ActiveSelf);
        // Index 0 is the price of the first level, so the pile is worth what the first ride's pad
        // asks for.
        int carPrice = DataManager.Pricings.GetRideZonePricing(VehicleType.Car).ridePricingRecord.GetPricingOfLevel(0);
        Assert.Equal(carPrice, tutorial.CashValue);
        Assert.Equal(carPrice, tutorial.TutorialCash!.CashValue);
        Assert.Equal(tutorial.IndicationPosition(TutorialPoints.Cash), tutorial.TutorialCash.Transform.Position);

        // Walking counts, standing pauses the count: 0.6 s, a stop, then the rest.
        RunFor(2f);
        stick.Hold(1f, 0f);
        RunFor(0.6f);
        stick.Hold(0f, 0f);
        RunFor(2f);
        // 0.6 s of walking and 2 s of standing are not enough. The second 0.6 s brings the walked
        // time to 1.2 s, which is, so the idle seconds cannot have been counted.
        Assert.Equal(0, Sent(TutorialManager.PlayerMovedEvent));
        Assert.Equal(TutorialState.None, TutorialManager.TutState);
        // The second stretch goes the opposite way and still adds to the count: what matters is
        // time spent walking, not distance from the start.
        stick.Hold(-1f, 0f);
        RunFor(0.6f);
        stick.Hold(0f, 0f);
        RunFor(0.5f);
        Assert.Equal(1, Sent(TutorialManager.PlayerMovedEvent));
        Assert.Equal(TutorialState.PlayerMoved, TutorialManager.TutState);
        Assert.Equal(1, AddOns.Prefs.TutorialNode);
        Assert.False(tutorial.infinityHand.ActiveSelf);
        Assert.True(Arrow(tutorial).ActiveSelf);
    }

    [Fact]
    public void The_points_stand_on_the_first_pad_and_where_the_player_lets_customers_through_the_gate_and_onto_the_ride()
    {
        var tutorial = Boot();
        // Inactive objects are searched too, so the pad is found even if it is switched off at
        // this step of the tutorial.
        var ridePad = SceneGraph.FindAll<RideUnlocker>(includeInactive: true).First(p => p.rideHandler!.rideVehicleType == VehicleType.Car);
        var gate = SceneGraph.FindAll<EntryGateHandler>(includeInactive: true).First(g => g.Name == "Entry Gate 0");
        // Compares X and Z only, because the height at which an indication point stands is not
        // part of this check. The 0.3 below is therefore a distance on the ground.
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
        Assert.InRange(Flat(tutorial.IndicationPosition(TutorialPoints.FirstRideUnlocker), ridePad.Transform.Position), 0f, 0.3f);
        Assert.InRange(Flat(tutorial.IndicationPosition(TutorialPoints.CustomerProcessing), gate.Transform.FindChild("Processing Spot")!.Position), 0f, 0.3f);
        Assert.InRange(Flat(tutorial.IndicationPosition(TutorialPoints.RideCustomerProcessing), ridePad.rideHandler!.Transform.FindChild("Processing Spot")!.Position), 0f, 0.3f);
    }

    [Fact]
    public void At_the_first_step_with_park_cash_already_there_is_no_tutorial_cash()
    {
        var tutorial = Boot(parkCash: 30);
        // The pile object still exists here and is merely worth nothing, unlike after a finished
        // tutorial, where TutorialCash is null. The stored 30 must also come through the boot
        // unchanged.
        Assert.Equal(0, tutorial.TutorialCash!.CashValue);
        Assert.True(Arrow(tutorial).ActiveSelf);
        Assert.Equal(30, DataManager.UserCash);
    }

    [Fact]
    public void A_finished_tutorial_shows_nothing_and_its_hand_and_cash_are_gone()
    {
        // 5 is the node that the ride step leaves behind at the end of the full run below, so
        // nothing is left to show.
        var tutorial = Boot(storedStep: 5);
        RunFor(0.5f);
        Assert.False(Arrow(tutorial).ActiveSelf);
        Assert.Null(tutorial.TutorialCash);
        // Asks about the object itself rather than whether the field is null, since a field can go
        // on referring to an object that has been destroyed.
        Assert.False(SceneObject.Exists(tutorial.infinityHand));
        Assert.False(tutorial.screenArrowHandler!.showArrow);
        Assert.Equal(0, DataManager.UserCash);
    }

    [Fact]
    public void Picking_up_the_tutorial_cash_mid_play_points_at_the_first_pad_a_moment_later_with_a_camera_swing()
    {
        var tutorial = Boot(storedStep: 1);
        RunFor(2.5f); // past the splash
        var pile = tutorial.TutorialCash!;
        // The player is put straight onto the pile instead of walking there. The pickup, the event
        // and the new step must then come from the park's own objects within 0.3 s.
        PlayerController.instance!.Transform.Position = pile.Transform.Position + new Vector3(0f, 0.05f, 0f);
        RunFor(0.3f);

        Assert.Equal(1, Sent(TutorialManager.CashCollectedEvent));
        Assert.Equal(TutorialState.CashCollected, TutorialManager.TutState);
        Assert.Equal(50, DataManager.UserCash);
        Assert.Null(tutorial.TutorialCash);
        // The old arrow goes at once, while the next arrow and the camera swing wait. Checking
        // both sides of that pause tells a delayed start from an immediate one.
        Assert.False(Arrow(tutorial).ActiveSelf);
        Assert.False(CameraManager.instance!.InFocus);

        // By 1.6 s after the pickup position was set, the arrow has moved to the pad and the
        // camera has left the player, who cannot walk meanwhile.
        RunFor(1.3f);
        Assert.True(Arrow(tutorial).ActiveSelf);
        Assert.Equal(tutorial.IndicationPosition(TutorialPoints.FirstRideUnlocker), tutorial.arrowIndicator!.Position);
        Assert.True(CameraManager.instance.InFocus);
        Assert.False(PlayerController.CanMove);
        // Six seconds cover the swing out and back. Control must have returned, and the event is
        // counted again to show that the swing did not raise it a second time.
        RunFor(6f);
        Assert.True(PlayerController.CanMove);
        Assert.Equal(1, Sent(TutorialManager.CashCollectedEvent));
    }

    [Fact]
    public void Taking_the_tutorial_cash_before_the_first_step_is_done_completes_the_cash_step_as_soon_as_it_is()
    {
        var tutorial = Boot();
        RunFor(2.5f);
        // PickCash is called directly while the state is still None. The cash is taken, but its
        // step may not complete ahead of the walking step.
        tutorial.TutorialCash!.PickCash();
        Assert.Equal(TutorialState.None, TutorialManager.TutState);
        Assert.Equal(0, Sent(TutorialManager.CashCollectedEvent));

        stick.Hold(0f, 1f);
        // One unbroken stretch of 1.3 s, just over the 1.2 s that completes the first step.
        // Completing it must carry the state on through the cash step without another pickup.
        RunFor(1.3f);
        stick.Hold(0f, 0f);
        Assert.Equal(TutorialState.CashCollected, TutorialManager.TutState);
        // The park records other events as well, so only the tutorial's are kept. Comparing the
        // whole array checks order, count and the absence of extras together.
        var names = Events.History.Events().Select(e => e.Name).Where(n => n.StartsWith("tutorial_", StringComparison.Ordinal)).ToArray();
        Assert.Equal([TutorialManager.PlayerMovedEvent, TutorialManager.CashCollectedEvent], names);
    }

    [Fact]
    public void The_stack_the_ride_pad_the_gate_and_the_ride_each_raise_their_step_once_in_turn()
    {
        var tutorial = Boot(storedStep: 1);
        RunFor(2.5f);
        var pile = tutorial.TutorialCash!;
        var player = PlayerController.instance!;
        player.Transform.Position = pile.Transform.Position + new Vector3(0f, 0.05f, 0f);
        RunFor(0.5f);
        Assert.Equal(2, AddOns.Prefs.TutorialNode);

        // The first ride's pad, paid with the tutorial cash.
        var ridePad = SceneGraph.FindAll<RideUnlocker>(includeInactive: true).First(p => p.rideHandler!.rideVehicleType == VehicleType.Car);
        RunFor(6f); // the camera swing to the pad and back
        player.Transform.Position = ridePad.Transform.Position + new Vector3(0f, 0.05f, 0f);
        // The pad takes its payment over time, so the test waits for the level to rise, for 20 s
        // at most, rather than for a fixed period.
        StepUntil("the first ride opens on the tutorial cash", () => ridePad.rideHandler!.level > 0, 20f);
        Assert.Equal(1, ridePad.rideHandler!.level);
        Assert.Equal(3, AddOns.Prefs.TutorialNode);
        player.Transform.Position = new Vector3(0f, 0.05f, -17f);
        RunFor(1.6f);
        Assert.True(Arrow(tutorial).ActiveSelf);
        Assert.Equal(tutorial.IndicationPosition(TutorialPoints.CustomerProcessing), tutorial.arrowIndicator!.Position);

        var gate = SceneGraph.FindAll<EntryGateHandler>(includeInactive: true).First(g => g.Name == "Entry Gate 0");
        // Two customers are queued and let through by hand, so the step does not depend on when
        // the park would bring them. The stored node is read after the second.
        for (int i = 0; i < 2; i++)
        {
            gate.CustomerWaitingToEnter(BuildingsFixture.Customer());
            gate.ProcessWaitingCustomer();
        }
        Assert.Equal(4, AddOns.Prefs.TutorialNode);
        Assert.False(Arrow(tutorial).ActiveSelf);
        // The arrow is off once the gate step completes and is looked for again only after 4.1 s,
        // a longer wait than the 1.6 s allowed after the pad.
        RunFor(4.1f);
        Assert.True(Arrow(tutorial).ActiveSelf);
        Assert.Equal(tutorial.IndicationPosition(TutorialPoints.RideCustomerProcessing), tutorial.arrowIndicator.Position);

        var ride = ridePad.rideHandler;
        for (int i = 0; i < 2; i++)
        {
            ride.CustomerWaitingToEnter(BuildingsFixture.Customer());
            ride.ProcessWaitingCustomer();
        }
        Assert.Equal(5, AddOns.Prefs.TutorialNode);
        Assert.Equal(TutorialState.FirstRideCustomerProcessed, TutorialManager.TutState);
        Assert.False(Arrow(tutorial).ActiveSelf);

        var names = Events.History.Events().Select(e => e.Name).Where(n => n.StartsWith("tutorial_", StringComparison.Ordinal)).ToArray();
        // The run began at stored step 1, so the walking event is missing from the expected list.
        // The other four must each appear once, in this order.
        Assert.Equal([TutorialManager.CashCollectedEvent, TutorialManager.FirstRideUnlockedEvent,
            TutorialManager.FirstCustomerProcessedEvent, TutorialManager.FirstRideProcessedEvent], names);
        Assert.All(Events.History.Events().Where(e => e.Name.StartsWith("tutorial_", StringComparison.Ordinal)), e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void A_raiser_whose_step_is_not_the_current_one_sends_nothing()
    {
        Boot(storedStep: 3);
        RunFor(0.5f);
        // The first argument is the state the step has to follow. CashCollected goes with node 2
        // and FirstCustomerProcessed with node 4, so at a stored 3 one raiser comes too late and
        // the other too early, and neither may send or move the node.
        TutorialManager.CompleteStep(TutorialState.CashCollected, TutorialManager.FirstRideUnlockedEvent);
        TutorialManager.CompleteStep(TutorialState.FirstCustomerProcessed, TutorialManager.FirstRideProcessedEvent);
        Assert.Equal(0, Sent(TutorialManager.FirstRideUnlockedEvent) + Sent(TutorialManager.FirstRideProcessedEvent));
        Assert.Equal(3, AddOns.Prefs.TutorialNode);
    }
}
