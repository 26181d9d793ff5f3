/*
 * Boots the whole park scene and follows goods from the depot's maker to the player's stack, then
 * to a shop's shelf or the dump. The tests write the "Car" preference, start the scene through
 * GameBoot, step some frames, and then read the park manager, the player and the stack from
 * statics that exist only after the start. Nobody walks: a test sets the player's position beside
 * a station from the shared layout and runs the clock while the scene moves the items. One class
 * checks the wiring, one the depot-to-shelf trip, and one the dump.
 */
using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Items;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>The park scene's goods: every shop with its shelf and drop point, the depot's maker wired to the park manager, the dump.</summary>
public class ParkGoodsSceneTests : CoreServicesTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every boot below finds the remote config
    /// already served.
    /// </summary>
    public ParkGoodsSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void Every_shop_sells_from_its_own_shelf_filled_at_a_drop_point_where_the_layout_says()
    {
        PreferenceStore.SetInt("Car", 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step(5);
        var park = ParkManager.Instance!;
        var layout = ParkLayoutLoader.Shared;
        // Compared before the loop, because a park without shops would run through the loop
        // without checking anything.
        Assert.Equal(layout.rideZones.Length, park.Shops.Count);
        foreach (var shop in park.Shops)
        {
            var shelf = shop.productStorage;
            Assert.NotNull(shelf);
            Assert.Null(shelf!.SceneObject.GetComponent<Veltrax.Engine.Physics.Collider>());
            // Inactive objects are searched too, so a shop whose parts are switched off still has
            // its drop point checked.
            var drop = shop.SceneObject.GetComponentInChildren<StackToStorageMover>(includeInactive: true)!;
            Assert.Same(shelf, drop.productStorage);
            var spot = layout.ZoneOf(shop.rideVehicleType)!.shop.dropSpot!.Value;
            // The mover's height is flattened to 0 but the spot's is not, so this holds only for
            // layout spots lying on the ground plane. The message prints the unflattened position.
            Assert.True(Vector3.Distance(spot, drop.Transform.Position with { Y = 0f }) < 0.01f, $"{shop.rideVehicleType}: {drop.Transform.Position}");
        }
        Assert.NotNull(park.storageProductAutoMaker);
        Assert.True(park.storageProductAutoMaker!.HasStorage);
        Assert.NotNull(SceneGraph.FindFirst<DumpHandler>());
        Assert.NotNull(PlayerController._StackHandler);
    }
}

public class ParkGoodsLoopSceneTests : CoreServicesTestBase
{
    public ParkGoodsLoopSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void With_a_shop_open_the_depot_fills_the_player_picks_up_and_the_drop_point_stocks_the_shelf()
    {
        PreferenceStore.SetInt("Car", 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var park = ParkManager.Instance!;
        var car = park.GetShopHandler(VehicleType.Car)!;
        // Writing the level is followed by UpdateAccordingToLevel, which applies it. Only then is
        // the depot's maker expected to be allowed to produce.
        car.level = 1;
        car.UpdateAccordingToLevel();
        Assert.True(park.storageProductAutoMaker!.canProduce);

        var layout = ParkLayoutLoader.Shared;
        var player = PlayerController.instance!;
        var stack = PlayerController._StackHandler!;
        player.Transform.Position = layout.itemStations.depot.position + new Vector3(0f, 0.2f, -1.7f);
        // The eight seconds must cover both making the goods and picking them up, since the stack
        // starts without any.
        RunFor(8f);
        Assert.True(stack.StackedItemsCount >= 6, $"carried {stack.StackedItemsCount}");

        player.Transform.Position = layout.ZoneOf(VehicleType.Car)!.shop.dropSpot!.Value + new Vector3(0f, 0.2f, 0f);
        RunFor(4f);
        // The message adds the carried count, which tells goods that never left the stack from
        // goods that never reached it.
        Assert.True(car.productStorage!.StackedItemCount >= 6, $"shelf {car.productStorage.StackedItemCount}, carried {stack.StackedItemsCount}");
    }
}

public class ParkDumpSceneTests : CoreServicesTestBase
{
    public ParkDumpSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    /// <summary>
    /// Three rounds catch a dump that works once and then keeps some state which stops it the next
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Walking_into_the_dump_empties_the_stack_each_time(int rounds)
    {
        PreferenceStore.SetInt("Car", 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var layout = ParkLayoutLoader.Shared;
        var player = PlayerController.instance!;
        var stack = PlayerController._StackHandler!;
        var dump = layout.itemStations.dump.position;
        for (int round = 0; round < rounds; round++)
        {
            // Each round starts three units away, so the move to 0.3 units is a new entry and not
            // a continued stay.
            player.Transform.Position = dump + new Vector3(3f, 0.2f, 0f);
            Step(5);
            ParkHudTestKeys.FillOrEmpty(stack);
            RunFor(1f);
            // Proves the stack was really full; otherwise the zero count after the dump would mean
            // nothing.
            Assert.Equal(stack.stackCapacity, stack.StackedItemsCount);
            player.Transform.Position = dump + new Vector3(0.3f, 0.2f, 0f);
            RunFor(1.5f);
            Assert.True(stack.StackedItemsCount == 0, $"round {round}: {stack.StackedItemsCount} left, dropping {stack.IsDropping}");
        }
    }

    [Fact]
    public void A_stack_filled_inside_the_dump_is_emptied_and_the_next_one_too()
    {
        PreferenceStore.SetInt("Car", 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var dump = ParkLayoutLoader.Shared.itemStations.dump.position;
        var player = PlayerController.instance!;
        var stack = PlayerController._StackHandler!;
        // The player is inside before the stack is filled, so emptying cannot depend on arriving
        // with a load.
        player.Transform.Position = dump + new Vector3(0.3f, 0.2f, 0f);
        RunFor(0.5f);
        ParkHudTestKeys.FillOrEmpty(stack);
        RunFor(1.5f);
        Assert.Equal(0, stack.StackedItemsCount);
        // Leaves the dump, fills up outside and comes back, to show that the first emptying did
        // not use the dump up.
        player.Transform.Position = dump + new Vector3(4f, 0.2f, 0f);
        RunFor(0.5f);
        ParkHudTestKeys.FillOrEmpty(stack);
        RunFor(1f);
        player.Transform.Position = dump + new Vector3(0.3f, 0.2f, 0f);
        RunFor(1.5f);
        Assert.True(stack.StackedItemsCount == 0, $"{stack.StackedItemsCount} left, dropping {stack.IsDropping}");
    }
}
