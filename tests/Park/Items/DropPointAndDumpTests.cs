/*
 * Covers the two places where a carried stack is unloaded: a drop point that moves items onto a
 * shelf, and a dump that sends them back to the pool. The tests call TriggerEnter once and then
 * TriggerStay by hand, a stay being what asks for a transfer. A stack with items still flying in
 * gives nothing up, so a test that expects a transfer first lets the flights finish or sets
 * moveTime to 0.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

public sealed class DropPointAndDumpTests : ParkTestBase
{
    /// <summary>
    /// The boxes count at once but may still be in flight on return, so the caller decides whether
    /// to run time before unloading.
    /// </summary>
    static void Load(StackHandler stack, int count)
    {
        for (int i = 0; i < count; i++) stack.AddItemInStack(ProductionManager.GetPoolObject(ProductionItemType.Package), false, null);
    }

    /// <summary>
    /// The fields are set in the AddComponent callback, so the shelf and snap point are assigned as
    /// part of adding the component. The stand is where the player is held while unloading.
    /// </summary>
    static StackToStorageMover DropPoint(ProductStorage shelf, MovementCategory pacing = MovementCategory.Whole)
    {
        var snap = new SceneObject("stand");
        return new SceneObject("drop").AddComponent<StackToStorageMover>(m =>
        {
            m.productStorage = shelf;
            m.movementCategory = pacing;
            m.movementType = MovementType.Bezier;
            m.playerSnap = new PlayerSnap { isSnapping = true, snapPoint = snap.Transform, snapTimer = 0.1f };
        });
    }

    [Fact]
    public void A_drop_point_flies_the_stacks_top_item_onto_the_shelfs_next_slot()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var shelf = ItemsFixture.Storage(new Vector3(4f, 0f, 0f), 10);
        var drop = DropPoint(shelf);
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        Load(player, 3);
        RunFor(0.5f);
        // Index 2 is the top of three. It is remembered before the transfer so that the shelf can
        // be shown to hold the same object.
        var top = player.ItemAt(2).itemObject;

        drop.TriggerEnter(player.SceneObject);
        drop.TriggerStay(player.SceneObject);
        // The count moves from stack to shelf and the item is reparented in the same call, while
        // its position reaches slot 0 only after the flight. The shelf still has room, so the
        // player stays snapped.
        Assert.Equal(2, player.StackedItemsCount);
        Assert.Equal(1, shelf.StackedItemCount);
        Assert.Same(top, shelf.productionItems.Peek().itemObject);
        Assert.Same(shelf.storageContainer, top!.Parent);
        RunFor(0.5f);
        Assert.Equal(shelf.itemPositionInfos[0].localPosition, top.LocalPosition);
        Assert.True(PlayerController.isSnapping);
    }

    [Fact]
    public void A_full_shelf_stops_taking_and_lets_the_player_go_then_takes_again_once_there_is_room()
    {
        ItemsFixture.Scene(moveTime: 0f);
        var shelf = ItemsFixture.Storage(new Vector3(4f, 0f, 0f), 2);
        var drop = DropPoint(shelf);
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        Load(player, 5);
        drop.TriggerEnter(player.SceneObject);
        drop.TriggerStay(player.SceneObject);
        drop.TriggerStay(player.SceneObject);
        Assert.True(drop.playerSnap.snapped);
        // Two stays have filled the two slots. The third finds no room, so the stack keeps its 3
        // items and the player is released instead of being held at a shelf that takes nothing.
        drop.TriggerStay(player.SceneObject);
        Assert.Equal(3, player.StackedItemsCount);
        Assert.False(drop.playerSnap.snapped);

        ProductionManager.ReturnPoolObject(shelf.productionItems.Pop());   // a customer bought one
        // Another stay is enough to resume; the player does not have to leave and enter again.
        drop.TriggerStay(player.SceneObject);
        Assert.Equal(2, player.StackedItemsCount);
        Assert.True(drop.playerSnap.snapped);
    }

    [Fact]
    public void A_drop_point_takes_nothing_from_a_stack_with_items_still_flying_in()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var shelf = ItemsFixture.Storage(new Vector3(4f, 0f, 0f), 10);
        var drop = DropPoint(shelf);
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        Load(player, 2);
        // No time passes between loading and the stay, so both boxes are still in the air and the
        // shelf must stay empty.
        drop.TriggerEnter(player.SceneObject);
        drop.TriggerStay(player.SceneObject);
        Assert.Equal(0, shelf.StackedItemCount);
    }

    /// <summary>
    /// The mouth is a child one unit above the dump, and items fly to it instead of to the dump's
    /// own position.
    /// </summary>
    DumpHandler Dump(Vector3 at)
    {
        var dump = new SceneObject("dump");
        dump.Transform.Position = at;
        var mouth = new SceneObject("mouth", dump.Transform, new Vector3(0f, 1f, 0f));
        return dump.AddComponent<DumpHandler>(d => { d.dumpPoint = mouth.Transform; d.movementType = MovementType.Bezier; });
    }

    [Fact]
    public void A_dump_empties_a_stack_top_first_one_item_a_frame_each_pooled_on_landing()
    {
        var (flights, manager) = ItemsFixture.Scene(moveTime: 0.2f);
        var dump = Dump(new Vector3(3f, 0f, 0f));
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        Load(player, 6);
        RunFor(0.4f);
        // Records the items top first before the dump starts, because they can no longer be read
        // from the stack afterwards.
        var order = new List<Transform>();
        for (int i = 5; i >= 0; i--) order.Add(player.ItemAt(i).itemObject!);

        dump.TriggerEnter(player.SceneObject);
        dump.TriggerStay(player.SceneObject);
        // The flag is up as soon as the stay returns, before any item has left. It blocks picking
        // up, so the stack cannot be refilled while it is being emptied.
        Assert.True(player.IsDropping);
        Assert.False(player.CanPickItem(ProductionItemType.Package));
        // Started between frames, its one-frame wait is the coming frame.
        var left = new List<int>();
        for (int f = 0; f < 8; f++) { Step(); left.Add(player.StackedItemsCount); }
        // At 60 frames a second the 0.01 s wait is one frame: one item leaves every frame, top first.
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0, 0, 0 }, left);
        // No item may vanish or be counted twice on the way: each of the six is either in flight
        // or already pooled.
        Assert.Equal(6, flights.FlightCount + manager.productionItemInfos[0].PooledCount);
        RunFor(0.5f);
        Assert.Equal(6, manager.productionItemInfos[0].PooledCount);
        Assert.False(player.IsDropping);
        // The pool gives back the item that has waited longest, so the first one out must be the
        // first one dumped, the old top.
        var firstPooled = ProductionManager.GetPoolObject(ProductionItemType.Package);
        Assert.Same(order[0], firstPooled.itemObject);
    }

    [Fact]
    public void A_dump_reached_with_items_still_flying_in_gives_up_and_tries_again_at_the_next_stay()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var dump = Dump(new Vector3(3f, 0f, 0f));
        var player = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        Load(player, 2);
        dump.TriggerEnter(player.SceneObject);
        dump.TriggerStay(player.SceneObject);
        // The attempt must also clear IsDropping when it gives up; a flag left on would keep the
        // stack from picking anything up.
        Step(3);
        Assert.False(player.IsDropping);
        Assert.Equal(2, player.StackedItemsCount);

        RunFor(0.4f);
        dump.TriggerStay(player.SceneObject);
        // Four frames are enough for two items leaving one per frame, with the starting wait
        // included.
        Step(4);
        Assert.Equal(0, player.StackedItemsCount);
    }
}
