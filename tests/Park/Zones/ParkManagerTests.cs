/*
 * Builds small parks from bare scene objects and checks the choices ParkManager makes about them.
 * Queue, Gate, Point and Zone make the buildings, and Manager creates them and then the manager
 * inside one creation batch. Most checks query the manager directly, while those on zone unlocking
 * and play counts also advance time. Level 0 stands for a closed building and level 1 for an open
 * one, and the number of free points is the room in its queue.
 */
using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Vornic.GT;
using Vornic.GT.Data;

namespace Veltrax.Tests.Park.Zones;

/// <summary>The park manager: which gate a new customer lines up at, which queue comes next, and which zones' graphs load.</summary>
public sealed class ParkManagerTests : ParkTestBase
{
    /// <summary>A queue of <paramref name="free"/> free points under <paramref name="owner"/>.</summary>
    static void Queue(SceneObject owner, int free)
    {
        // The points are children of the queue object before QueueSystem is added, so they are
        // there when it comes up. With free at 0 the queue has no points and counts as full.
        var queue = new SceneObject("Queue", owner.Transform);
        for (int i = 0; i < free; i++) new SceneObject("Point " + i, queue.Transform);
        queue.AddComponent<QueueSystem>();
    }

    static EntryGateHandler Gate(int level, int free)
    {
        // The level is set in the AddComponent callback, so the gate has it before the manager
        // collects the gates.
        var obj = new SceneObject("Gate");
        Queue(obj, free);
        return obj.AddComponent<EntryGateHandler>(g => g.level = (byte)level);
    }

    static T Point<T>(VehicleType zone, int level, int free, Transform? parent = null) where T : VisitingPoint, new()
    {
        // Without a parent the building stands alone in the scene; Zone passes its own transform
        // so that the building belongs to that zone.
        var obj = new SceneObject(typeof(T).Name, parent);
        Queue(obj, free);
        return obj.AddComponent<T>(p =>
        {
            p.rideVehicleType = zone;
            p.level = (byte)level;
        });
    }

    static ParkManager Manager(Action build)
    {
        // The return expression is evaluated before the batch is disposed, so the manager is
        // created in the same batch as its buildings.
        using (Runtime.BeginCreationBatch())
        {
            build();
            // Last: it collects the buildings as it is created.
            return new SceneObject("Park Manager").AddComponent<ParkManager>();
        }
    }

    // Gates as (level, free points), in scene order; the expected gate's index, or -1 for none.
    [Theory]
    [InlineData(new[] { 1, 1, 1, 0 }, new[] { 3, 3, 2, 10 }, 0)]
    [InlineData(new[] { 0, 1, 1, 1 }, new[] { 10, 2, 3, 3 }, 2)]
    [InlineData(new[] { 1, 1 }, new[] { 0, 1 }, 1)]
    [InlineData(new[] { 1, 1, 0 }, new[] { 0, 0, 5 }, -1)]
    public void A_new_customer_lines_up_at_the_open_gate_with_the_most_room_the_first_of_equals(int[] levels, int[] free, int expected)
    {
        var gates = new EntryGateHandler[levels.Length];
        var manager = Manager(() =>
        {
            for (int i = 0; i < gates.Length; i++) gates[i] = Gate(levels[i], free[i]);
        });

        // In the second row gate 0 has 10 free points but is closed, and gates 2 and 3 tie at 3,
        // so the earlier one, index 2, is chosen. In the last row both open gates are full and the
        // 5 points belong to a closed gate, so there is none.
        var chosen = manager.ToBeLinedUpEntryGate;

        Assert.Same(expected < 0 ? null : gates[expected], chosen);
        Assert.Equal(expected >= 0, manager.PointAvailableInEntryQueues);
        // The message must appear when no gate is found and must be absent when one is, so both
        // directions are checked.
        Assert.Equal(expected < 0, LoggedContaining("Entry Gate Index was not determined"));
    }

