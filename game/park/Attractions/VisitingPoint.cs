using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park;

/// <summary>
/// A ride, shop or decoration of a ride zone: the zone (its vehicle), its queue, the level its zone's pad writes
/// (0 closed), its art (shown only when open) and the cash stack it fills. Only the pads change the level, each
/// followed by <see cref="UpdateAccordingToLevel"/>.
/// A customer's visit goes through one protocol, each kind saying what differs: <see cref="ArriveAtHead"/> (it
/// stopped at the head of the queue), <see cref="Admit"/> (asked at every look until it lets the customer in),
/// <see cref="StepVisit"/> (asked at every look until the visit is over) and <see cref="Release"/> (the customer
/// goes, served or not). The customer checks that the point is open before each step.
/// </summary>
public abstract class VisitingPoint : Component
{
    /// <summary>Seconds an opened building's parts take to pop in.</summary>
    public const float PopUpSeconds = 0.3f;

    public VehicleType rideVehicleType;
    public Transform? artTransform;
    public QueueSystem? queueSystem;
    public byte level;
    public CashContainerHandler? cashContainerHandler;
    public int cashPerCustomer;

    /// <summary>The head customer being processed (rides; set by the customer).</summary>
    public CustomerHandler? waitingCustomer;

    /// <summary>What customers come here for; written into the queue when the scene starts.</summary>
    public abstract VisitingType Kind { get; }

    /// <summary>The zone's index into the park data: its vehicle's value.</summary>
    public byte DataIndex => (byte)rideVehicleType;

    public bool IsUnlocked => level != 0;

    /// <summary>The park data holds this zone's save slot.</summary>
    protected bool ZoneSlotExists => DataManager.ThemePark.rideZones is { } zones && DataIndex < zones.Length;

    /// <summary>This zone's row of the stats table, when the table has one.</summary>
    protected bool ZoneStats(out RideZoneStats stats)
    {
        var all = DataManager.Stats.rideZoneStats;
        bool found = all != null && DataIndex < all.Length;
        stats = found ? all![DataIndex] : default;
        return found;
    }

    protected override void OnCreate()
    {
        queueSystem ??= SceneObject.GetComponentInChildren<QueueSystem>(includeInactive: true);
        cashContainerHandler ??= SceneObject.GetComponentInChildren<CashContainerHandler>(includeInactive: true);
    }

    protected override void OnStart()
    {
        if (queueSystem != null) queueSystem.visitingType = Kind;
    }

    /// <summary>The zone goes into the queue; the art shows exactly while open and pops in at the first opening after the splash.</summary>
    public virtual void UpdateAccordingToLevel()
    {
        if (queueSystem != null) queueSystem.vehicleType = rideVehicleType;
        if (artTransform == null) return;
        artTransform.SceneObject.SetActive(level != 0);
        if (level != 1 || HI_UIManager.DisplayingSplashScreen) return;
        for (int i = 0; i < artTransform.ChildCount; i++) artTransform.GetChild(i).PopUpEffect(PopUpSeconds, destroyOnComplete: true);
    }

    // ---- the visit protocol ----

    /// <summary>The customer stopped at the head of the queue; by default it may come in at its next look.</summary>
    public virtual void ArriveAtHead(CustomerHandler customer) => customer.EligibleForNextPoint();

    /// <summary>Whether the customer at the head comes in now (false: it asks again at its next look).</summary>
    public abstract bool Admit(CustomerHandler customer);

    /// <summary>Whether the visit of an admitted customer is over, asked at each of its looks while the point is open.</summary>
    public abstract bool StepVisit(CustomerHandler customer);

    /// <summary>
    /// The customer leaves the point: its visit over (<paramref name="visited"/>; paid if the point is still
    /// open), or giving up before it got in.
    /// </summary>
    public virtual void Release(CustomerHandler customer, bool visited) { }

    /// <summary>One customer's pay onto the stack (customers and rides usually add their own).</summary>
    public void AddCash() => cashContainerHandler?.AddCash(cashPerCustomer);

    /// <summary>
    /// Binds the stack to the building's save slot the first time: the stack's value is written there at every
    /// change and the saved value is put back on the stack (at full height at once during the splash).
    /// </summary>
    protected void BindCashSaving(Action<int> save, int savedValue)
    {
        if (cashContainerHandler == null || cashContainerHandler.cashSavingInitialized) return;
        cashContainerHandler.InitializeCashSaving(save, savedValue);
    }
}
