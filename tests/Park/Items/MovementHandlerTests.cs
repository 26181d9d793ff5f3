/*
 * Pins down how MovementHandler moves objects along timed flights and how its settings file is
 * checked. Flights are started through extension methods on a Transform, which use the current
 * scene's handler; Advance or an engine frame then moves them, and a flight's completion runs when
 * it ends. Many tests call Advance with chosen times so that positions can be computed by hand,
 * and spend a first Advance on the frame in which a flight stands still. The loader tests need no
 * scene and feed edited JSON to the loader.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Items;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Items;

public sealed class MovementHandlerTests : EngineTestBase
{
    static readonly ItemFlightSettings Tuning = new()
    {
        landedBezierLandingTime = 0.6f,
        afterLandDeltaTimeModifier = 1.5f,
        linearCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
    };

    readonly MovementHandler handler;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts with its own
    /// handler and no flights.
    /// </summary>
    public MovementHandlerTests()
    {
        handler = new SceneObject("flights").AddComponent<MovementHandler>(h => h.Settings = Tuning);
    }

    static Transform Item(Vector3 at, string name = "item")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void An_arc_without_holder_rises_the_given_height_above_its_end()
    {
        var item = Item(Vector3.Zero);
        // The arguments after the end are holder, duration, delay, completion, local space and
        // height. The control point lies midway in x, at 2, and at end plus height in y, 2 + 7 =
        // 9.
        item.BezierMove(new Vector3(4, 2, 0), null, 1f, 0f, null, false, 7f);
        AssertNear(new Vector3(2, 9, 0), handler.GetFlight(0).midPoint);

        handler.Advance(0.5f);                       // the first active frame stays at the start
        AssertNear(Vector3.Zero, item.Position);
        handler.Advance(0.5f);
        // Half way, the curve weighs start, control point and end by 1/4, 1/2 and 1/4: x = 1 + 1 =
        // 2, y = 4.5 + 0.5 = 5.
        AssertNear(new Vector3(2, 5, 0), item.Position);
    }

    [Fact]
    public void A_flight_with_a_holder_arcs_seven_above_the_middle_whatever_height_it_was_given()
    {
        var holder = Item(new Vector3(4, 0, 0), "stack top");
        var item = Item(Vector3.Zero);
        item.BezierMove(new Vector3(4, 2, 0), holder, 1f, 0f, null, false, 1f);
        handler.Advance(0f);
        // With a holder the given height of 1 is ignored: the middle of heights 0 and 2 is 1, plus
        // 7 gives 8. Without a holder it would be 2 + 1 = 3.
        AssertNear(new Vector3(2, 8, 0), handler.GetFlight(0).midPoint);
    }

    [Fact]
    public void A_moving_holder_drags_the_end_across_the_ground_and_a_destroyed_one_leaves_it()
    {
        var holder = Item(new Vector3(4, 0, 0), "stack top");
        var item = Item(Vector3.Zero);
        item.LinearMove(new Vector3(4, 3, 0), holder, 1f, 0f, null, false, 0f);
        handler.Advance(0.1f);
        holder.Position = new Vector3(8, 5, -2);
        handler.Advance(0.1f);
        // The end takes x and z from the holder but keeps its own height of 3, not the holder's 5.
        AssertNear(new Vector3(8, 3, -2), handler.GetFlight(0).endingPosition);

        holder.SceneObject.Destroy();
        Step();                                      // the destroy commits at the end of the frame
        holder.Position = new Vector3(20, 0, 20);
        handler.Advance(0.1f);
        AssertNear(new Vector3(8, 3, -2), handler.GetFlight(0).endingPosition);
    }

    [Theory]
    // A landed flight from (0,0,0) to (10,0,0), landing share 0.6: landing point (6,0,0), control point (3,2,0).
    [InlineData(new[] { 0.3f }, 3f, 1f)]                    // n 0.3: half the arc
    [InlineData(new[] { 0.6f }, 6f, 0f)]                    // n 0.6: on the landing point
    [InlineData(new[] { 0.6f, 0.2f }, 8f, 0f)]              // n 0.8: half the slide
    [InlineData(new[] { 0.6f, 0.2f, 0.1f }, 9.5f, 0f)]      // the slide runs at 1.5 × the frame time: n 0.95
    public void A_landed_flight_arcs_to_its_landing_point_then_slides(float[] frames, float x, float y)
    {
        var item = Item(Vector3.Zero);
        item.LandedBezier(new Vector3(10, 0, 0), null, 1f, 0f, null, false, 2f);
        Assert.Equal(new Vector3(3, 2, 0), handler.GetFlight(0).midPoint);
        Assert.Equal(new Vector3(6, 0, 0), handler.GetFlight(0).landingPoint);
        // Used up by the still first frame, so its 0.25 s does not count.
        handler.Advance(0.25f);
        // The factor 1.5 applies to frames that begin past the landing point. From n 0.6 a frame
        // of 0.2 still counts 0.2, giving 6 + 4 × 0.5 = 8; from n 0.8 a frame of 0.1 counts 0.15,
        // giving 6 + 4 × 0.875 = 9.5.
        foreach (var dt in frames) handler.Advance(dt);
        AssertNear(new Vector3(x, y, 0), item.Position);
    }

    [Fact]
    public void A_straight_flight_follows_its_curve_and_local_flights_move_in_the_parent_space()
    {
        var parent = Item(new Vector3(100, 0, 0), "parent");
        var item = new SceneObject("item", parent).Transform;
        // The height of 5 has no effect on a straight flight, and after 1 of 2 s the item is half
        // way, z = 2, in its parent's space.
        item.LinearMove(new Vector3(0, 0, 4), null, 2f, 0f, null, true, 5f);
        handler.Advance(0f);
        handler.Advance(1f);
        AssertNear(new Vector3(0, 0, 2), item.LocalPosition);
        AssertNear(new Vector3(100, 0, 2), item.Position);
    }

    [Fact]
    public void A_delay_holds_the_flight_at_its_start_then_one_more_frame()
    {
        var item = Item(Vector3.Zero);
        item.LinearMove(new Vector3(1, 0, 0), null, 1f, 0.5f, null, false, 0f);
        for (int frame = 1; frame <= 4; frame++)     // 0.2, 0.4, 0.6 s waited, then the time factor's frame
        {
            handler.Advance(0.2f);
            AssertNear(Vector3.Zero, item.Position);
        }
        // The wait overran the delay by 0.1 s, which is not credited to the flight: this frame
        // moves it by 0.2 alone.
        handler.Advance(0.2f);
        AssertNear(new Vector3(0.2f, 0, 0), item.Position);
    }

    [Fact]
    public void A_flight_of_no_time_lands_and_completes_on_its_first_active_frame()
    {
        var item = Item(Vector3.Zero);
        int done = 0;
        item.BezierMove(new Vector3(3, 1, 0), null, 0f, 0f, () => done++, false, 7f);
        // A duration of 0 does without the still first frame seen in the other tests, so one
        // Advance both lands and removes the flight.
        handler.Advance(1f / 60f);
        Assert.Equal(1, done);
        Assert.Equal(0, handler.FlightCount);
        AssertNear(new Vector3(3, 1, 0), item.Position);
    }

    [Fact]
    public void Flights_ending_together_finish_newest_first_each_already_on_its_end()
    {
        var order = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var item = Item(Vector3.Zero, $"item {i}");
            var end = new Vector3(i + 1, 0, 0);
            // The completion checks its own item's position, which shows that the item is placed
            // before the callback runs.
            item.BezierMove(end, null, 0.5f, 0f, () =>
            {
                AssertNear(end, item.Position);
                order.Add(item.Name);
            }, false, 2f);
        }
        handler.Advance(0f);
        handler.Advance(0.5f);
        Assert.Equal(new[] { "item 2", "item 1", "item 0" }, order);
        Assert.Equal(0, handler.FlightCount);
    }

    [Fact]
    public void A_second_flight_of_an_object_ends_the_first_at_once_and_starts_where_it_is()
    {
        var item = Item(Vector3.Zero);
        var other = Item(new Vector3(5, 0, 0), "other");
        other.BezierMove(new Vector3(5, 0, 5), null, 1f, 0f, null, false, 1f);
        bool firstDone = false;
        // This completion runs inside the later BezierMove call, after the first flight is removed
        // and before the new one is added; the one flight counted is the other object's.
        item.LinearMove(new Vector3(10, 0, 0), null, 1f, 0f, () =>
        {
            firstDone = true;
            Assert.Equal(-1, handler.IndexOf(item));  // the second flight does not exist yet
            Assert.Equal(1, handler.FlightCount);
        }, false, 0f);
        handler.Advance(0f);
        handler.Advance(0.5f);
        AssertNear(new Vector3(5, 0, 0), item.Position);

        item.BezierMove(new Vector3(0, 0, 10), null, 1f, 0f, null, false, 3f);
        Assert.True(firstDone);
        Assert.Equal(2, handler.FlightCount);
        Assert.Equal(1, handler.IndexOf(item));      // appended after the other flight
        AssertNear(new Vector3(5, 0, 0), handler.GetFlight(1).startingPosition);
        // Unlike EndFlight, replacement leaves the item half way at 5 instead of putting it on its
        // end at 10.
        AssertNear(new Vector3(5, 0, 0), item.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flight_can_be_ended_on_its_end_point_or_dropped_where_it_is(bool end)
    {
        var item = Item(Vector3.Zero);
        var other = Item(Vector3.One, "other");
        int done = 0;
        item.LinearMove(new Vector3(4, 0, 0), null, 1f, 0f, () => done++, false, 0f);
        other.LinearMove(new Vector3(0, 0, 4), null, 1f, 0f, null, false, 0f);
        handler.Advance(0f);
        handler.Advance(0.5f);

        // EndFlight puts the item on its end and runs the completion; CancelFlight leaves it at 2,
        // half of 4, and does not run it.
        Assert.True(end ? handler.EndFlight(item) : handler.CancelFlight(item));
        AssertNear(end ? new Vector3(4, 0, 0) : new Vector3(2, 0, 0), item.Position);
        Assert.Equal(end ? 1 : 0, done);
        Assert.Equal(-1, handler.IndexOf(item));
        // Removal closes the gap, so indices are not stable: the other flight moves from 1 to 0.
        Assert.Equal(0, handler.IndexOf(other));
        Assert.False(handler.EndFlight(item));
        handler.Advance(0.25f);
        AssertNear(end ? new Vector3(4, 0, 0) : new Vector3(2, 0, 0), item.Position);
    }

    [Fact]
    public void Frames_advance_the_flights_and_a_completion_may_start_the_next_flight()
    {
        var item = Item(Vector3.Zero);
        int legs = 0;
        Action? again = null;
        again = () => { legs++; item.LinearMove(legs % 2 == 0 ? Vector3.Zero : Vector3.UnitX, null, 0.1f, 0f, again, false, 0f); };
        item.LinearMove(Vector3.UnitX, null, 0.1f, 0f, again, false, 0f);
        Step(60);
        // A leg of 6 moving frames and 1 still frame gives 60 / 7, about 8; the range allows for
        // rounding at the end of a leg.
        Assert.InRange(legs, 6, 9);                  // 0.1 s a leg plus its still first frame, over one second
        Assert.Equal(1, handler.FlightCount);
    }

    [Fact]
    public void One_handler_per_scene_and_the_next_scene_publishes_its_own()
    {
        // The second handler does not replace the first: its own object is marked for destruction
        // instead.
        var copy = new SceneObject("copy").AddComponent<MovementHandler>(h => h.Settings = Tuning);
        Assert.Same(handler, MovementHandler.Instance);
        Assert.True(copy.SceneObject.IsDestroyPending);

        handler.SceneObject.Destroy();
        Step();
        Assert.Null(MovementHandler.Instance);
        Assert.Throws<InvalidOperationException>(() => Item(Vector3.Zero).BezierMove(Vector3.One, null, 1f, 0f, null, false, 1f));

        var next = new SceneObject("next").AddComponent<MovementHandler>(h => h.Settings = Tuning);
        Assert.Same(next, MovementHandler.Instance);
        Assert.Same(next, Extensions.ItemFlights);
        Assert.Equal(Vector3.Zero, next.Transform.Position);
    }

    [Fact]
    public void Flights_in_steady_state_allocate_nothing_per_frame_on_the_main_thread()
    {
        // Two hundred objects shuttling between two points, each restarting from its own completion.
        for (int i = 0; i < 200; i++)
        {
            var item = Item(new Vector3(i, 0, 0));
            var home = item.Position;
            var away = home + new Vector3(0, 0, 3);
            // Every fourth object follows a holder, so the work of tracking one is measured too.
            var holder = i % 4 == 0 ? Item(away, "holder") : null;
            bool out_ = true;
            Action? leg = null;
            leg = () =>
            {
                out_ = !out_;
                if (i % 3 == 0) item.LandedBezier(out_ ? away : home, holder, 0.3f, 0f, leg, false, 1f);
                else item.BezierMove(out_ ? away : home, holder, 0.3f, 0.05f, leg, false, 2f);
            };
            item.BezierMove(away, holder, 0.3f, 0f, leg, false, 2f);
        }
        // Two seconds of warm-up keep one-time allocations out of the measurement. The 30 measured
        // frames, 0.5 s, outlast a leg of 0.05 s delay and 0.3 s flight, so restarts fall inside
        // it.
        Step(120);
        Assert.Equal(0, AllocationProbe.OnThisThread(() => Step(30)));
        Assert.Equal(200, handler.FlightCount);
    }
}

public sealed class ItemFlightSettingsLoaderTests
{
    /// <summary>
    /// A valid file that each row below damages in one place. Its curve keys come with two numbers
    /// or with four.
    /// </summary>
    const string Good = """
        { "landedBezierLandingTime": 0.6, "afterLandDeltaTimeModifier": 1.5, "linearCurve": [[0,0],[1,1,0,0]],
          "itemsSwingStopCurve": [[0,1],[1,0]], "maxBendPositionValue": 0.03, "maxBendRotationValue": 0.3, "itemsCountToReachMaxBendValue": 20 }
        """;

    [Fact]
    public void The_shipped_tuning_loads() => Assert.InRange(ItemFlightSettingsLoader.Shared.landedBezierLandingTime, 0f, 1f);

    /// <summary>
    /// A row whose text no longer occurred in Good would load without an error and fail on the
    /// missing exception. The fourth row shows that a curve key of three numbers is refused.
    /// </summary>
    [Theory]
    [InlineData("\"landedBezierLandingTime\": 0.6", "\"landedBezierLandingTime\": 1.2", "outside 0..1")]
    [InlineData("\"afterLandDeltaTimeModifier\": 1.5", "\"afterLandDeltaTimeModifier\": 0", "above 0")]
    [InlineData("[[0,0],[1,1,0,0]]", "[[0,0],[1,0.8]]", "must reach 1")]
    [InlineData("[[0,1],[1,0]]", "[[0,1,2]]", "key 0 of 'itemsSwingStopCurve'")]
    [InlineData("\"maxBendRotationValue\": 0.3,", "", "'maxBendRotationValue' is missing")]
    public void A_bad_file_fails_naming_the_file_and_the_rule(string from, string to, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => ItemFlightSettingsLoader.Load(Good.Replace(from, to), "flights.json"));
        Assert.Contains("flights.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
