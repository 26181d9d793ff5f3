/*
 * Builds the pieces the building tests share: the data manager, the gates, one ride zone, and a
 * customer that counts calls. Each builder creates its objects in one batch and then ticks a
 * single frame, so callers receive objects that have already had a frame.
 */
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>A customer that only records what the buildings ask of it.</summary>
public sealed class FakeCustomer : CustomerHandler
{
    /// <summary>
    /// The gate and ride calls are only counted and not passed to the base, so this customer never
    /// moves on by itself. BeVisible alone also runs the base behaviour.
    /// </summary>
    public int Eligible, Exits, Hidden, Shown, SatStill;
    public override void EligibleForNextPoint() => Eligible++;
    public override void SitStill() => SatStill++;
    public override void ExitPark() => Exits++;
    public override void BeVisible(bool visible)
    {
        if (visible) Shown++; else Hidden++;
        base.BeVisible(visible);
    }
}

/// <summary>The park's data (the shipped tables, gate 0 open) with its gates and one ride zone built as the scene builds them.</summary>
public static class BuildingsFixture
{
    public static void StartData()
    {
        using (Runtime.BeginCreationBatch()) new SceneObject("Data Manager").AddComponent<DataManager>();
        Runtime.Tick(1f / 60f);
    }

    /// <summary>
    /// Every call builds a complete new set and leaves earlier ones standing. Inactive gates are
    /// included, so closed ones keep their place in the array.
    /// </summary>
    public static EntryGateHandler[] Gates()
    {
        SceneObject root;
        using (Runtime.BeginCreationBatch()) root = EntryGateBuilder.Build(ParkLayoutLoader.Shared, CashSettingsLoader.Shared);
        Runtime.Tick(1f / 60f);
        var gates = new List<EntryGateHandler>();
        root.GetComponentsInChildren(gates, includeInactive: true);
        return [.. gates];
    }

    /// <summary>
    /// The layout must contain a zone for the vehicle.
    /// </summary>
    public static SceneObject Zone(VehicleType vehicle)
    {
        SceneObject root;
        var zone = ParkLayoutLoader.Shared.ZoneOf(vehicle)!;
        using (Runtime.BeginCreationBatch()) root = RideZoneBuilder.Build(null!, zone, open: true, 0, CashSettingsLoader.Shared);
        Runtime.Tick(1f / 60f);
        return root;
    }

    public static FakeCustomer Customer(string name = "Customer")
    {
        FakeCustomer c;
        using (Runtime.BeginCreationBatch()) c = new SceneObject(name).AddComponent<FakeCustomer>();
        Runtime.Tick(1f / 60f);
        return c;
    }
}