    [Fact]
    public void The_next_queue_is_one_of_the_open_places_with_the_most_room_picked_uniformly_shops_before_rides()
    {
        ShopHandler shop = null!;
        RideHandler ride = null!;
        var manager = Manager(() =>
        {
            Point<DecorHandler>(VehicleType.Car, 1, 2);
            ride = Point<RideHandler>(VehicleType.Car, 1, 4);
            Point<RideHandler>(VehicleType.Boat, 0, 9);
            shop = Point<ShopHandler>(VehicleType.Car, 1, 4);
        });
        var asked = new List<int>();
        int pick = 0;
        // Replaces the random pick with one the test controls. The manager passes in the number of
        // tied candidates and uses the answer as an index into them; recording n shows how many
        // places were in the draw.
        manager.RandomIndex = n => { asked.Add(n); return pick; };

        var first = manager.GetVisitingQueue();
        pick = 1;
        var second = manager.GetVisitingQueue();

        // Two candidates tie at 4 (the closed ride's 9 and the decoration's 2 do not count), shop first.
        Assert.Equal([2, 2], asked);
        // Index 0 gives the shop although the ride was created before it, so the candidates are
        // ordered by kind and not by creation.
        Assert.Same(shop.queueSystem, first);
        Assert.Same(ride.queueSystem, second);
    }

    [Fact]
    public void The_shared_generator_picks_each_of_two_tied_places_about_half_the_time()
    {
        ShopHandler shop = null!;
        var manager = Manager(() =>
        {
            shop = Point<ShopHandler>(VehicleType.Car, 1, 4);
            Point<RideHandler>(VehicleType.Car, 1, 4);
            Point<DecorHandler>(VehicleType.Car, 1, 2);
        });
        // A fixed seed makes the draws repeatable, and RandomIndex is left alone here so that the
        // manager's own generator is used.
        Veltrax.Engine.Mathematics.Rng.Seed(7);
        int shops = 0;
        for (int i = 0; i < 2000; i++) if (manager.GetVisitingQueue() == shop.queueSystem) shops++;
        // Out of 2000 even draws about 1000 should be the shop. The margin of 100 is over four
        // standard deviations, each about 22, so only a real bias falls outside it.
        Assert.InRange(shops, 900, 1100);
    }

