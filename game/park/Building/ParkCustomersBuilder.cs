using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The park's customers: the walkable ground baked from the built park, and "Customers" with the customer manager
/// (spawning at the layout's customer spawn points, leaving by its exit points), the pool and the active customers
/// under it, and the platform hidden riders wait on, out of sight below the park.
/// </summary>
internal static class ParkCustomersBuilder
{
    /// <summary>Where hidden riders are parked (they wait shrunk to nothing, above this point).</summary>
    public static readonly Vector3 PlatformPosition = new(0f, -30f, 0f);

    /// <summary>Builds them; call after every building and its queue exist.</summary>
    public static CustomerManager Build(ParkSession session, ParkLayout layout, CustomerSettings settings)
    {
        var area = ParkNavigationBuilder.Build(layout, settings.radius);
        var root = new SceneObject("Customers");
        var pool = new SceneObject("Customer Pool", root.Transform);
        var active = new SceneObject("Active Customers", root.Transform);
        var platform = new SceneObject("Abundant Platform", root.Transform);
        platform.Transform.Position = PlatformPosition;
        var places = SceneGraph.FindRoot("Park Places")?.Transform;
        return root.AddComponent<CustomerManager>(m =>
        {
            m.Session = session;
            m.customerHandlerPfb = (parent, number) => CustomerBuilder.Build(parent, number, settings, area);
            m.startingPointsContainer = places?.FindChild("Customer Spawn Points");
            m.exitPointsContainer = places?.FindChild("Exit Points");
            m.customersPool = pool.Transform;
            m.activeCustomers = active.Transform;
            m.abundantPlatform = platform.Transform;
            m.customerGapTime = settings.gapSeconds;
            m.spawnCount = settings.spawnCount;
            m.maxCustomers = settings.maxCustomers;
        });
    }
}
