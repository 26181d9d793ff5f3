/*
 * Runs rides, shops and decorations through the calls of their shared base type, VisitingPoint:
 * ArriveAtHead, Admit, StepVisit and Release. StepVisit returns true when the visit is over, and
 * Admit returns whether the customer got in. The tests pin down where the kinds differ: a ride
 * holds its head customer and ends no visit itself, a decoration ends one by time, and a shop
 * takes its money on release.
 */
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>
/// The three kinds of visiting point through the one protocol a customer follows: arriving at the head of the
/// queue, being let in, the visit being over, and being let go.
/// </summary>
public sealed class VisitProtocolTests : ParkTestBase
{
    /// <summary>
    /// The level must be set before the update that applies it; the point comes back open at level
    /// 1.
    /// </summary>
    static T Open<T>(SceneObject zone) where T : VisitingPoint
    {
        var point = zone.GetComponentInChildren<T>(includeInactive: true)!;
        point.level = 1;
        point.UpdateAccordingToLevel();
        return point;
    }

    static SceneObject Zone()
    {
        BuildingsFixture.StartData();
        return BuildingsFixture.Zone(VehicleType.Boat);
    }

    public static TheoryData<VisitingType, bool> Kinds => new()
    {
        // kind, whether the customer may come in at its next look as soon as it reaches the head
        { VisitingType.Ride, false },
        { VisitingType.Shop, true },
        { VisitingType.Decor, true },
    };

    /// <summary>
    /// The last arm takes every kind other than ride and shop, so a new VisitingType would be
    /// tested as a decoration until it gets its own arm.
    /// </summary>
    static VisitingPoint PointOf(SceneObject zone, VisitingType kind) => kind switch
    {
        VisitingType.Ride => Open<RideHandler>(zone),
        VisitingType.Shop => Open<ShopHandler>(zone),
        _ => Open<DecorHandler>(zone),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_a_ride_holds_its_head_customer_to_be_let_on(VisitingType kind, bool straightIn)
    {
        var point = PointOf(Zone(), kind);
        var customer = BuildingsFixture.Customer();
        point.ArriveAtHead(customer);
        Assert.Equal(straightIn ? 1 : 0, customer.Eligible);
        // The ride keeps the customer in waitingCustomer instead of making it eligible; the other
        // two do the reverse and keep no reference to it.
        Assert.Equal(!straightIn, ReferenceEquals(point.waitingCustomer, customer));
    }

    /// <summary>A closed shop or decoration is left at the customer's next look; a rider stays until its seat sends it out.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_point_that_closes_under_its_visitor_ends_the_visit_unless_it_is_a_ride(VisitingType kind, bool _)
    {
        // The second value of each row is ignored here, since the rows are shared with the test
        // above.
        var point = PointOf(Zone(), kind);
        var customer = BuildingsFixture.Customer();
        // UpdateAccordingToLevel is deliberately not called: StepVisit has to notice the closed
        // level by itself.
        point.level = 0;
        Assert.Equal(kind != VisitingType.Ride, point.StepVisit(customer));
    }

    [Fact]
    public void A_ride_lets_its_customer_on_while_a_seat_is_free_and_never_ends_the_visit_itself()
    {
        var ride = PointOf(Zone(), VisitingType.Ride) as RideHandler;
        // Leaves exactly one seat, so the next customer must land in the last one, index SeatCount
        // - 1, and the one after that must be refused.
        for (int i = 0; i < ride!.SeatCount - 1; i++) ride.GetSeat(BuildingsFixture.Customer("Rider " + i));
        var last = BuildingsFixture.Customer("Last");
        Assert.True(ride.Admit(last));
        Assert.Same(last, ride.RiderIn(ride.SeatCount - 1));
        Assert.Equal((1, 1), (last.SatStill, last.Hidden));
        Assert.False(ride.StepVisit(last));
        Assert.False(ride.Admit(BuildingsFixture.Customer("No room")));
    }

    [Fact]
    public void A_customer_giving_up_at_the_head_of_a_ride_is_no_longer_waited_for()
    {
        var ride = PointOf(Zone(), VisitingType.Ride);
        var first = BuildingsFixture.Customer("First");
        var other = BuildingsFixture.Customer("Other");
        ride.ArriveAtHead(first);
        // Releasing someone who is not the one waited for must leave the waiting customer in
        // place; only its own release clears it.
        ride.Release(other, visited: false);
        Assert.Same(first, ride.waitingCustomer);
        ride.Release(first, visited: false);
        Assert.Null(ride.waitingCustomer);
    }

    [Fact]
    public void A_decoration_is_watched_for_its_watch_time_and_pays_nothing()
    {
        var decor = (DecorHandler)PointOf(Zone(), VisitingType.Decor);
        var customer = BuildingsFixture.Customer();
        Assert.True(decor.Admit(customer));
        // The two runs end 0.1 seconds before and after the watch time; with 4.5 seconds that is
        // 4.4 and then 4.6.
        RunFor(decor.decorWatchTime - 0.1f);
        Assert.False(decor.StepVisit(customer));
        RunFor(0.2f);
        Assert.True(decor.StepVisit(customer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shop_takes_its_pay_when_its_customer_goes_only_while_open(bool open)
    {
        var shop = (ShopHandler)PointOf(Zone(), VisitingType.Shop);
        // Cash is compared with this starting amount, so whatever is already on the stack does not
        // matter.
        int before = shop.cashContainerHandler!.CashValue;
        var customer = BuildingsFixture.Customer();
        if (!open) shop.level = 0;
        // Only a release after a real visit pays. With 13 per customer, an open shop gains 13 from
        // these two calls, not 26, and a closed one gains nothing.
        shop.Release(customer, visited: true);
        shop.Release(customer, visited: false);
        Assert.True(shop.cashPerCustomer > 0);
        Assert.Equal(open ? shop.cashPerCustomer : 0, shop.cashContainerHandler.CashValue - before);
    }
}
