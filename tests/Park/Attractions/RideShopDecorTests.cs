/*
 * Opens the ride, shop and decoration of one zone at chosen levels and checks their stats,
 * visibility, seating and cash as simulated time runs. Game data is started before the zone is
 * built, and a handler's level is set before UpdateAccordingToLevel applies it. Customers are
 * fakes that count the calls made on them (hidden, shown, let in, sent out), so a test reads those
 * counters instead of watching a real customer walk. Time moves only through RunFor and Step, and
 * the durations are picked to fall just before or just after a handler's own timers.
 */
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>A zone's ride (processing, seats, dummy riders, motion, second ride), shop and decoration at their levels.</summary>
public sealed class RideShopDecorTests : ParkTestBase
{
    readonly SceneObject player = new("Player");

    /// <summary>
    /// Inactive children are searched too, because a closed building's art is switched off. The
    /// null-forgiving mark only quiets the compiler: a zone without the component gives null and
    /// the test fails at first use.
    /// </summary>
    static T Find<T>(SceneObject zone) where T : class => zone.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Gives a ride at level 1 with no operator level set, so a test that wants processing without
    /// the player must raise aiLevel itself.
    /// </summary>
    RideHandler OpenRide(VehicleType vehicle, out SceneObject zone)
    {
        BuildingsFixture.StartData();
        zone = BuildingsFixture.Zone(vehicle);
        var ride = Find<RideHandler>(zone);
        ride.level = 1;
        ride.UpdateAccordingToLevel();
        return ride;
    }

    [Fact]
    public void Riders_take_free_seats_hidden_behind_dummies_and_a_paid_customer_waits_for_the_first_to_leave()
    {
        var ride = OpenRide(VehicleType.Boat, out _);
        Assert.Equal((4f, 10), (ride.rideTime, ride.cashPerCustomer));
        // With an operator the ride processes customers by itself, which is why the player never
        // steps on the spot in this test.
        ride.aiLevel = 1;
        ride.UpdateAIAccordingToLevel();
        var riders = new FakeCustomer[ride.SeatCount];
        // The assignment inside the call keeps each rider for the later checks, and the loop runs
        // exactly SeatCount times so that no seat is left.
        for (int i = 0; i < riders.Length; i++) ride.GetSeat(riders[i] = BuildingsFixture.Customer("Rider " + i));
        Assert.False(ride.SeatAvailable);
        Assert.True(ride.dummyCustomers[0]!.ActiveSelf);
        Assert.Equal(1, riders[0].Hidden);

        // The next one is processed and paid, then waits at the head: every seat is taken.
        var waiting = BuildingsFixture.Customer("Waiting");
        ride.CustomerWaitingToEnter(waiting);
        // 2.1 seconds is enough for the processing to finish but short of the 4 second ride, so
        // the customer has paid while the riders are still seated.
        RunFor(2.1f);
        Assert.Equal(1, waiting.Eligible);
        Assert.Equal(10, ride.cashContainerHandler!.CashValue);
        Assert.False(ride.SeatAvailable);
        Assert.Equal(0, riders[0].Exits);

        // Four seconds after sitting down the riders are let off at the exit, heading out, and the seat is free.
        RunFor(2f);
        // 2.1 and 2 seconds make 4.1 since the riders sat down, just past the rideTime of 4.
        Assert.Equal((1, 1), (riders[0].Exits, riders[0].Shown));
        Assert.Equal(ride.exitPoint!.Position, riders[0].Transform.Position);
        Assert.False(ride.dummyCustomers[0]!.ActiveSelf);
        Assert.True(ride.SeatAvailable);
        // All riders left together, so the newcomer gets the first seat, index 0, and is the only
        // one aboard.
        ride.GetSeat(waiting);
        Assert.Same(waiting, ride.RiderIn(0));
        Assert.Equal(1, ride.OccupiedSeats);
    }

    [Fact]
    public void Seating_with_every_seat_taken_is_logged()
    {
        var ride = OpenRide(VehicleType.Glider, out _);
        for (int i = 0; i < ride.SeatCount; i++) ride.GetSeat(BuildingsFixture.Customer());
        // One customer more than there are seats: the call must return normally, log the failure
        // and leave the count as it was.
        ride.GetSeat(BuildingsFixture.Customer());
        Assert.Equal(ride.SeatCount, ride.OccupiedSeats);
        Assert.True(LoggedContaining(" was not able to get seat"));
    }

