using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// The one place that knows the item kinds: per kind its template, stack height, hand hold and pool, plus the
/// park-wide item timings. One per park scene (<see cref="inst"/>); the pools' inactive items live under its object.
/// An item handed back while still flying stops where it is, so a pooled item never moves.
/// </summary>
public sealed class ProductionManager : Component
{
    /// <summary>The timings a scene without a manager falls back to.</summary>
    public const float FallbackMoveTime = 3f, FallbackTriggerIterationTime = 0.375f;

    public static ProductionManager? inst { get => ParkSession.Current.Production; set => ParkSession.Current.Production = value; }

    /// <summary>Flight time of an item between a station and a stack.</summary>
    public float moveTime = 0.35f;

    /// <summary>Period of timer-based hand-overs at storages and drop points.</summary>
    public float triggerStayIterationTime = 0.375f;

    public ProductionItemTypeInfo[] productionItemInfos = [];

    public static float MoveTime => inst != null ? inst.moveTime : FallbackMoveTime;
    public static float TriggerIterationTime => inst != null ? inst.triggerStayIterationTime : FallbackTriggerIterationTime;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }


    /// <summary>The first record of the kind; none logs and answers 0.</summary>
    public byte GetProductionItemInfoIndex(ProductionItemType productionItemType)
    {
        for (int i = 0; i < productionItemInfos.Length; i++)
            if (productionItemInfos[i].productionItemType == productionItemType) return (byte)i;
        Debugger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Item Height Gap was not found for {0}", productionItemType));
        return 0;
    }

    ProductionItemTypeInfo InfoOf(ProductionItemType kind) => productionItemInfos[GetProductionItemInfoIndex(kind)];

    static ProductionManager Manager => inst ?? throw new InvalidOperationException("No production manager in this scene");

    public static float HalfHeightGap(ProductionItemType kind) => Manager.InfoOf(kind).heightGap * 0.5f;

    public static bool NeedIk(ProductionItemType kind) => Manager.InfoOf(kind).needIK;

    public static ProductionItem GetPoolObject(ProductionItemType kind)
    {
        var m = Manager;
        return m.InfoOf(kind).GetPoolItem(m);
    }

    public static void ReturnPoolObject(ProductionItem item)
    {
        var m = Manager;
        if (item.itemObject != null) MovementHandler.Instance?.CancelFlight(item.itemObject);
        m.InfoOf(item.itemType).ReturnObject(item, m);
    }

    public static void ClearItemsPool(ProductionItemType kind) => Manager.InfoOf(kind).ClearPool();

    /// <summary>A new object from the template, under the manager's object.</summary>
    public Transform InstantiateTheObject(Func<Transform, Transform> obj) => obj(Transform);

    public static void DestroyTheObject(Transform obj) => obj.SceneObject.Destroy();
}
