/*
 * Plays the goods chain in one scene: an automatic maker fills a depot with 8 slots, the player's
 * stack draws from it, a StackToStorageMover passes the load to a shelf with 20 slots, and a
 * carrier takes one item from that shelf. The player's part runs through trigger volumes as frames
 * pass. The customer's part calls the shelf's trigger methods by hand.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Items;

/// <summary>One whole loop: a maker fills the depot, the player picks up there, walks to a shop's drop point, and a customer buys from the shelf.</summary>
public sealed class GoodsLoopTests : ParkTestBase
{
    readonly HeldStick stick = new();

    /// <summary>
    /// The box is centred one unit up, so with a height of 2 it spans 0 to 2 above the station's
    /// origin, where the player walks.
    /// </summary>
    static T Volume<T>(T station, Vector3 size) where T : Component
    {
        station.SceneObject.Layer = ParkLayers.Zone;
        station.SceneObject.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Center = new Vector3(0f, 1f, 0f); b.Size = size; });
        return station;
    }

    [Fact]
    public void The_player_carries_boxes_from_the_maker_to_the_shop_and_a_customer_buys_one()
    {
        ItemsFixture.Scene(moveTime: 0.3f, iteration: 0.15f);
        ParkPlayerFixture.Floor();
        var depot = Volume(ItemsFixture.Storage(Vector3.Zero, 8), new Vector3(2f, 2f, 2f));
        new SceneObject("maker").AddComponent<AutoProductMaker>(m =>
        {
            m.productStorage = depot;
            m.productionTimer = 0.3f;
            m.scaleUpTime = 0.1f;
            m.startProductionOnAwake = true;
        });
        var shelf = ItemsFixture.Storage(new Vector3(3f, 0f, 8f), 20);
        var drop = Volume(new SceneObject("drop").AddComponent<StackToStorageMover>(m =>
        {
            m.productStorage = shelf;
            m.movementCategory = MovementCategory.TimerBased;
        }), new Vector3(2f, 2f, 2f));
        drop.Transform.Position = new Vector3(0f, 0f, 8f);
        var player = ParkPlayerFixture.Player(stick, Vector3.Zero);
        var stack = player.SceneObject.GetComponent<StackHandler>()!;

        // An item takes about 0.3 s to make and 0.1 s to grow, so 5 s leaves time for about
        // twelve; asking for 4 leaves a margin.
        RunFor(5f);   // the maker fills the depot; the player stands in it and picks up
        Assert.True(stack.StackedItemsCount >= 4, $"carried {stack.StackedItemsCount}");

        stick.Hold(0f, 1f);
        // The drop volume spans z 7 to 9, so 2.6 s must end the walk inside it. A change to the
        // player's speed needs a new time here.
        RunFor(2.6f);
        stick.Hold(0f, 0f);
        RunFor(3f);
        Assert.True(stack.StackedItemsCount == 0, $"left {stack.StackedItemsCount} at {player.Transform.Position}, shelf {shelf.StackedItemCount}, picking {stack.PickingCount}");
        Assert.True(shelf.StackedItemCount >= 4);

        var customer = ItemsFixture.Carrier("customer", new Vector3(3f, 0f, 9.5f), PlayerType.AI, capacity: 4);
        Step();
        shelf.TriggerEnter(customer.SceneObject);
        shelf.TriggerStay(customer.SceneObject);
        Assert.Equal(1, customer.StackedItemsCount);
        shelf.TriggerExit(customer.SceneObject);
        customer.RemoveAllItems();   // off the park with it: back to the pool
        Assert.Equal(0, customer.StackedItemsCount);
    }
}