    [Fact]
    public void Without_an_operator_only_the_player_on_the_spot_processes_and_stepping_out_empties_the_ring()
    {
        var ride = OpenRide(VehicleType.Car, out _);
        var customer = BuildingsFixture.Customer();
        ride.CustomerWaitingToEnter(customer);
        ride.TriggerEnter(player);
        // One second fills the ring past 0.4 without completing it, so stepping out interrupts
        // work that is under way.
        RunFor(1f);
        Assert.True(ride.processingFill!.fillAmount > 0.4f);
        ride.TriggerExit(player);
        Step();
        Assert.False(ride.processingMark!.ActiveSelf);
        // Progress is not kept: the timer is back at the full processTime and the customer has not
        // been let in.
        Assert.Equal(ride.processTime, ride.ProcessingTimer);
        Assert.Equal(0, customer.Eligible);

        // Once an operator works here, the player's step onto the spot no longer counts, the spot
        // is hidden and the operator is shown.
        ride.aiLevel = 1;
        ride.UpdateAIAccordingToLevel();
        ride.TriggerEnter(player);
        Assert.False(ride.PlayerInteracted);
        Assert.False(ride.playerProcessingSpot!.ActiveSelf);
        Assert.True(ride.aiTrans!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ride_moves_while_anyone_rides_and_comes_to_rest_after()
    {
        var ride = OpenRide(VehicleType.Helicopter, out var zone);
        var motion = Find<RideMotion>(zone);
        var rotor = motion.Transform;
        // Taken before time runs, as the reference for both the idle check and the moving one.
        var rest = rotor.LocalRotation;
        RunFor(1f);
        Assert.Equal(rest, rotor.LocalRotation);
        ride.GetSeat(BuildingsFixture.Customer());
        RunFor(2f);
        Assert.Equal(1f, motion.Speed);
        Assert.NotEqual(rest, rotor.LocalRotation);
        // Two seconds of the ride have already passed, so this leaves about four after the rider
        // gets off for the motion to slow to exactly zero.
        RunFor(ride.rideTime + 2f);
        Assert.Equal(0, ride.OccupiedSeats);
        Assert.Equal(0f, motion.Speed);
    }

    [Theory]
    [InlineData(VehicleType.Car, true)]
    [InlineData(VehicleType.Boat, false)]
    public void Only_the_car_ride_shows_its_second_ride_after_it_opens(VehicleType vehicle, bool shown)
    {
        BuildingsFixture.StartData();
        var zone = BuildingsFixture.Zone(vehicle);
        var ride = Find<RideHandler>(zone);
        var second = new SceneObject("Second Ride", ride.Transform);
        ride.secondRide = second;
        ride.level = 1;
        ride.UpdateAccordingToLevel();
        Assert.False(second.ActiveSelf);
        // The two runs bracket the delay: still hidden at 2 seconds, shown by 2.3 for the car and
        // never for the boat.
        RunFor(2f);
        Assert.False(second.ActiveSelf);
        RunFor(0.3f);
        Assert.Equal(shown, second.ActiveSelf);
    }

    [Fact]
    public void Saved_ride_and_shop_cash_is_back_on_their_stacks_at_the_start()
    {
        BuildingsFixture.StartData();
        // The saved amounts go in after the data is started and before the zone is built, so they
        // are in place when the handlers first open.
        DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideCashValue = 40;
        DataManager.ThemePark.rideZones[(int)VehicleType.Car].shopCashValue = 12;
        HI_UIManager.DisplayingSplashScreen = true;
        var zone = BuildingsFixture.Zone(VehicleType.Car);
        var ride = Find<RideHandler>(zone);
        var shop = Find<ShopHandler>(zone);
        ride.level = shop.level = 1;
        ride.UpdateAccordingToLevel();
        shop.UpdateAccordingToLevel();
        Assert.Equal(40, ride.cashContainerHandler!.CashValue);
        Assert.Equal(12, shop.cashContainerHandler!.CashValue);
        // A later upgrade must not pay the saved cash out again; a second restore would make the
        // stack 80 instead of 40.
        ride.level = 2;
        ride.UpdateAccordingToLevel();
        Assert.Equal(40, ride.cashContainerHandler.CashValue);
    }

    /// <summary>
    /// Level 0 closes the buildings yet gives the same figures as level 1, 13 and 4.5, so the stats
    /// alone do not tell whether a point is open.
    /// </summary>
    [Theory]
    [InlineData(0, false, 13, 4.5f)]
    [InlineData(1, true, 13, 4.5f)]
    [InlineData(2, true, 19, 3.5f)]
    public void Shop_and_decoration_take_their_stats_and_show_by_level(byte level, bool open, int shopIncome, float watch)
    {
        BuildingsFixture.StartData();
        var zone = BuildingsFixture.Zone(VehicleType.Boat);
        var shop = Find<ShopHandler>(zone);
        var decor = Find<DecorHandler>(zone);
        // Assigned before the update, because the update is what shows or hides it.
        shop.stockParent = new SceneObject("Stock", shop.Transform);
        shop.level = decor.level = level;
        shop.UpdateAccordingToLevel();
        decor.UpdateAccordingToLevel();
        Assert.Equal(open, shop.stockParent.ActiveSelf);
        Assert.Equal(open, shop.artTransform!.SceneObject.ActiveSelf);
        Assert.Equal(open, decor.artTransform!.SceneObject.ActiveSelf);
        Assert.Equal((shopIncome, watch), (shop.cashPerCustomer, decor.decorWatchTime));
        Assert.Equal((VisitingType.Shop, VisitingType.Decor), (shop.queueSystem!.visitingType, decor.queueSystem!.visitingType));
        Assert.Equal(VehicleType.Boat, shop.queueSystem.vehicleType);
        Assert.Null(decor.cashContainerHandler);
    }
}
