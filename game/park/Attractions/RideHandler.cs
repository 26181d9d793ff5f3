using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park;

/// <summary>
/// A zone's ride. Its level and its operator's level come from the zone's pads; its ride time and income from the
/// zone's stats at that level; the cash on its stack is kept in the zone's save slot. The customer at the head of
/// its queue is let on by the operator, or while no operator is hired by the player standing at the ride's
/// processing spot (progress is lost when the player steps out); it pays and takes the first free seat, where a
/// dummy rider shows in its place until the ride time is up and it reappears at the exit.
/// </summary>
public sealed class RideHandler : VisitingPoint, ITriggerAble, IUpdate
{
    // Delayed calls, each bound once to its method.
    DelayedCall ActiveSecondRideCall => field ??= Delayed(ActiveSecondRide);

    /// <summary>Seconds after the Car ride opens before its second ride shows.</summary>
    public const float SecondRideDelay = 2.15f;

    /// <summary>Operator level, 0 none; written by the operator pad.</summary>
    public byte aiLevel;
    public float processTime = 2f;
    public float rideTime;
    public Transform? aiTrans;
    public SceneObject? playerProcessingSpot;
    public SceneObject? processingMark;
    public ProcessingFill? processingFill;
    public SceneObject?[] dummyCustomers = [];
    public Transform? exitPoint;
    public SceneObject? secondRide;

    float _processingTimer;
    bool _playerInteracted;
    RideSeat[] _rideSeats = [];
    byte _occupiedSeatsCount;
    readonly Action<int> saveCash;

    public RideHandler() => saveCash = UpdateSavedCashValue;

    public override VisitingType Kind => VisitingType.Ride;

    public bool AiIsUnlocked => aiLevel != 0;

    public bool PlayerInteracted => _playerInteracted;

    public bool SeatAvailable => _rideSeats.Length - _occupiedSeatsCount > 0;

    public int OccupiedSeats => _occupiedSeatsCount;

    public int SeatCount => _rideSeats.Length;

    public float ProcessingTimer => _processingTimer;

    /// <summary>The customer in seat <paramref name="index"/>, or none.</summary>
    public CustomerHandler? RiderIn(int index) => _rideSeats[index].isOccupied ? _rideSeats[index].customerHandler : null;

    /// <summary>Cash lying on the ride's stack, as saved in the zone's slot.</summary>
    public int SavedCashValue
    {
        get => ZoneSlotExists ? DataManager.ThemePark.rideZones![DataIndex].rideCashValue : 0;
        set { if (ZoneSlotExists) DataManager.ThemePark.rideZones![DataIndex].rideCashValue = value; }
    }

    public void UpdateSavedCashValue(int value) => SavedCashValue = value;

    protected override void OnCreate()
    {
        base.OnCreate();
        processingMark?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _rideSeats = new RideSeat[dummyCustomers.Length];
        for (int i = 0; i < _rideSeats.Length; i++) _rideSeats[i] = new RideSeat(dummyCustomers[i], this);
        _occupiedSeatsCount = 0;
    }

    public override void UpdateAccordingToLevel()
    {
        base.UpdateAccordingToLevel();
        if (ZoneStats(out var stats))
        {
            rideTime = stats.rideTimeRecord.GetStatsOfLevel(level);
            cashPerCustomer = stats.rideIncomeRecord.GetStatsOfLevel(level);
        }
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
        if (level == 1)
        {
            secondRide?.SetActive(false);
            if (rideVehicleType == VehicleType.Car && secondRide != null) ActiveSecondRideCall.Schedule(SecondRideDelay);
        }
        _processingTimer = processTime;
        BindCashSaving(saveCash, SavedCashValue);
    }

    /// <summary>Shows the Car ride's second ride (scheduled by name when the ride opens).</summary>
    public void ActiveSecondRide() => secondRide?.SetActive(true);

    public void UpdateAIAccordingToLevel()
    {
        aiTrans?.SceneObject.SetActive(aiLevel != 0);
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
        if (level == 1 && !HI_UIManager.DisplayingSplashScreen) aiTrans?.PopUpEffect(PopUpSeconds, destroyOnComplete: true);
        _processingTimer = processTime;
    }

    public void ResetProcessTimer() => _processingTimer = processTime;

    public void CustomerWaitingToEnter(CustomerHandler? customer) => waitingCustomer = customer;

    /// <summary>The head customer waits to be let on, by the operator or the player at the processing spot.</summary>
    public override void ArriveAtHead(CustomerHandler customer) => CustomerWaitingToEnter(customer);

    /// <summary>A let-on customer takes the first free seat, once there is one, and sits hidden and still.</summary>
    public override bool Admit(CustomerHandler customer)
    {
        if (!SeatAvailable) return false;
        customer.currentQueueSystem?.MoveQueue();
        GetSeat(customer);
        customer.SitStill();
        return true;
    }

    /// <summary>Never over by the customer's looks: the seat sends its rider out when the ride time is up.</summary>
    public override bool StepVisit(CustomerHandler customer) => false;

    /// <summary>A customer that gives up no longer waits to be let on.</summary>
    public override void Release(CustomerHandler customer, bool visited)
    {
        if (ReferenceEquals(waitingCustomer, customer)) CustomerWaitingToEnter(null);
    }

    public void OnUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame: processing the head customer, then the riders' clocks.</summary>
    public void Step(float deltaTime)
    {
        if (waitingCustomer != null
            && ProcessingStep.Run(aiLevel != 0 || _playerInteracted, ref _processingTimer, processTime, processingMark, processingFill, deltaTime))
            ProcessWaitingCustomer();
        // Only occupied seats run: a free seat has no rider to let off.
        if (_occupiedSeatsCount != 0)
            for (int i = 0; i < _rideSeats.Length; i++)
                if (_rideSeats[i].isOccupied) _rideSeats[i].Update(deltaTime);
    }

    /// <summary>The head customer pays the ride and may take a seat.</summary>
    public void ProcessWaitingCustomer()
    {
        if (waitingCustomer == null) return;
        _processingTimer = processTime;
        TutorialManager.CompleteStep(TutorialState.FirstCustomerProcessed, TutorialManager.FirstRideProcessedEvent);
        cashContainerHandler?.AddCash(cashPerCustomer);
        waitingCustomer.EligibleForNextPoint();
        waitingCustomer = null;
        ProcessingStep.Done(processingMark, processingFill);
    }

    /// <summary>Seats <paramref name="customer"/> in the first free seat; logged when every seat is taken.</summary>
    public void GetSeat(CustomerHandler customer)
    {
        for (int i = 0; i < _rideSeats.Length; i++)
        {
            if (_rideSeats[i].isOccupied) continue;
            _rideSeats[i].GetSeat(customer);
            _occupiedSeatsCount++;
            return;
        }
        Debugger.LogError(Name + " was not able to get seat");
    }

    /// <summary>A rider's time is up: it reappears at the exit and heads out of the park.</summary>
    public void CustomerLeavingSeat(CustomerHandler? customer)
    {
        if (customer != null)
        {
            if (exitPoint != null)
            {
                customer.Transform.Position = exitPoint.Position;
                customer.Transform.Rotation = exitPoint.Rotation;
            }
            customer.BeVisible(true);
            customer.ExitPark();
        }
        if (_occupiedSeatsCount > 0) _occupiedSeatsCount--;
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (aiLevel == 0) _playerInteracted = true;
    }

    public void TriggerStay(SceneObject triggeredObject) { }

    public void TriggerExit(SceneObject triggeredObject) => _playerInteracted = false;
}
