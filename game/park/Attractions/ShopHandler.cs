using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park;

/// <summary>
/// A zone's shop. Its income per customer comes from the zone's stats at its level; the cash on its stack is kept
/// in the zone's save slot; opening any shop switches the shared storage maker on.
/// </summary>
public sealed class ShopHandler : VisitingPoint
{
    /// <summary>Shows the stock; shown only while the shop is open.</summary>
    public SceneObject? stockParent;

    /// <summary>
    /// Where the shop's customers take their goods: the shop's storage (its shelf), found among the children at
    /// creation, touched by each customer at the counter as the player touches a station. None: its customers wait.
    /// </summary>
    public ProductStorage? productStorage;

    readonly Action<int> saveCash;

    public ShopHandler() => saveCash = UpdateSavedCashValue;

    public override VisitingType Kind => VisitingType.Shop;

    /// <summary>
    /// A shop with a shelf lets its head customer in once there is stock, and the customer then takes its goods
    /// from the shelf as the player takes from a station; a shop without a shelf serves from its counter.
    /// </summary>
    public override bool Admit(CustomerHandler customer)
    {
        if (productStorage == null) return true;
        if (productStorage.StackedItemCount < 1) return false;
        productStorage.TriggerEnter(customer.SceneObject);
        return true;
    }

    /// <summary>
    /// Over once the customer carries its order (from the shelf), or after the serving time per item; a shop closed
    /// meanwhile is left at once.
    /// </summary>
    public override bool StepVisit(CustomerHandler customer)
    {
        productStorage?.TriggerStay(customer.SceneObject);
        if (!IsAlive || !IsUnlocked) return true;
        if (productStorage == null) return Veltrax.Engine.Timing.Clock.Time - customer.AtPointSince >= customer.shopServeSeconds * customer.OrderCount;
        return customer.CarriedItems >= customer.OrderCount;
    }

    /// <summary>The customer steps off the shelf and pays, unless the shop closed while it waited.</summary>
    public override void Release(CustomerHandler customer, bool visited)
    {
        if (!visited) return;
        productStorage?.TriggerExit(customer.SceneObject);
        if (IsUnlocked && IsAlive) cashContainerHandler?.AddCash(cashPerCustomer);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        productStorage ??= SceneObject.GetComponentInChildren<ProductStorage>(includeInactive: true);
    }

    /// <summary>Cash lying on the shop's stack, as saved in the zone's slot.</summary>
    public int SavedCashValue
    {
        get => ZoneSlotExists ? DataManager.ThemePark.rideZones![DataIndex].shopCashValue : 0;
        set { if (ZoneSlotExists) DataManager.ThemePark.rideZones![DataIndex].shopCashValue = value; }
    }

    public void UpdateSavedCashValue(int value) => SavedCashValue = value;

    public override void UpdateAccordingToLevel()
    {
        base.UpdateAccordingToLevel();
        stockParent?.SetActive(level != 0);
        ParkManager.Instance?.CheckStorageMakerStart();
        if (ZoneStats(out var stats)) cashPerCustomer = stats.shopIncomeRecord.GetStatsOfLevel(level);
        BindCashSaving(saveCash, SavedCashValue);
    }
}
