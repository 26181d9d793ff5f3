using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park;

/// <summary>
/// One park customer's visit: lined up at the entry gate the park manager picks, processed there, off to a ride,
/// shop or decoration with room, then out by an exit point and back to the pool. It steers its behaviour tree
/// through the shared variable "targetPoint"; the tree walks it there, tells it when it stopped at the head of its
/// queue (<see cref="QueueChecker"/>) and snaps it onto its point (<see cref="GoToTarget"/>). The buildings reach a
/// customer through <see cref="EligibleForNextPoint"/> (served at a gate or ride), <see cref="BeVisible"/> and
/// <see cref="ExitPark"/> (ride seats).
/// </summary>
public partial class CustomerHandler : Component, IUpdate
{
    /// <summary>Seconds the customer takes to shrink away or grow back.</summary>
    public const float VisibilitySeconds = 0.3f;

    /// <summary>Seconds between looks for the next step while waiting for one.</summary>
    public const float NextPointCheckSeconds = 0.2f;

    /// <summary>Hidden riders wait this far above the customers' platform.</summary>
    public const float HiddenHeight = 5f;

    public const string TargetPointVariable = "targetPoint";
    public const string GotFirstInQueueVariable = "gotFirstInQueue";

    BehaviourTree? _behaviourTree;
    PathMover? _mover;
    StackHandler? _stackHandler;
    SharedVariable<SceneObject?>? _targetPoint;
    SharedVariable<bool>? _gotFirstInQueue;

    /// <summary>Seconds a shop without a storage of goods takes to serve this customer (from the customer tuning).</summary>
    public float shopServeSeconds = 1.2f;

    public QueueSystem? currentQueueSystem;
    EntryGateHandler? _entryGate;
    public CustomerActivityType customerActivityType;
    bool _waitingForNextPoint;
    float _nextPointCheckTimer;
    VehicleType _currentVisitingVehicleType;
    VisitingType _currentVisitingType;
    VisitingPoint? _currentPoint;
    int _orderCount = 1;
    float _atPointSince;
    bool _scaling;
    float _scaleFrom, _scaleTo, _scaleElapsed;

    public EntryGateHandler? EntryGate => _entryGate;
    public VisitingType CurrentVisitingType => _currentVisitingType;
    public VehicleType CurrentVisitingVehicleType => _currentVisitingVehicleType;
    public bool WaitingForNextPoint => _waitingForNextPoint;

    /// <summary>Game time the customer came into its point.</summary>
    public float AtPointSince => _atPointSince;

    /// <summary>Goods the customer wants from a shop.</summary>
    public int OrderCount => _orderCount;

    /// <summary>Goods the customer carries.</summary>
    public int CarriedItems => _stackHandler?.StackedItemsCount ?? 0;

    /// <summary>On a ride's seat: no target and no walking, out of the others' way, until the seat sends it out.</summary>
    public virtual void SitStill()
    {
        TargetPoint = null;
        if (_mover != null) _mover.Enabled = false;
    }

    /// <summary>Visits finished by this customer since it was made (tests and the soak read it).</summary>
    public int VisitsCompleted { get; private set; }

    /// <summary>Game time this visit began (at <see cref="Initialize"/>).</summary>
    public float VisitStartTime { get; private set; }

    /// <summary>The object the tree walks to.</summary>
    public SceneObject? Target => _targetPoint?.Value;

    /// <summary>Sets where the tree walks the customer.</summary>
    public Transform? TargetPoint
    {
        set
        {
            FindParts();
            _targetPoint!.Value = value?.SceneObject;
        }
    }

    void FindParts()
    {
        if (_behaviourTree != null) return;
        _behaviourTree = SceneObject.GetComponent<BehaviourTree>()
            ?? throw new InvalidOperationException($"Customer {Name} has no behaviour tree.");
        _mover = SceneObject.GetComponent<PathMover>();
        _stackHandler = SceneObject.GetComponent<StackHandler>();
        _targetPoint = _behaviourTree.Variables.Get<SceneObject?>(TargetPointVariable);
        _gotFirstInQueue = _behaviourTree.Variables.Get<bool>(GotFirstInQueueVariable);
    }

    /// <summary>
    /// A fresh visit (the spawner has placed the customer at a starting point): the tree starts again and the
    /// customer lines up at the gate with the most room.
    /// </summary>
    public void Initialize()
    {
        FindParts();
        _behaviourTree!.Enabled = true;
        _behaviourTree.Restart();
        if (_mover != null) _mover.Enabled = true;
        Transform.LocalScale = System.Numerics.Vector3.One;
        _scaling = false;
        ClearVisit();
        VisitStartTime = Clock.Time;
        _entryGate = ParkManager.Instance?.ToBeLinedUpEntryGate;
        customerActivityType = CustomerActivityType.WaitingForEntry;
        if (_entryGate?.queueSystem == null || !DivertToQueue(_entryGate.queueSystem)) ExitPark();
        _waitingForNextPoint = false;
        _orderCount = 1;
    }

