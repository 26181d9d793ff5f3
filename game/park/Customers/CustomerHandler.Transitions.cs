using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

public partial class CustomerHandler
{
    /// <summary>
    /// The next step of the visit, looked for every 0.2 s while waiting: from the gate to a visiting queue, at the
    /// head of a visiting queue into the ride, the shop or the decoration, and out again once done.
    /// </summary>
    public void CheckForNextPoint()
    {
        switch (customerActivityType)
        {
            case CustomerActivityType.WaitingForEntry:
                LeaveGate();
                break;
            case CustomerActivityType.GoingToVisitingPoint:
                EnterVisitingPoint();
                break;
            case CustomerActivityType.AtVisitingPoint:
                Visit();
                break;
        }
    }

    void LeaveGate()
    {
        var next = ParkManager.Instance?.GetVisitingQueue();
        if (next == null) return;
        customerActivityType = CustomerActivityType.GoingToVisitingPoint;
        _waitingForNextPoint = false;
        currentQueueSystem?.MoveQueue();
        if (!DivertToQueue(next)) GoElsewhere();
    }

    void EnterVisitingPoint()
    {
        switch (_currentVisitingType)
        {
            case VisitingType.Decor:
                if (!IsOpen(_currentDecorHandler)) { GoElsewhere(); return; }
                _decorWatchingTimer = Clock.Time;
                customerActivityType = CustomerActivityType.AtVisitingPoint;
                break;
            case VisitingType.Shop:
                if (!IsOpen(_currentShopHandler)) { GoElsewhere(); return; }
                // The customer takes its goods from the shop's shelf once there is stock; a shop without a shelf
                // serves from its counter.
                var storage = _currentShopHandler!.productStorage;
                if (storage != null)
                {
                    if (storage.StackedItemCount < 1) return;
                    storage.TriggerEnter(SceneObject);
                }
                _shopServeStart = Clock.Time;
                customerActivityType = CustomerActivityType.AtVisitingPoint;
                break;
            case VisitingType.Ride:
                if (!IsOpen(_currentRideHandler)) { GoElsewhere(); return; }
                if (!_currentRideHandler!.SeatAvailable) return;
                currentQueueSystem?.MoveQueue();
                _currentRideHandler.GetSeat(this);
                customerActivityType = CustomerActivityType.AtVisitingPoint;
                // Hidden on its seat it stands still, out of the others' way, until the seat sends it out.
                TargetPoint = null;
                if (_mover != null) _mover.Enabled = false;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_currentVisitingType), _currentVisitingType, "no such visiting point");
        }
    }

    void Visit()
    {
        switch (_currentVisitingType)
        {
            case VisitingType.Ride:
                break;
            case VisitingType.Decor:
                if (IsOpen(_currentDecorHandler) && Clock.Time - _decorWatchingTimer < _currentDecorHandler!.decorWatchTime) return;
                ExitPark();
                currentQueueSystem?.MoveQueue();
                break;
            case VisitingType.Shop:
                var shop = _currentShopHandler;
                var shelf = shop?.productStorage;
                shelf?.TriggerStay(SceneObject);
                bool open = IsOpen(shop);
                if (open)
                {
                    if (shelf != null && _stackHandler != null && _stackHandler.StackedItemsCount < _orderCount) return;
                    if (shelf == null && Clock.Time - _shopServeStart < shopServeSeconds * _orderCount) return;
                }
                shelf?.TriggerExit(SceneObject);
                // A shop that closed while its customer waited is left without paying.
                if (open) shop!.cashContainerHandler?.AddCash(shop.cashPerCustomer);
                ExitPark();
                currentQueueSystem?.MoveQueue();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_currentVisitingType), _currentVisitingType, "no such visiting point");
        }
    }

    static bool IsOpen(VisitingPoint? point) => point is not null && point.IsAlive && point.IsUnlocked;

    /// <summary>
    /// Its gate or building is closed, gone or has no room for it: rather than stand there for ever holding its
    /// queue, the customer frees its point and goes on to another open point with room, or else leaves the park.
    /// </summary>
    void GoElsewhere()
    {
        if (currentQueueSystem is not null && currentQueueSystem.IsAlive) currentQueueSystem.MoveQueue();
        if (_currentRideHandler is not null && _currentRideHandler.IsAlive && ReferenceEquals(_currentRideHandler.waitingCustomer, this))
            _currentRideHandler.CustomerWaitingToEnter(null);
        _currentRideHandler = null;
        _currentShopHandler = null;
        _currentDecorHandler = null;
        currentQueueSystem = null;
        _waitingForNextPoint = false;
        if (customerActivityType == CustomerActivityType.WaitingForEntry)
        {
            // Not yet through a gate: line up at another one, else go home.
            var gate = ParkManager.Instance?.ToBeLinedUpEntryGate;
            if (gate?.queueSystem != null && gate.queueSystem.IsAlive && DivertToQueue(gate.queueSystem))
            {
                _entryGate = gate;
                return;
            }
            ExitPark();
            return;
        }
        var next = ParkManager.Instance?.GetVisitingQueue();
        if (next != null && DivertToQueue(next))
        {
            customerActivityType = CustomerActivityType.GoingToVisitingPoint;
            return;
        }
        ExitPark();
    }
}
