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

    /// <summary>At the head of a visiting queue: in, once the point lets it; a point that has closed is given up.</summary>
    void EnterVisitingPoint()
    {
        var point = _currentPoint;
        if (!IsOpen(point)) { GoElsewhere(); return; }
        if (!point!.Admit(this)) return;
        _atPointSince = Clock.Time;
        customerActivityType = CustomerActivityType.AtVisitingPoint;
    }

    /// <summary>In the point: once the point says the visit is over, the customer leaves it and heads out.</summary>
    void Visit()
    {
        var point = _currentPoint;
        if (point == null || !point.StepVisit(this)) return;
        point.Release(this, visited: true);
        ExitPark();
        currentQueueSystem?.MoveQueue();
    }

    static bool IsOpen(VisitingPoint? point) => point is not null && point.IsAlive && point.IsUnlocked;

    /// <summary>
    /// Its gate or building is closed, gone or has no room for it: rather than stand there for ever holding its
    /// queue, the customer frees its point and goes on to another open point with room, or else leaves the park.
    /// </summary>
    void GoElsewhere()
    {
        // Its own point is freed, wherever it stands in the line; one that already left its point (into the
        // building) held the head.
        if (currentQueueSystem is not null && currentQueueSystem.IsAlive && !currentQueueSystem.Leave(Target?.Transform)) currentQueueSystem.MoveQueue();
        if (_currentPoint is not null && _currentPoint.IsAlive) _currentPoint.Release(this, visited: false);
        _currentPoint = null;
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
