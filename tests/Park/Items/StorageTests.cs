/*
 * Checks how a ProductStorage hands items to the stacks standing at it and how it counts its room.
 * A stack joins through TriggerEnter, and later TriggerStay calls do the handing over, from the
 * top of the storage down. The storage's MovementCategory decides which stay calls give something.
 * The tests make these calls themselves, so they know exactly how many there were.
 */
using System.Numerics;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

public sealed class StorageTests : ParkTestBase
{
    [Fact]
    public void A_timed_storage_hands_an_item_on_stay_calls_1_21_and_41()
    {
        ItemsFixture.Scene(moveTime: 0f, iteration: 0.375f);
        var storage = ItemsFixture.Storage(Vector3.Zero, 10);
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        ItemsFixture.Fill(storage, 5);

        storage.TriggerEnter(player.SceneObject);
        var handedOn = new List<int>();
        // Hand-overs come twenty calls apart and the next would be call 61, so 45 calls see three.
        // Five items are stored, so the storage never runs out and hides a late one.
        for (int call = 1; call <= 45; call++)
        {
            int before = player.StackedItemsCount;
            storage.TriggerStay(player.SceneObject);
            if (player.StackedItemsCount > before) handedOn.Add(call);
        }
        Assert.Equal(new[] { 1, 21, 41 }, handedOn);
    }

    [Fact]
    public void Each_pass_serves_every_stack_once_and_the_next_pass_starts_from_the_other_end()
    {
        ItemsFixture.Scene(moveTime: 0f);
        var storage = ItemsFixture.Storage(Vector3.Zero, 10, MovementCategory.Whole);
        var a = ItemsFixture.Carrier("a", Vector3.Zero, PlayerType.AI);
        var b = ItemsFixture.Carrier("b", Vector3.Zero, PlayerType.AI);
        Step();
        ItemsFixture.Fill(storage, 3);
        var top = storage.productionItems.ToArray();   // top first

        storage.TriggerEnter(a.SceneObject);
        storage.TriggerEnter(b.SceneObject);
        // One stay call from a serves b as well: a pass covers the stacks that have entered, not
        // just the caller.
        storage.TriggerStay(a.SceneObject);
        Assert.Same(top[0].itemObject, a.ItemAt(0).itemObject);
        Assert.Same(top[1].itemObject, b.ItemAt(0).itemObject);

        // One item is left for two stacks, so whoever gets it shows where the pass begins. It is
        // b, the one served last time.
        storage.TriggerStay(a.SceneObject);
        Assert.Same(top[2].itemObject, b.ItemAt(1).itemObject);
        Assert.Equal(1, a.StackedItemsCount);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 9, true)]
    [InlineData(true, 10, false)]
    [InlineData(false, 0, false)]   // the whole capacity not allowed: never any room
    public void Capacity_counts_slots_and_the_allowance(bool maxAllowed, int held, bool room)
    {
        ItemsFixture.Scene();
        var storage = ItemsFixture.Storage(Vector3.Zero, 10, maxAllowed: maxAllowed);
        Step();
        ItemsFixture.Fill(storage, held);
        // With 10 slots, 9 items leave one free and 10 leave none.
        Assert.Equal(room, storage.HasCapacity);
    }

    [Fact]
    public void Items_past_the_last_slot_take_the_last_slot()
    {
        ItemsFixture.Scene();
        var storage = ItemsFixture.Storage(Vector3.Zero, 10);
        Step();
        ItemsFixture.Fill(storage, 10);
        // With 10 items held, the next index would be 10, past the end of the slots, so the last
        // slot at index 9 must be given instead.
        Assert.Equal(storage.itemPositionInfos[9].localPosition, storage.GetLatestPositionInfo.localPosition);
    }

    [Fact]
    public void A_pacing_outside_the_three_is_refused_at_the_first_hand_over()
    {
        ItemsFixture.Scene();
        // C# lets an enum hold a number without a name, so the storage can be built this way.
        // Entering passes too, and the stay call is what throws.
        var storage = ItemsFixture.Storage(Vector3.Zero, 10, (MovementCategory)7);
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        storage.TriggerEnter(player.SceneObject);
        Assert.Throws<ArgumentOutOfRangeException>(() => storage.TriggerStay(player.SceneObject));
    }

    [Fact]
    public void One_by_one_waits_for_the_item_in_flight_to_land()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var storage = ItemsFixture.Storage(Vector3.Zero, 10, MovementCategory.OneByOne);
        var player = ItemsFixture.Carrier("player", new Vector3(3f, 0f, 0f), PlayerType.Player);
        Step();
        ItemsFixture.Fill(storage, 4);
        storage.TriggerEnter(player.SceneObject);
        storage.TriggerStay(player.SceneObject);
        // An item counts for the player as soon as it is sent, so the count is already 1 during
        // the 0.3 s flight. This second call must give nothing.
        storage.TriggerStay(player.SceneObject);
        Assert.Equal(1, player.StackedItemsCount);
        // Outlasts the flight, so the next stay call finds nothing in the air and hands over the
        // second item.
        RunFor(0.5f);
        storage.TriggerStay(player.SceneObject);
        Assert.Equal(2, player.StackedItemsCount);
    }
}
