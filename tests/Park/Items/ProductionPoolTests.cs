/*
 * Checks the item pool behind ProductionManager: items are made on demand, wait in the order of
 * their return, and go back inactive, at scale one and under the manager. The static pool methods
 * work on the manager that ItemsFixture.Scene sets up, so a test that takes items builds the scene
 * first. Record 0 in productionItemInfos is the one for Package, and its counts show what the pool
 * made and what it holds.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

public sealed class ProductionPoolTests : ParkTestBase
{
    [Fact]
    public void An_empty_pool_grows_one_item_at_a_time_and_hands_back_the_longest_waiting_first()
    {
        var (_, manager) = ItemsFixture.Scene();
        var a = ProductionManager.GetPoolObject(ProductionItemType.Package);
        var b = ProductionManager.GetPoolObject(ProductionItemType.Package);
        var c = ProductionManager.GetPoolObject(ProductionItemType.Package);
        Assert.Equal(3, manager.productionItemInfos[0].MadeCount);
        Assert.All(new[] { a, b, c }, i => Assert.True(i.itemObject!.SceneObject.ActiveSelf && i.itemObject.Parent == null));

        // The order b, a, c tells the possible rules apart: the last returned would be c and the
        // first made would be a, so getting b back shows that the longest waiting is served first.
        ProductionManager.ReturnPoolObject(b);
        ProductionManager.ReturnPoolObject(a);
        ProductionManager.ReturnPoolObject(c);
        var again = ProductionManager.GetPoolObject(ProductionItemType.Package);
        Assert.Same(b.itemObject, again.itemObject);
        Assert.Equal(3, manager.productionItemInfos[0].MadeCount);
    }

    [Fact]
    public void A_returned_item_is_inactive_under_the_manager_at_scale_one_wherever_it_was()
    {
        var (_, manager) = ItemsFixture.Scene();
        var item = ProductionManager.GetPoolObject(ProductionItemType.Package);
        var elsewhere = new SceneObject("shelf");
        item.itemObject!.SetParent(elsewhere.Transform);
        item.itemObject.LocalScale = new Vector3(2f, 2f, 2f);

        ProductionManager.ReturnPoolObject(item);

        Assert.False(item.itemObject.SceneObject.ActiveSelf);
        Assert.Same(manager.Transform, item.itemObject.Parent);
        Assert.Equal(Vector3.One, item.itemObject.LocalScale);
    }

    [Fact]
    public void An_item_returned_twice_is_pooled_once_with_a_warning()
    {
        var (_, manager) = ItemsFixture.Scene();
        var item = ProductionManager.GetPoolObject(ProductionItemType.Package);
        ProductionManager.ReturnPoolObject(item);
        ProductionManager.ReturnPoolObject(item);

        Assert.Equal(1, manager.productionItemInfos[0].PooledCount);
        Assert.True(LoggedContaining("returned to its pool twice"));
        // Had the second return queued the item again, both calls would hand out the same box to
        // two owners.
        var first = ProductionManager.GetPoolObject(ProductionItemType.Package);
        var second = ProductionManager.GetPoolObject(ProductionItemType.Package);
        Assert.NotSame(first.itemObject, second.itemObject);
    }

    [Fact]
    public void An_item_pooled_while_flying_stops_where_it_is()
    {
        var (flights, _) = ItemsFixture.Scene();
        var item = ProductionManager.GetPoolObject(ProductionItemType.Package);
        AddOns.Extensions.LinearMove(item.itemObject!, new Vector3(10f, 0f, 0f), null, 1f, 0f, null, false, 0f);
        // No frame runs before the check, so the return itself must end the flight. Otherwise the
        // pooled item would go on being moved after its next owner took it.
        ProductionManager.ReturnPoolObject(item);
        Assert.Equal(0, flights.FlightCount);
    }

    [Fact]
    public void Half_the_height_gap_and_the_timings_without_a_manager()
    {
        // These are read before Scene is called, so they show the values used when there is no
        // manager. Moving them below it would test the scene's timings instead.
        Assert.Equal(3f, ProductionManager.MoveTime);
        Assert.Equal(0.375f, ProductionManager.TriggerIterationTime);
        ItemsFixture.Scene(moveTime: 0.3f, iteration: 0.15f, heightGap: 0.4f);
        Assert.Equal(0.2f, ProductionManager.HalfHeightGap(ProductionItemType.Package));
        Assert.Equal(0.3f, ProductionManager.MoveTime);
        Assert.Equal(0.15f, ProductionManager.TriggerIterationTime);
    }

    [Fact]
    public void A_kind_without_a_record_is_logged_and_falls_back_to_the_first()
    {
        var (_, manager) = ItemsFixture.Scene();
        // Relabels the first record so that nothing matches Package there. Index 0 is also what a
        // true match would give, so only the log line proves the fallback.
        manager.productionItemInfos[0].productionItemType = (ProductionItemType)7;
        Assert.Equal(0, manager.GetProductionItemInfoIndex(ProductionItemType.Package));
        Assert.True(LoggedContaining("Item Height Gap was not found for Package"));
    }
}
