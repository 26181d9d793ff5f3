using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Park.Customers;

/// <summary>The whole park scene with customers coming for minutes on end: nobody is stuck, the pool stays bounded, visits keep finishing.</summary>
public sealed class ParkVisitSoakTests : ParkTestBase
{
    public ParkVisitSoakTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    /// <summary>The first gate with its keeper and the Car zone's ride (with its operator), shop and decoration open, as the pads leave them.</summary>
    internal static void OpenCarZone()
    {
        var parkManager = ParkManager.Instance!;
        var gate = parkManager.EntryGates[0];
        gate.aiLevel = 1;
        gate.UpdateAIAccordingToLevel();
        var ride = parkManager.GetRideHandler(VehicleType.Car)!;
        ride.level = 1;
        ride.UpdateAccordingToLevel();
        ride.aiLevel = 1;
        ride.UpdateAIAccordingToLevel();
        var shop = parkManager.GetShopHandler(VehicleType.Car)!;
        shop.level = 1;
        shop.UpdateAccordingToLevel();
        var decor = parkManager.GetDecorHandler(VehicleType.Car)!;
        decor.level = 1;
        decor.UpdateAccordingToLevel();
    }

    internal static void StartOpenPark()
    {
        PreferenceStore.SetInt(nameof(VehicleType.Car), 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step(3);
        OpenCarZone();
    }

    [Fact]
    public void Customers_keep_visiting_an_open_park_for_ten_minutes_and_none_is_left_standing()
    {
        StartOpenPark();
        var manager = CustomerManager.Instance!;
        var customers = new List<CustomerHandler>();
        float longestVisit = 0f;
        // Ten minutes of game time in frames of 1/15 s (customers walk 0.16 units a frame).
        for (int f = 0; f < 15 * 600; f++)
        {
            Step(1, 1f / 15f);
            if (f % 15 != 0) continue;
            // The player's part: the shop's shelf is kept in stock.
            var shelf = ParkManager.Instance!.GetShopHandler(VehicleType.Car)!.productStorage!;
            if (shelf.StackedItemCount < 2) shelf.AddItem(ProductionManager.GetPoolObject(ProductionItemType.Package));
            customers.Clear();
            manager.activeCustomers!.SceneObject.GetComponentsInChildren(customers);
            for (int i = 0; i < customers.Count; i++) longestVisit = MathF.Max(longestVisit, Clock.Time - customers[i].VisitStartTime);
        }

        int visits = 0;
        foreach (var c in SceneGraph.FindAll<CustomerHandler>(includeInactive: true)) visits += c.VisitsCompleted;
        // One gate with a keeper lets a customer in every couple of seconds; the zone's queues hold about twenty.
        Assert.InRange(visits, 150, 1000);
        Assert.InRange(manager.CreatedCount, 10, manager.maxCustomers);
        Assert.Equal(manager.CreatedCount, manager.activeCustomers!.ChildCount + manager.PooledCount);
        // The longest stay: a full gate queue ahead, then the zone's longest queue and visit.
        Assert.InRange(longestVisit, 10f, 150f);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }
}
