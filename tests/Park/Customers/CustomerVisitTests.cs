/*
 * Runs whole customer visits on the small park of VisitFixture and checks spawning, queues, the
 * pool and the ways a visit can end. A test builds the fixture, opens or closes buildings by
 * setting their level, steps time in frames of 1/30 s and then reads counters, queue places and
 * customer states. Closing buildings is also how a test decides where a customer goes, since only
 * open points are chosen. CustomerManager.CustomerCount is static and counts spawns, while
 * CreatedCount counts the customers actually built, and the gap between the two shows reuse.
 */
using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Park.Customers;

/// <summary>Real customers (tree, mover, model) on a small park: spawning, the pool, a visit from gate to exit, and what happens when a building is closed or gone.</summary>
public sealed class CustomerVisitTests : ParkTestBase
{
    /// <summary>
    /// Time passes in whole frames, so the span is rounded to the nearest one: 0.9 s is 27 frames
    /// and 0.2 s is 6.
    /// </summary>
    static void Seconds(float seconds) => Step((int)MathF.Round(seconds * 30f), 1f / 30f);

    /// <summary>
    /// With a gap of 2 s the tries fall at about 2, 4, ... 24 s, so an unlimited budget gives 12
    /// customers in 25 s. A budget of 3 is used up long before that.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 12)]
    public void The_spawn_budget_brings_that_many_customers_and_minus_one_keeps_them_coming(int budget, int expected)
    {
        var park = new VisitFixture(spawnCount: budget, gap: 2f, rideTime: 1f, decorWatchTime: 1f);
        Seconds(25f);
        Assert.Equal(expected, CustomerManager.CustomerCount);
        // Finished visits here show that the count of 12 was not lowered by customers who had
        // already left.
        if (budget < 0) Assert.True(park.Visits() > 0);
    }

    [Fact]
    public void The_first_try_comes_one_gap_after_start_and_each_try_takes_a_gap_even_when_it_fails()
    {
        // The gap is 1 s and the checks fall at about 0.9, 1.1, 1.9 and 2.2 s. The try at 1 s
        // fails on the closed gate, and the one at 2 s is the first that can succeed.
        var park = new VisitFixture(gap: 1f);
        park.Gate.level = 0;
        Seconds(0.9f);
        Assert.Equal(0, CustomerManager.CustomerCount);
        Seconds(0.2f);
        Assert.Equal(0, CustomerManager.CustomerCount);
        // The gate opens just after a failed try: the next try is a whole gap later.
        park.Gate.level = 1;
        Seconds(0.8f);
        Assert.Equal(0, CustomerManager.CustomerCount);
        Seconds(0.3f);
        Assert.Equal(1, CustomerManager.CustomerCount);
    }

