using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;

namespace Veltrax.Bench.Park;

/// <summary>
/// One whole frame of the park scene, headless, busy with customers: all four zones open with every ride, shop
/// and decoration at level 1, both gates with keepers and every ride with its operator, the shops' shelves kept
/// stocked, the gates letting a customer in every half second, and customers coming every 0.1 s up to
/// <see cref="Customers"/> in all (the queues and seats hold about a hundred, so past that the spawner waits). Measured once the pool has stopped growing:
/// walking (path planning included), queueing, riding, buying and leaving.
/// </summary>
[MemoryDiagnoser]
public class ParkCustomersBenchmark
{
    const float Frame = 1f / 60f;

    [Params(25, 100, 200)]
    public int Customers;

    readonly List<ShopHandler> shops = new();
    int frame;

    /// <summary>Customers in the park when measuring started.</summary>
    public int InPark { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        PreferenceStore.Reset();
        InputState.Reset();
        foreach (var vehicle in new[] { "Car", "Boat", "Helicopter", "Glider" }) PreferenceStore.SetInt(vehicle, 1);
        GameBoot.Start(GameBoot.ParkScene);
        for (int i = 0; i < 60; i++) Runtime.Tick(Frame);
        var park = ParkManager.Instance!;
        // Gates that let a customer in every half second, so the park fills to what its queues and seats hold.
        var gateStats = DataManager.Stats.entryGateStats;
        for (int i = 0; i < gateStats.Length; i++) gateStats[i].processingTime = 0.5f;
        foreach (var gate in park.EntryGates)
        {
            gate.level = 1;
            gate.aiLevel = 1;
            gate.UpdateAccordingToLevel();
        }
        foreach (var ride in park.Rides)
        {
            ride.level = 1;
            ride.UpdateAccordingToLevel();
            ride.aiLevel = 1;
            ride.UpdateAIAccordingToLevel();
        }
        foreach (var shop in park.Shops)
        {
            shop.level = 1;
            shop.UpdateAccordingToLevel();
            shops.Add(shop);
        }
        foreach (var decor in park.Decors)
        {
            decor.level = 1;
            decor.UpdateAccordingToLevel();
        }
        var customers = CustomerManager.Instance!;
        customers.maxCustomers = Customers;
        customers.customerGapTime = 0.1f;
        // Long enough for the pool to stop growing and the first visitors to have left again.
        for (int i = 0; i < 60 * 240; i++) Tick();
        InPark = customers.activeCustomers!.ChildCount;
        Console.WriteLine($"// {Customers} customers at most: {customers.CreatedCount} made, {InPark} in the park, {CustomerManager.CustomerCount} visits begun");
    }

    [Benchmark]
    public void ParkFrameWithCustomers() => Tick();

    void Tick()
    {
        // The player's part: every shop's shelf is topped up now and then.
        if (++frame % 30 == 0)
        {
            for (int i = 0; i < shops.Count; i++)
            {
                var shelf = shops[i].productStorage;
                if (shelf != null && shelf.StackedItemCount < 2) shelf.AddItem(ProductionManager.GetPoolObject(ProductionItemType.Package));
            }
        }
        Runtime.Tick(Frame);
    }
}
