using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Brings customers into the park: every <see cref="customerGapTime"/> seconds it tries to place one at the next
/// starting point, while the spawn budget lasts and some open gate's queue has room. Customers are pooled: one
/// that has left is kept inactive under <see cref="customersPool"/> and reused, oldest first; a new one is made
/// only when the pool is empty, and never more than <see cref="maxCustomers"/> in all (a spawn then waits for one
/// to come back). It also hands out the exit points in turn and holds the platform hidden riders wait on.
/// </summary>
public sealed class CustomerManager : Component, IUpdate
{
    public static CustomerManager? Instance { get => ParkSession.Current.Customers; private set => ParkSession.Current.Customers = value; }

    /// <summary>Customers spawned since the scene was created.</summary>
    public static int CustomerCount { get => ParkSession.Current.CustomerCount; set => ParkSession.Current.CustomerCount = value; }

    /// <summary>Makes one customer under the given parent (its number picks its look); the scene's customer template.</summary>
    public Func<Transform, int, CustomerHandler>? customerHandlerPfb;

    public Transform? startingPointsContainer;
    public Transform? exitPointsContainer;
    public Transform? customersPool;
    public Transform? activeCustomers;
    public Transform? abundantPlatform;

    public float customerGapTime = 1f;

    /// <summary>Customers still to come; negative for ever.</summary>
    public int spawnCount = -1;

    /// <summary>The most customers there may be at once, in the park and pooled together.</summary>
    public int maxCustomers = 120;

    float _customerGapTimer;
    readonly Queue<CustomerHandler> _pooledCustomerHandlers = new();
    Transform[] _customerStartingPoints = [];
    Transform[] _customerExitPoints = [];
    byte _currentStartingPointIndex;
    byte _currentExitPointIndex;
    int _created;

    /// <summary>Customers made so far (in the park or pooled).</summary>
    public int CreatedCount => _created;

    public int PooledCount => _pooledCustomerHandlers.Count;

    public float GapTimer => _customerGapTimer;

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    protected override void OnCreate()
    {
        _customerStartingPoints = Children(startingPointsContainer);
        _customerExitPoints = Children(exitPointsContainer);
        _customerGapTimer = customerGapTime;
        _pooledCustomerHandlers.Clear();
        Session.Customers = this;
        Session.CustomerCount = 0;
    }

    protected override void OnDestroy()
    {
        if (Session.Customers == this) Session.Customers = null;
    }

    static Transform[] Children(Transform? container)
    {
        if (container == null) return [];
        var points = new Transform[container.ChildCount];
        for (int i = 0; i < points.Length; i++) points[i] = container.GetChild(i);
        return points;
    }

    /// <summary>The next exit point in turn (none without exit points).</summary>
    public Transform? ExitPoint
    {
        get
        {
            if (_customerExitPoints.Length == 0) return null;
            if (_currentExitPointIndex >= _customerExitPoints.Length) _currentExitPointIndex = 0;
            var point = _customerExitPoints[_currentExitPointIndex];
            _currentExitPointIndex = (byte)((_currentExitPointIndex + 1) % _customerExitPoints.Length);
            return point;
        }
    }

    /// <summary>
    /// Read: a customer out of the pool (made first when the pool is empty), put among the active customers and
    /// switched on. Write: a customer whose visit is over goes back to the pool, tree off, switched off.
    /// </summary>
    public CustomerHandler PooledCustomer
    {
        get
        {
            if (_pooledCustomerHandlers.Count == 0) _pooledCustomerHandlers.Enqueue(MakeCustomer());
            var customer = _pooledCustomerHandlers.Dequeue();
            customer.Transform.SetParent(activeCustomers, keepWorldPose: false);
            customer.SceneObject.SetActive(true);
            return customer;
        }
        set
        {
            value.Transform.SetParent(customersPool, keepWorldPose: false);
            var tree = value.SceneObject.GetComponent<BehaviourTree>();
            if (tree != null) tree.Enabled = false;
            value.SceneObject.SetActive(false);
            _pooledCustomerHandlers.Enqueue(value);
        }
    }

    /// <summary>True when a spawn now could have a customer: one is pooled, or the limit leaves room for a new one.</summary>
    public bool CustomerAvailable => _pooledCustomerHandlers.Count > 0 || _created < maxCustomers;

    CustomerHandler MakeCustomer()
    {
        var make = customerHandlerPfb ?? throw new InvalidOperationException("The customer manager has no customer template.");
        CustomerHandler customer;
        using (Veltrax.Engine.Runtime.BeginCreationBatch()) customer = make(customersPool ?? Transform, _created);
        _created++;
        customer.SceneObject.SetActive(false);
        return customer;
    }

    public void ResetSpawnTimer() => _customerGapTimer = customerGapTime;

    public void OnUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame: once the gap has run out it starts again and one spawn is tried, whether or not it succeeds.</summary>
    public void Step(float deltaTime)
    {
        if (_customerGapTimer <= 0f)
        {
            _customerGapTimer = customerGapTime;
            SpawnCustomer();
        }
        else _customerGapTimer -= deltaTime;
    }

    /// <summary>
    /// Brings one customer in at the next starting point, unless the budget is spent, no open gate has room, or
    /// every customer there may be is already in the park.
    /// </summary>
    public bool SpawnCustomer()
    {
        if (spawnCount == 0) return false;
        var park = Session.Park;
        if (park == null || !park.PointAvailableInEntryQueues) return false;
        if (!CustomerAvailable || _customerStartingPoints.Length == 0) return false;
        spawnCount--;
        Session.CustomerCount++;
        var customer = PooledCustomer;
        if (_currentStartingPointIndex >= _customerStartingPoints.Length) _currentStartingPointIndex = 0;
        customer.Transform.Position = _customerStartingPoints[_currentStartingPointIndex].Position;
        _currentStartingPointIndex = (byte)((_currentStartingPointIndex + 1) % _customerStartingPoints.Length);
        customer.Initialize();
        return true;
    }
}