    [Fact]
    public void Starting_points_and_exit_points_are_handed_out_in_turn_each_on_its_own()
    {
        // No time is stepped in this test, so the only customers are those made by the direct
        // SpawnCustomer calls below.
        var park = new VisitFixture(spawnCount: 0);
        park.Manager.spawnCount = 3;
        var appeared = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(park.Manager.SpawnCustomer());
            // The newest customer is taken as the last one under the active container.
            appeared.Add(park.InPark()[^1].Transform.Position);
        }
        Assert.Equal([park.Starts[0].Position, park.Starts[1].Position, park.Starts[0].Position], appeared);
        // Reading ExitPoint moves on to the next exit, so three reads give 0, 1, 0. The first read
        // still gives exit 0 after three spawns, which shows that starts and exits keep separate
        // turns.
        Assert.Same(park.Exits[0], park.Manager.ExitPoint);
        Assert.Same(park.Exits[1], park.Manager.ExitPoint);
        Assert.Same(park.Exits[0], park.Manager.ExitPoint);
    }

    [Fact]
    public void With_every_visiting_point_closed_processed_customers_hold_the_gate_and_spawning_stops()
    {
        // All three buildings are closed, so nobody can leave the gate. Its three places fill in
        // the first seconds, and the later tries find no room however long the test runs.
        var park = new VisitFixture(gap: 1f, shop: false);
        park.Ride.level = 0;
        park.Decor.level = 0;
        Seconds(30f);
        // Three in the gate's queue; the head processed, polling for somewhere to go.
        Assert.Equal(3, CustomerManager.CustomerCount);
        // Customers are listed in the order they came in, so the first is the one at the head of
        // the gate's queue.
        var head = park.InPark()[0];
        Assert.Equal(CustomerActivityType.WaitingForEntry, head.customerActivityType);
        Assert.True(head.WaitingForNextPoint);
        Assert.Equal(0, park.Gate.queueSystem!.AvailablePoints);

        // A decoration opens: the gate's queue moves, and new customers come again.
        park.Decor.level = 1;
        Seconds(10f);
        Assert.True(CustomerManager.CustomerCount > 3);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_pool_never_passes_its_limit_a_spawn_waits_for_a_customer_to_come_back_and_returned_ones_are_reused_oldest_first()
    {
        // A ride or a look takes 3 s, so nobody can be back after the first 3 s. Both customers
        // are made by about 1 s, and the later tries meet the limit of 2 although the gate has
        // three places.
        var park = new VisitFixture(maxCustomers: 2, gap: 0.5f, rideTime: 3f, decorWatchTime: 3f, gateQueue: 3);
        Seconds(3f);
        Assert.Equal(2, park.Manager.CreatedCount);
        Assert.Equal(2, CustomerManager.CustomerCount);
        // Both in the park and the gate still has room: the spawner waits rather than making a third.
        Assert.True(park.Gate.queueSystem!.AvailablePoints > 0);

        var first = new List<CustomerHandler>();
        CustomerHandler? firstBack = null;
        StepUntil("a customer back from its visit", () => (firstBack = park.Customers().FirstOrDefault(c => c.VisitsCompleted > 0)) != null, 40f, dt: 1f / 30f);
        Seconds(1f);
        // The one that came back first is the next one in: no new customer was made.
        Assert.Equal(2, park.Manager.CreatedCount);
        Assert.True(firstBack!.SceneObject.ActiveInHierarchy);
        // Three spawns from two created customers: the third was a customer coming in again.
        Assert.Equal(3, CustomerManager.CustomerCount);
    }

    [Fact]
    public void A_customer_goes_through_the_gate_to_the_ride_rides_hidden_and_leaves_by_an_exit_back_into_the_pool()
    {
        var park = new VisitFixture(spawnCount: 1, rideTime: 2f, shop: false);
        park.Decor.level = 0;
        var states = new List<CustomerActivityType>();
        CustomerHandler? customer = null;
        bool wasHidden = false, dummyShown = false;
        for (int i = 0; i < 30 * 40; i++)
        {
            Step(1, 1f / 30f);
            // The customer is kept once found, because InPark no longer lists it after it returns
            // to the pool.
            customer ??= park.InPark().FirstOrDefault();
            if (customer == null) continue;
            // A state is added only when it differs from the last one, so the list is the order of
            // states and not one entry per frame.
            if (states.Count == 0 || states[^1] != customer.customerActivityType) states.Add(customer.customerActivityType);
            // A riding customer is hidden by shrinking it while a dummy is shown in the seat. Both
            // last only for the ride, so they are gathered frame by frame; at the end of the visit
            // neither could be seen.
            wasHidden |= customer.Transform.LocalScale.X < 0.01f;
            dummyShown |= park.Ride.dummyCustomers[0]!.ActiveSelf;
            if (customer.VisitsCompleted == 1) break;
        }
        Assert.NotNull(customer);
        Assert.Equal([CustomerActivityType.WaitingForEntry, CustomerActivityType.GoingToVisitingPoint, CustomerActivityType.AtVisitingPoint,
            CustomerActivityType.GoingToExit], states);
        Assert.True(wasHidden);
        Assert.True(dummyShown);
        Assert.Equal(1, customer!.VisitsCompleted);
        Assert.False(customer.SceneObject.ActiveInHierarchy);
        Assert.Same(park.Manager.customersPool, customer.Transform.Parent);
        Assert.Equal(0, customer.SceneObject.GetComponent<StackHandler>()!.StackedItemsCount);
        // Every queue and seat is free again.
        Assert.Equal(3, park.Gate.queueSystem!.AvailablePoints);
        Assert.Equal(3, park.Ride.queueSystem!.AvailablePoints);
        Assert.Equal(0, park.Ride.OccupiedSeats);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_decoration_is_watched_for_its_time_from_the_first_look_at_the_head_and_pays_nothing()
    {
        var park = new VisitFixture(spawnCount: 1, decorWatchTime: 2f, shop: false);
        park.Ride.level = 0;
        CustomerHandler? customer = null;
        // Minus one means not seen yet; Clock.Time is never negative, so it cannot be mistaken for
        // a real moment.
        float atDecor = -1f, leaving = -1f;
        StepUntil("the customer leaving the decoration", () =>
        {
            customer ??= park.InPark().FirstOrDefault();
            if (customer == null) return false;
            if (atDecor < 0f && customer.customerActivityType == CustomerActivityType.AtVisitingPoint) atDecor = Clock.Time;
            if (atDecor >= 0f && customer.customerActivityType == CustomerActivityType.GoingToExit) leaving = Clock.Time;
            return leaving >= 0f;
        }, 40f, dt: 1f / 30f);
        // The watch time is 2 s; the extra 0.3 s allows about nine frames for noticing the arrival
        // and the end of the watch.
        Assert.InRange(leaving - atDecor, 2f, 2.3f);
        Assert.True(park.Decor.cashContainerHandler == null || park.Decor.cashContainerHandler.CashValue == 0);
    }

    [Fact]
    public void A_customer_behind_the_head_walks_up_when_the_queue_moves_planning_its_way_again()
    {
        var park = new VisitFixture(spawnCount: 2, gap: 0.5f, shop: false);
        park.Ride.level = 0;
        park.Decor.level = 0;
        Seconds(8f);
        var inPark = park.InPark();
        // With everything closed both customers stand at the gate, and the second is the one whose
        // target is not the head's place.
        var second = inPark.First(c => !park.Gate.queueSystem!.CheckFirstInQueue(c.Target!.Transform));
        var mover = second.SceneObject.GetComponent<PathMover>()!;
        // The count is read before the queue moves, so that a higher one later proves a new plan
        // and not the walk that brought the customer here.
        int plans = mover.PlanCount;
        float before = second.Transform.Position.Z;

        park.Decor.level = 1;
        // The head goes on to the decoration; its point moves to the tail and the one behind walks up to the head.
        StepUntil("the second customer standing at the head, its way planned again",
            () => park.Gate.queueSystem!.CheckFirstInQueue(second.Target!.Transform) && !mover.IsMoving && mover.PlanCount > plans, 4f, dt: 1f / 30f);
        // Places in the gate's queue are 0.85 apart along Z, so moving up one adds about 0.85; 0.5
        // leaves room for where the mover stops.
        Assert.True(second.Transform.Position.Z > before + 0.5f);
    }

    [Fact]
    public void A_customer_whose_ride_closed_before_it_got_there_goes_on_to_another_open_point()
    {
        var park = new VisitFixture(spawnCount: 1, shop: false);
        // The ride is the only open point when the customer chooses. Once it is on its way the two
        // are swapped, which leaves the decoration as the only place to go.
        park.Decor.level = 0;
        var customer = FirstCustomerOnItsWayToAPoint(park);
        Assert.Equal(VisitingType.Ride, customer!.CurrentVisitingType);
        park.Ride.level = 0;
        park.Decor.level = 1;
        Seconds(12f);
        Assert.Equal(VisitingType.Decor, customer.CurrentVisitingType);
        Assert.True(customer.VisitsCompleted == 1 || customer.customerActivityType == CustomerActivityType.GoingToExit);
        // The place the customer had taken at the ride must be given back, or the ride would lose
        // one for good.
        Assert.Equal(3, park.Ride.queueSystem!.AvailablePoints);
    }

    [Fact]
    public void With_nowhere_else_open_a_customer_at_a_closed_building_leaves_by_an_exit_and_the_queue_is_not_held()
    {
        var park = new VisitFixture(spawnCount: 1, shop: false);
        park.Ride.level = 0;
        var customer = FirstCustomerOnItsWayToAPoint(park);
        // The only open building closes while the customer is walking to it, so no other point is
        // left to try.
        park.Decor.level = 0;
        Seconds(15f);
        Assert.Equal(1, customer!.VisitsCompleted);
        Assert.Equal(3, park.Decor.queueSystem!.AvailablePoints);
    }

    [Fact]
    public void A_customer_whose_queue_went_with_its_building_does_not_wait_for_it()
    {
        var park = new VisitFixture(spawnCount: 1, shop: false);
        park.Ride.level = 0;
        var customer = FirstCustomerOnItsWayToAPoint(park);
        // The queue is a child of the building in the fixture and is destroyed with it, so the
        // customer's target point disappears too.
        park.Decor.SceneObject.Destroy();
        Seconds(12f);
        Assert.Equal(1, customer!.VisitsCompleted);
    }

    [Fact]
    public void A_shop_without_a_shelf_serves_its_head_from_the_counter_and_takes_its_pay()
    {
        var park = new VisitFixture(spawnCount: 1);
        park.Ride.level = 0;
        park.Decor.level = 0;
        Seconds(25f);
        Assert.Equal(1, park.Visits());
        // Pay may still be on its way into the container, so the pending part is added to what has
        // arrived.
        Assert.True(park.Shop.cashContainerHandler == null || park.Shop.cashContainerHandler.CashValue + park.Shop.cashContainerHandler.PendingCashValue == park.Shop.cashPerCustomer);
    }

    [Fact]
    public void Customers_walking_queueing_and_riding_allocate_nothing_frame_to_frame_once_the_pool_has_grown()
    {
        // A minute of play first lets the pool and the reused lists reach their full size, so that
        // growth is not counted as a cost of each frame.
        var park = new VisitFixture(maxCustomers: 12, gap: 0.4f, rideTime: 1.5f, decorWatchTime: 1f);
        Seconds(60f);
        int made = park.Manager.CreatedCount;
        int visits = park.Visits();
        long allocated = Veltrax.Tests.Engine.AllocationProbe.OnThisThread(() => Seconds(10f), windows: 2, warmUps: 0);
        // More than five new visits show that the measured time had customers at work; an idle
        // park would allocate nothing either.
        Assert.True(park.Visits() > visits + 5);
        Assert.Equal(made, park.Manager.CreatedCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>Steps the park (at most 20 s) until its first customer is through the gate and walking to a point.</summary>
    static CustomerHandler? FirstCustomerOnItsWayToAPoint(VisitFixture park)
    {
        CustomerHandler? customer = null;
        StepUntil("the first customer walking to a point", () =>
        {
            customer ??= park.InPark().FirstOrDefault();
            // The pattern is false for null as well, so stepping goes on until a first customer
            // has been spawned and let in.
            return customer is { customerActivityType: CustomerActivityType.GoingToVisitingPoint };
        }, 20f, dt: 1f / 30f);
        return customer;
    }
}