    void ClearVisit()
    {
        currentQueueSystem = null;
        _currentPoint = null;
        _waitingForNextPoint = false;
    }

    /// <summary>Joins the queue at its first free point; a full queue is logged and changes nothing (false).</summary>
    public bool DivertToQueue(QueueSystem queue)
    {
        if (queue.AvailablePoints <= 0)
        {
            AddOns.Debugger.LogError("Can't assign " + queue.Name + " as " + Name + "'s Current Queue System as no point is available to be queued");
            return false;
        }
        currentQueueSystem = queue;
        _currentVisitingVehicleType = queue.vehicleType;
        _currentVisitingType = queue.visitingType;
        TargetPoint = queue.InitialPoint;
        _gotFirstInQueue!.Value = false;
        return true;
    }

    /// <summary>The tree saw the customer stop on the head point of its queue.</summary>
    public void FirstInQueue()
    {
        switch (customerActivityType)
        {
            case CustomerActivityType.WaitingForEntry:
                if (_entryGate != null && _entryGate.IsUnlocked) _entryGate.CustomerWaitingToEnter(this);
                else GoElsewhere();
                break;
            case CustomerActivityType.GoingToVisitingPoint:
                _currentPoint = ParkManager.Instance?.GetVisitingPoint(_currentVisitingType, _currentVisitingVehicleType);
                if (IsOpen(_currentPoint)) _currentPoint!.ArriveAtHead(this);
                else GoElsewhere();
                break;
        }
    }

    /// <summary>The head of a queue has been served: it looks for its next step from the next frame on.</summary>
    public virtual void EligibleForNextPoint()
    {
        _nextPointCheckTimer = -1f;
        _waitingForNextPoint = true;
    }

    /// <summary>The visit is over: the customer heads for the next exit point.</summary>
    public virtual void ExitPark()
    {
        // A rider was held still while hidden; it walks again from the ride's exit.
        if (_mover != null) _mover.Enabled = true;
        var exit = CustomerManager.Instance?.ExitPoint;
        customerActivityType = CustomerActivityType.GoingToExit;
        TargetPoint = exit;
    }

    /// <summary>Stopped at its exit: the carried goods go and the customer goes back to the pool.</summary>
    public void VisitCompleted()
    {
        VisitsCompleted++;
        ClearVisit();
        _stackHandler?.RemoveAllItems();
        var manager = CustomerManager.Instance;
        if (manager != null) manager.PooledCustomer = this;
        else SceneObject.SetActive(false);
    }

    /// <summary>Shrinks the customer to nothing (riding: then parked out of sight) or grows it back, in 0.3 s.</summary>
    public virtual void BeVisible(bool visible)
    {
        // Run by the customer's own frame rather than a tween, so the many rides of a busy park cost no garbage.
        _scaleFrom = Transform.LocalScale.X;
        _scaleTo = visible ? 1f : 0f;
        _scaleElapsed = 0f;
        _scaling = true;
    }

    void StepScale(float deltaTime)
    {
        _scaleElapsed += deltaTime;
        float t = Math.Clamp(_scaleElapsed / VisibilitySeconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = new System.Numerics.Vector3(_scaleFrom + (_scaleTo - _scaleFrom) * eased);
        if (t < 1f) return;
        _scaling = false;
        if (_scaleTo == 0f) ParkHidden();
    }

    void ParkHidden()
    {
        var platform = CustomerManager.Instance?.abundantPlatform;
        if (platform != null) Transform.Position = platform.Position + new System.Numerics.Vector3(0f, HiddenHeight, 0f);
    }

    public void OnUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame: notice a queue that has gone, and look for the next step every 0.2 s while waiting for one.</summary>
    public void Step(float deltaTime)
    {
        if (_scaling) StepScale(deltaTime);
        if (currentQueueSystem is not null && !currentQueueSystem.IsAlive
            && customerActivityType is CustomerActivityType.WaitingForEntry or CustomerActivityType.GoingToVisitingPoint)
        {
            // Its queue went with its building: nobody waits for a point that is no more.
            currentQueueSystem = null;
            GoElsewhere();
            return;
        }
        if (_nextPointCheckTimer < 0f && _waitingForNextPoint)
        {
            _nextPointCheckTimer = NextPointCheckSeconds;
            CheckForNextPoint();
        }
        else _nextPointCheckTimer -= deltaTime;
    }
}
