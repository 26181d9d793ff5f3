/*
 * Exercises StackHandler, which holds the items a player, worker or customer carries. An item
 * counts as soon as it is added, but lands only when its flight ends, and many of the rules here
 * concern that gap. The fixture's moveTime sets the length of the flight, with 0 landing items at
 * once. Boxes come from the ProductionManager pool, so PooledCount shows whether emptied items
 * went back.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

public sealed class CarriedStackTests : ParkTestBase
{
    static ProductionItem Box() => ProductionManager.GetPoolObject(ProductionItemType.Package);

    [Theory]
    [InlineData(5, false, false)]   // full
    [InlineData(0, false, true)]    // empty takes any kind
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]    // being dumped
    public void Whether_a_stack_takes_an_item(int held, bool dropping, bool takes)
    {
        // With no flight time the items have landed at once, so the answer depends only on the
        // count and the dropping flag.
        ItemsFixture.Scene(moveTime: 0f);
        var stack = ItemsFixture.Carrier("c", Vector3.Zero, PlayerType.AI, capacity: 5);
        Step();
        for (int i = 0; i < held; i++) stack.AddItemInStack(Box(), false, null);
        stack.IsDropping = dropping;
        Assert.Equal(takes, stack.CanPickItem(ProductionItemType.Package));
    }

    [Fact]
    public void Items_in_flight_count_but_none_is_given_up_until_all_have_landed()
    {
        ItemsFixture.Scene(moveTime: 0.3f);
        var stack = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player);
        Step();
        for (int i = 0; i < 3; i++)
        {
            var b = Box();
            b.itemObject!.Position = new Vector3(4f, 0f, 0f);
            stack.AddItemInStack(b, true, null);
        }
        // All three count at once, but both ways of taking one return an item whose itemObject is
        // null, which is how a stack says it has nothing to give. After landing, each call removes
        // one, leaving 1.
        Assert.Equal(3, stack.StackedItemsCount);
        Assert.Null(stack.GetItemFromStack(ProductionItemType.Package).itemObject);
        Assert.Null(stack.DumpItem().itemObject);

        RunFor(0.5f);
        Assert.NotNull(stack.GetItemFromStack(ProductionItemType.Package).itemObject);
        Assert.NotNull(stack.DumpItem().itemObject);
        Assert.Equal(1, stack.StackedItemsCount);
    }

    [Fact]
    public void The_fourth_item_aims_three_half_gaps_and_stack_gaps_above_the_holder()
    {
        var (flights, _) = ItemsFixture.Scene(moveTime: 0.3f, heightGap: 0.4f);
        var stack = ItemsFixture.Carrier("c", Vector3.Zero, PlayerType.AI, gap: 0.1f);
        Step();
        for (int i = 0; i < 4; i++) stack.AddItemInStack(Box(), false, null);
        // Flight 3 is the fourth item, with three below it. Each adds half the 0.4 height gap plus
        // the 0.1 stack gap, so 3 × 0.3 = 0.9 above the holder's height of 1.
        Assert.Equal(1f + 0.9f, flights.GetFlight(3).endingPosition.Y, 4);
    }

    /// <summary>
    /// The anchor is a zero-based index from the bottom: 1 is the top of two items, and 2 is the
    /// third of five.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]   // two items: over the top one
    [InlineData(5, 2)]   // three or more: over the third from the bottom
    public void A_full_player_stack_shows_MAX_over_its_anchor_item(int capacity, int anchor)
    {
        ItemsFixture.Scene(moveTime: 0f);
        ParkHudBuilder.Build(ParkSession.Current);
        var stack = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player, capacity: capacity);
        Step();
        var hud = HI_UIManager.inst!;
        // Stops one short of capacity first, to show that the label stays hidden until the stack
        // is full.
        for (int i = 0; i < capacity - 1; i++) stack.AddItemInStack(Box(), false, null);
        Step();
        Assert.False(hud.maxIndicatorRT!.SceneObject.ActiveSelf);

        stack.AddItemInStack(Box(), false, null);
        Step();
        Assert.True(hud.maxIndicatorRT.SceneObject.ActiveSelf);
        Assert.Same(stack.ItemAt(anchor).itemObject, stack.MaxAnchor);
    }

    [Fact]
    public void Emptying_a_customer_stack_with_items_still_flying_in_lands_them_first_and_pools_them_all()
    {
        var (flights, manager) = ItemsFixture.Scene(moveTime: 0.5f);
        var stack = ItemsFixture.Carrier("customer", Vector3.Zero, PlayerType.AI);
        var storage = ItemsFixture.Storage(new Vector3(3f, 0f, 0f), 10, MovementCategory.OneByOne);
        Step();
        ItemsFixture.Fill(storage, 3);
        stack.AddItemInStack(Box(), false, null);
        RunFor(0.6f);
        storage.TriggerEnter(stack.SceneObject);
        storage.TriggerStay(stack.SceneObject);
        stack.AddItemInStack(Box(), true, null);
        // One box has landed, one is flying in from the storage and one was added directly, so
        // there are three items and two flights. Emptying must finish both flights and pool all
        // three. A flight dropped without landing would leave the storage waiting, and in OneByOne
        // pacing it would hand over nothing more.
        Assert.Equal(2, flights.FlightCount);

        stack.RemoveAllItems();

        Assert.Equal(0, stack.StackedItemsCount);
        Assert.Equal(0, flights.FlightCount);
        Assert.Equal(3, manager.productionItemInfos[0].PooledCount);
        Assert.Equal(0, stack.PickingCount);
        // The storage heard its item land, so its next hand-over is not held up.
        storage.TriggerStay(stack.SceneObject);
        Assert.Equal(1, stack.StackedItemsCount);
    }

    [Fact]
    public void The_holding_pose_follows_whether_anything_is_carried()
    {
        ItemsFixture.Scene(moveTime: 0f);
        // Uses the real player builder instead of the fixture's carrier, because the pose needs an
        // animator and the hand hold.
        var player = ParkPlayerBuilder.Build(ParkSession.Current, new Veltrax.Game.Park.Data.ParkLayout());
        Step();
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        Assert.Same(stack, PlayerController._StackHandler);
        var animator = PlayerController.animationController!.animator!;
        stack.AddItemInStack(Box(), false, null);
        Step();
        Assert.True(animator.GetBool("Holding"));
        Assert.True(SetIk.PlayerIk!.isHolding);

        // Turning the items off ends the pose at once although the stack still holds one, and
        // turning them on restores it. The pose therefore depends on both the count and this
        // switch.
        stack.TurnOffStackItem(false);
        Assert.False(animator.GetBool("Holding"));
        stack.TurnOffStackItem(true);
        Assert.True(animator.GetBool("Holding"));

        stack.DumpItem();
        Step(2);   // the pose goes the first frame, the hand hold the next
        Assert.False(animator.GetBool("Holding"));
        Assert.False(SetIk.PlayerIk.isHolding);
    }

    [Fact]
    public void The_development_key_fills_the_stack_to_its_capacity_and_empties_a_full_one()
    {
        var (_, manager) = ItemsFixture.Scene(moveTime: 0.2f);
        var stack = ItemsFixture.Carrier("player", Vector3.Zero, PlayerType.Player, capacity: 6);
        Step();
        // A filled stack is full immediately because flying items count. The 0.4 s run lets the
        // 0.2 s flights land before the second call empties it, and all six boxes must reach the
        // pool.
        ParkHudTestKeys.FillOrEmpty(stack);
        Assert.True(stack.IsFull);
        RunFor(0.4f);
        ParkHudTestKeys.FillOrEmpty(stack);
        Assert.Equal(0, stack.StackedItemsCount);
        Assert.Equal(6, manager.productionItemInfos[0].PooledCount);
    }
}
