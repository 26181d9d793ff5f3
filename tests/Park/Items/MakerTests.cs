/*
 * Checks the two makers that put items into a ProductStorage. The automatic one runs on its own
 * timer as frames pass, while the work station works for a player standing on it and takes its
 * period from that player's stack. The tests build the scene first, because the item pool belongs
 * to it, then advance time and read the storage count, the maker's timer and its NewItem. Trigger
 * calls are made by hand.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Items;

public sealed class MakerTests : ParkTestBase
{
    const float Frame = 1f / 60f;

    AutoProductMaker AutoMaker(ProductStorage storage, float timer = 1f, float grow = 0.25f)
        => new SceneObject("maker").AddComponent<AutoProductMaker>(m =>
        {
            m.productStorage = storage;
            m.productionTimer = timer;
            m.scaleUpTime = grow;
            m.startProductionOnAwake = true;
        });

    [Fact]
    public void An_automatic_maker_stores_its_first_item_after_a_full_period_and_the_next_after_the_grow_in()
    {
        ItemsFixture.Scene();
        var storage = ItemsFixture.Storage(Vector3.Zero, 10);
        AutoMaker(storage, timer: 1f, grow: 0.25f);
        RunFor(0.95f);
        Assert.Equal(0, storage.StackedItemCount);
        RunFor(0.1f);
        Assert.Equal(1, storage.StackedItemCount);
        Assert.True(storage.productionItems.Peek().itemObject!.LocalScale.X < 1f);
        // The second item is due at about 1 + 0.25 + 1 = 2.25 s. The clock stands at 2.15 s after
        // this run and at 2.45 s after the next, so the two checks fall on either side.
        RunFor(1.1f);   // grow-in 0.25 s, then a whole period again
        Assert.Equal(1, storage.StackedItemCount);
        RunFor(0.3f);
        Assert.Equal(2, storage.StackedItemCount);
        // The array lists the top of the stack first, so index 1 is the first item made, which has
        // finished growing by now.
        Assert.Equal(Vector3.One, storage.productionItems.ToArray()[1].itemObject!.LocalScale);
    }

    [Fact]
    public void A_full_storage_holds_the_timer_where_it_stands_and_making_goes_on_once_an_item_is_taken()
    {
        ItemsFixture.Scene();
        var storage = ItemsFixture.Storage(Vector3.Zero, 2);
        var maker = AutoMaker(storage, timer: 1f, grow: 0f);
        Step();
        ItemsFixture.Fill(storage, 1);
        RunFor(0.6f);
        // Fills the last slot part way through the period, so the timer has a value other than
        // zero to hold.
        ItemsFixture.Fill(storage, 1);
        float held = maker.productionTimerT;
        RunFor(2f);
        Assert.Equal(held, maker.productionTimerT);

        ProductionManager.ReturnPoolObject(storage.productionItems.Pop());
        // About 0.6 s of the period had passed before the storage filled, so 0.4 s remains and 0.5
        // s is enough. A timer restarted from zero would need a whole second and fail here.
        RunFor(0.5f);
        Assert.Equal(2, storage.StackedItemCount);
    }

    [Fact]
    public void An_item_handed_out_while_growing_finishes_growing_on_the_stack_before_the_next_period()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var storage = ItemsFixture.Storage(Vector3.Zero, 10, MovementCategory.Whole);
        var maker = AutoMaker(storage, timer: 0.5f, grow: 0.4f);
        var customer = ItemsFixture.Carrier("customer", new Vector3(3f, 0f, 0f), PlayerType.AI);
        // The item is stored at 0.5 s, so at 0.55 s it has only begun its 0.4 s of growing.
        RunFor(0.55f);
        Assert.Equal(1, storage.StackedItemCount);
        storage.TriggerEnter(customer.SceneObject);
        storage.TriggerStay(customer.SceneObject);
        Assert.Equal(0, storage.StackedItemCount);
        var item = customer.ItemAt(0).itemObject!;
        // The maker holds on to the item while it grows, even though the storage has already given
        // it away.
        Assert.Same(item, maker.NewItem.itemObject);
        // This brings the clock to 1.0 s. Growing ended at about 0.9 s and the next item is not
        // due until about 1.4 s, so NewItem is empty in between.
        RunFor(0.45f);
        Assert.Null(maker.NewItem.itemObject);
        Assert.Equal(Vector3.One, item.LocalScale);
    }

    [Fact]
    public void A_maker_without_a_storage_says_so_and_never_makes_anything()
    {
        ItemsFixture.Scene();
        var maker = new SceneObject("Box Maker").AddComponent<AutoProductMaker>(m => m.startProductionOnAwake = true);
        RunFor(3f);
        Assert.False(maker.HasStorage);
        Assert.True(LoggedContaining("CRITICAL: Box Maker Auto Product maker has No storage"));
        // The pool makes items on demand, so a count of zero shows that the maker never asked for
        // one.
        Assert.Equal(0, ProductionManager.inst!.productionItemInfos[0].MadeCount);
    }

    [Fact]
    public void A_maker_finds_its_storage_beside_it_and_warns_when_there_are_two()
    {
        ItemsFixture.Scene();
        var depot = new SceneObject("Depot");
        var a = ItemsFixture.Storage(Vector3.Zero, 4);
        var b = ItemsFixture.Storage(Vector3.Zero, 4);
        // The order of parenting matters: a becomes the first child of the depot, and the maker is
        // expected to take that one.
        a.Transform.SetParent(depot.Transform);
        b.Transform.SetParent(depot.Transform);
        var maker = new SceneObject("maker", depot.Transform).AddComponent<AutoProductMaker>();
        Step();
        Assert.Same(a, maker.productStorage);
        Assert.True(LoggedContaining("Depot has more than one storage"));
    }

    // ---- the work station ----

    readonly HeldStick stick = new();

    (InteractionProductMaker Station, ProductStorage Storage, PlayerController Player) Station(int capacity = 10)
    {
        ItemsFixture.Scene();
        ParkPlayerFixture.Floor();
        var storage = ItemsFixture.Storage(new Vector3(0f, 0f, 3f), capacity);
        var station = new SceneObject("bench").AddComponent<InteractionProductMaker>(m =>
        {
            m.productStorage = storage;
            m.propAnimation = new PropAnimation { realPropTimer = 0.5f, propEndBehavior = PropAnimation.PropEndBehavior.Popup };
        });
        var player = ParkPlayerFixture.Player(stick, Vector3.Zero);
        // Sets the station's period to 2 s. The tests below rely on it: the item shows at about 1
        // s and is stored at about 2 s.
        player.SceneObject.GetComponent<StackHandler>()!.interactionTimer = 2f;
        Step();
        return (station, storage, player);
    }

    [Fact]
    public void Standing_still_shows_the_item_half_way_stores_it_at_the_end_and_starts_the_next_at_once()
    {
        var (station, storage, player) = Station();
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        station.TriggerStay(player.SceneObject);
        Assert.True(station.isOccupied);
        Assert.False(stack.stackContainer!.SceneObject.ActiveSelf);

        RunFor(0.95f);
        Assert.Null(station.NewItem.itemObject);
        RunFor(0.1f);
        Assert.NotNull(station.NewItem.itemObject);
        // The runs add up to 0.95 + 0.1 + 0.95 = 2.0 s, right at the end of the period, so the
        // item is not stored yet. The two steps that follow carry it over.
        RunFor(0.95f);
        Assert.Equal(0, storage.StackedItemCount);
        Step(2);
        Assert.Equal(1, storage.StackedItemCount);
        Assert.True(station.isOccupied);
        Assert.True(station.productionTimerT < 0.05f);
    }

    [Fact]
    public void Moving_the_stick_mid_item_pools_the_half_made_item_and_brings_the_stack_back()
    {
        var (station, storage, player) = Station();
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        station.TriggerStay(player.SceneObject);
        // Stops between the item's appearance at 1 s and its storing at 2 s, so there is a
        // half-made item to give back.
        RunFor(1.5f);
        var half = station.NewItem.itemObject!;
        stick.Hold(1f, 0f);
        Step();
        Assert.False(station.isOccupied);
        Assert.Equal(0f, station.productionTimerT);
        Assert.False(half.SceneObject.ActiveSelf);
        Assert.True(stack.stackContainer!.SceneObject.ActiveSelf);
        Assert.Equal(0, storage.StackedItemCount);
    }

    [Fact]
    public void Being_moved_off_the_station_by_anything_ends_the_work()
    {
        var (station, _, player) = Station();
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        station.TriggerStay(player.SceneObject);
        RunFor(0.5f);
        // A forced move or a camera focus leaves the stick at rest: the exit alone must end the work.
        station.TriggerExit(player.SceneObject);
        Assert.False(station.isOccupied);
        Assert.True(stack.stackContainer!.SceneObject.ActiveSelf);
        // Runs for a whole period with the player still nearby but no further stay call; a timer
        // still at zero shows that the work did not go on.
        RunFor(2f);
        Assert.Equal(0f, station.productionTimerT);
    }

    [Fact]
    public void A_full_storage_stops_the_work()
    {
        var (station, storage, player) = Station(capacity: 1);
        station.TriggerStay(player.SceneObject);
        RunFor(2.1f);
        Assert.Equal(1, storage.StackedItemCount);
        Step();
        Assert.False(station.isOccupied);
        // With the only slot taken, a new stay call must not occupy the station again.
        station.TriggerStay(player.SceneObject);
        Assert.False(station.isOccupied);
    }
}
