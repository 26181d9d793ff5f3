using AddOns;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// A ride, shop or decoration of a ride zone: the zone (its vehicle), its queue, the level its zone's pad writes
/// (0 closed), its art (shown only when open) and the cash stack it fills. Only the pads change the level, each
/// followed by <see cref="UpdateAccordingToLevel"/>.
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
