/*
 * Builds a complete small park in its constructor, so that a test can step time straight away and
 * watch customers. Ground, gate, buildings, start and exit points and the managers are wired
 * inside one creation batch, then one tick runs, the levels are applied and the test's own times
 * are set. Tests change the public handlers afterwards, mostly through their level, and read
 * progress through Customers, InPark and Visits.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Tests.Park.Attractions;

namespace Veltrax.Tests.Park.Customers;

/// <summary>
/// A small park to follow customers through: an open 15 x 15 square, one gate (keeper hired) with a short queue
/// just inside the start, a ride with two seats and its operator, a decoration and a shop, each with a queue of
/// three, two starting points and two exits, and the customer manager making real customers (tree, mover, model).
/// Everything starts open; tests close or remove what they need to.
/// </summary>
public sealed class VisitFixture
{
    public static readonly Vector3 RideAt = new(-4f, 0f, 4f), DecorAt = new(4f, 0f, 4f), ShopAt = new(0f, 0f, 6f);

    public readonly EntryGateHandler Gate;
    public readonly RideHandler Ride;
    public readonly DecorHandler Decor;
    public readonly ShopHandler Shop;
    public readonly CustomerManager Manager;
    public readonly NavigationArea Area;
    public readonly Transform[] Starts, Exits;
    public readonly ParkManager Park;

    /// <summary>
    /// A spawnCount of -1 means no limit. The defaults suit a visit of a few seconds, and a test
    /// passes only the values its own timing depends on.
    /// </summary>
    public VisitFixture(int spawnCount = -1, int maxCustomers = 50, float gap = 1f, float rideTime = 2f, float decorWatchTime = 2f,
        bool shop = true, int gateQueue = 3)
    {
        BuildingsFixture.StartData();
        using (Runtime.BeginCreationBatch())
        {
            // 30 cells of 0.5 make the 15 x 15 square; starting at -7.5 puts its middle at the
            // origin.
            var grid = new NavigationGrid(30, 30, 0.5f, -7.5f, -7.5f);
            Area = new SceneObject("Ground").AddComponent<NavigationArea>(a => { a.Grid = grid; a.Clearance = 0.3f; });

            var gate = new SceneObject("Gate");
            gate.Transform.Position = new Vector3(0f, 0f, -3f);
            // The head is at z -3.5 and the line runs back towards the starting points: three
            // places stand at -3.5, -4.35 and -5.2.
            Queue(gate.Transform, new Vector3(0f, 0f, -3.5f), new Vector3(0f, 0f, -0.85f), gateQueue);
            Gate = gate.AddComponent<EntryGateHandler>(g => { g.dataIndex = 0; g.level = 1; g.aiLevel = 1; });

            Ride = Building<RideHandler>("Ride", RideAt, r =>
            {
                var seats = new SceneObject("Seats", r.Transform);
                r.dummyCustomers = [new SceneObject("Dummy 0", seats.Transform), new SceneObject("Dummy 1", seats.Transform)];
                r.exitPoint = new SceneObject("Exit", r.Transform, new Vector3(1.5f, 0f, 0f)).Transform;
                r.aiLevel = 1;
                r.processTime = 0.5f;
            });
            Decor = Building<DecorHandler>("Decor", DecorAt, null);
            Shop = Building<ShopHandler>("Shop", ShopAt, null);
            // Closed before the level is applied below, so the shop never counts as open in a test
            // that leaves it out.
            if (!shop) Shop.level = 0;

            Starts = Points("Starts", new Vector3(-1f, 0f, -7f), new Vector3(1f, 0f, -7f));
            Exits = Points("Exits", new Vector3(-6f, 0f, -6.5f), new Vector3(6f, 0f, -6.5f));
            var pool = new SceneObject("Pool");
            var active = new SceneObject("Active");
            var platform = new SceneObject("Platform");
            platform.Transform.Position = new Vector3(0f, -30f, 0f);
            var settings = new CustomerSettings { walkSpeed = 3f };
            Manager = new SceneObject("Customer Manager").AddComponent<CustomerManager>(m =>
            {
                // Customers are built by the same builder as in the game and walk on this
                // fixture's Area, which therefore has to exist before the manager.
                m.customerHandlerPfb = (parent, n) => CustomerBuilder.Build(parent, n, settings, Area);
                m.startingPointsContainer = Starts[0].Parent;
                m.exitPointsContainer = Exits[0].Parent;
                m.customersPool = pool.Transform;
                m.activeCustomers = active.Transform;
                m.abundantPlatform = platform.Transform;
                m.customerGapTime = gap;
                m.spawnCount = spawnCount;
                m.maxCustomers = maxCustomers;
            });
            // A fixed index takes the chance out of choosing, so a test takes the same course on
            // each run.
            Park = new SceneObject("Park Manager").AddComponent<ParkManager>(p => p.RandomIndex = _ => 0);
        }
        // The tick comes after the batch has ended, with all the objects and their links in place,
        // and before the levels are applied.
        Runtime.Tick(1f / 60f);
        Gate.UpdateAccordingToLevel();
        Ride.UpdateAccordingToLevel();
        // Ride and watch times are written after UpdateAccordingToLevel, so the test's values are
        // the last ones set.
        Ride.rideTime = rideTime;
        Decor.UpdateAccordingToLevel();
        Decor.decorWatchTime = decorWatchTime;
        Shop.UpdateAccordingToLevel();
    }

    /// <summary>
    /// The queue is made before the building's component is added, so the component finds it among
    /// its children. The configure step runs last and can override the vehicle type and level set
    /// here.
    /// </summary>
    static T Building<T>(string name, Vector3 at, Action<T>? configure) where T : VisitingPoint, new()
    {
        var obj = new SceneObject(name);
        // Example: the ride at z 4 has its head at z 2.5 and its last place at z 0.8.
        obj.Transform.Position = at;
        // The queue runs towards the square's middle from a point in front of the building.
        Queue(obj.Transform, at + new Vector3(0f, 0f, -1.5f), new Vector3(0f, 0f, -0.85f), 3);
        return obj.AddComponent<T>(b =>
        {
            b.rideVehicleType = VehicleType.Car;
            b.level = 1;
            configure?.Invoke(b);
        });
    }

    /// <summary>
    /// Point 0 is the head and each further point lies one step behind it. QueueSystem is added
    /// last, when its points are already there.
    /// </summary>
    static void Queue(Transform parent, Vector3 head, Vector3 step, int points)
    {
        var queue = new SceneObject("Queue", parent);
        for (int i = 0; i < points; i++) new SceneObject("Point " + i, queue.Transform).Transform.Position = head + step * i;
        queue.AddComponent<QueueSystem>();
    }

    /// <summary>
    /// The points share one group object, which the constructor hands to the manager as
    /// Starts[0].Parent and Exits[0].Parent, so a group needs at least one point.
    /// </summary>
    static Transform[] Points(string group, params Vector3[] at)
    {
        var g = new SceneObject(group);
        var points = new Transform[at.Length];
        for (int i = 0; i < at.Length; i++) points[i] = new SceneObject(group + " " + i, g.Transform, at[i]).Transform;
        return points;
    }

    /// <summary>Every customer made so far, in the park or pooled.</summary>
    public List<CustomerHandler> Customers() => SceneGraph.FindAll<CustomerHandler>(includeInactive: true);

    /// <summary>
    /// Only customers under the active container are listed; those back in the pool hang under
    /// another parent. The list is a new one on each call, so a test can keep it.
    /// </summary>
    public List<CustomerHandler> InPark()
    {
        var list = new List<CustomerHandler>();
        Manager.activeCustomers!.SceneObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Pooled customers are counted too, because a customer keeps its number of finished visits
    /// when it returns to the pool.
    /// </summary>
    public int Visits()
    {
        int n = 0;
        foreach (var c in Customers()) n += c.VisitsCompleted;
        return n;
    }
}