    [Fact]
    public void With_every_open_queue_full_no_queue_is_given_and_nothing_is_logged()
    {
        // The open shop and ride have no room, and the only free points belong to a closed
        // decoration, so no candidate is left.
        var manager = Manager(() =>
        {
            Point<ShopHandler>(VehicleType.Car, 1, 0);
            Point<RideHandler>(VehicleType.Car, 1, 0);
            Point<DecorHandler>(VehicleType.Car, 0, 3);
        });

        Assert.Null(manager.GetVisitingQueue());
        // Full queues are an ordinary state of the park, so nothing may be logged at error level,
        // whereas a missing entry gate leaves a message.
        Assert.DoesNotContain(Log, l => l.Level == Veltrax.Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_zone_is_found_by_its_vehicle_and_a_missing_one_is_logged()
    {
        RideHandler boatRide = null!;
        var manager = Manager(() =>
        {
            Point<RideHandler>(VehicleType.Car, 1, 1);
            boatRide = Point<RideHandler>(VehicleType.Boat, 1, 1);
            Point<ShopHandler>(VehicleType.Car, 1, 1);
        });

        Assert.Same(boatRide, manager.GetRideHandler(VehicleType.Boat));
        // A lookup that fails returns null and logs the kind and the vehicle it was asked for. The
        // callers therefore have to handle null themselves.
        Assert.Null(manager.GetShopHandler(VehicleType.Glider));
        Assert.True(LoggedContaining("Unable to find Shop Handler of Vehicle Type: Glider"));
        Assert.Null(manager.GetDecorHandler(VehicleType.Car));
        Assert.True(LoggedContaining("Unable to find Decor Handler of Vehicle Type: Car"));
        Assert.Null(manager.GraphCompOfType(VehicleType.Car));
        Assert.True(LoggedContaining("Unable to find Graph Component of Type : Car"));
    }

    [Fact]
    public void The_storage_maker_runs_once_any_shop_is_open()
    {
        ShopHandler carShop = null!;
        AutoProductMaker maker = null!;
        var manager = Manager(() =>
        {
            maker = new SceneObject("Maker").AddComponent<AutoProductMaker>();
            carShop = Point<ShopHandler>(VehicleType.Car, 0, 1);
            Point<ShopHandler>(VehicleType.Boat, 0, 1);
        });
        manager.storageProductAutoMaker = maker;

        // Both shops are still at level 0, so this check must leave the maker stopped.
        manager.CheckStorageMakerStart();
        Assert.False(maker.canProduce);
        carShop.level = 1;
        // The check is not called again by the test: the shop's own update has to reach the
        // manager and start the maker. One open shop is enough, as the boat shop stays closed.
        carShop.UpdateAccordingToLevel();
        Assert.True(maker.canProduce);
    }

    /// <summary>A zone as the park builds it: the graph on the zone's object, its ride among the children, one pad-like node.</summary>
    static GTComponentNode Zone(VehicleType vehicle)
    {
        var zone = new SceneObject(vehicle + " Zone");
        var ride = Point<RideHandler>(vehicle, 0, 1, zone.Transform);
        Point<ShopHandler>(vehicle, 0, 1, zone.Transform);
        Point<DecorHandler>(vehicle, 0, 1, zone.Transform);
        // The node's NodeID and the data's SceneID below are the same text, for example Car.ride,
        // which ties the pad in the scene to its entry in the graph.
        var node = new SceneObject("Pad", zone.Transform).AddComponent<GTComponentNode>(n => n.NodeID = vehicle + ".ride");
        var graph = new GTNodeGraphSO();
        graph.Nodes.Add(new GTNodeData { ID = GTNodeData.GeneratedID(vehicle + ".ride", 1), SceneID = vehicle + ".ride", Level = 1 });
        zone.AddComponent<GTComponentGraph>(g =>
        {
            g.NodeGraph = graph;
            g.gtComponentNodes = [node];
        });
        return node;
    }

    [Fact]
    public void A_short_while_after_the_data_loads_only_the_zones_whose_vehicle_is_unlocked_offer_their_pads()
    {
        // Stored before the data manager exists, so the load finds the car unlocked and the boat
        // not.
        PreferenceStore.SetInt("Car", 1);
        GTComponentNode car = null!, boat = null!;
        var manager = Manager(() =>
        {
            new SceneObject("Data Manager").AddComponent<DataManager>();
            car = Zone(VehicleType.Car);
            boat = Zone(VehicleType.Boat);
        });
        Assert.Equal(2, manager.UnlockerGraphs.Count);
        // The zone has no vehicle of its own set here; the graph takes it from the ride among the
        // zone's children.
        Assert.Equal(VehicleType.Car, manager.UnlockerGraphs[0].vehicleType);

        Step();
        // Stops 0.05 s short of the delay, and the next 0.1 s ends 0.05 s past it, so an offer
        // made clearly too early or too late is caught.
        RunFor(ParkManager.OfferUnlockingDelay - 0.05f);
        Assert.False(car.IsUnlockable);

        RunFor(0.1f);
        Assert.True(car.IsUnlockable);
        Assert.False(boat.IsUnlockable);
        Assert.True(LoggedContaining("Available Ride Zone: Car"));
        Assert.False(LoggedContaining("Available Ride Zone: Boat"));
        // Two zones with a ride, shop, decoration and graph each give equal counts, so the
        // mismatch message must stay away.
        Assert.False(LoggedContaining("RideZone Handlers Count mismatched"));
    }

    [Fact]
    public void A_zone_without_a_graph_is_only_logged_as_a_count_mismatch()
    {
        Manager(() =>
        {
            Zone(VehicleType.Car);
            // The boat gets its three buildings but no graph, which makes two of each handler
            // against one graph. The park must still come up, with only the message to show for
            // it.
            Point<RideHandler>(VehicleType.Boat, 0, 1);
            Point<ShopHandler>(VehicleType.Boat, 0, 1);
            Point<DecorHandler>(VehicleType.Boat, 0, 1);
        });
        Assert.True(LoggedContaining("RideZone Handlers Count mismatched"));
    }

    [Fact]
    public void Every_park_start_counts_one_more_play_and_reports_the_new_count()
    {
        EventsHandler.Create();
        for (int start = 1; start <= 2; start++)
        {
            // Each round builds a new, empty park. The count lives in the preferences, so it
            // carries on from the previous manager: 1, then 2.
            var manager = Manager(() => { });
            Step();
            Assert.Equal(start, AddOns.Prefs.ArcadeIdlePlayedCount);
            var sent = Events.History.Events().Where(e => e.Name == "HI_play_count").ToList();
            // The history is not cleared between rounds, so its length grows with the starts and
            // the newest report is the last entry.
            Assert.Equal(start, sent.Count);
            Assert.Equal("count", sent[^1].Parameters[0].Name);
            Assert.Equal(start, Convert.ToInt32(sent[^1].Parameters[0].Value));
            // The old manager is removed and one step is run before the next start, so that only
            // one manager is in the scene per round.
            manager.SceneObject.Destroy();
            Step();
        }
    }
}
