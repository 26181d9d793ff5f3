using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// Makes one item every <see cref="ProductMaker.productionTimer"/> seconds into its storage while production is
/// on (<see cref="canProduce"/>: the park manager turns it on once any shop is open) and the storage has room.
/// Each new item is stored (and can be handed out) at once and grows in over <see cref="scaleUpTime"/>; the next
/// period starts when it has grown, wherever it is by then. A full storage holds the timer where it stands.
/// </summary>
public sealed class AutoProductMaker : ProductMaker, IUpdate
{
    public float scaleUpTime = 0.25f;
    public bool startProductionOnAwake;
    bool _hasStorage;
    public bool canProduce;
    ProductionItem _newItem;

    // The grow-in, run here rather than as a tween so a making maker allocates nothing.
    float _growElapsed;
    Vector3 _growTo;

    public AutoProductMaker() => productMakerType = ProductMakerType.AutoMaker;

    public float ProductionTimer { set => productionTimer = value; }

    public bool HasStorage => _hasStorage;

    /// <summary>The item growing in, or none.</summary>
    public ProductionItem NewItem => _newItem;

    protected override void OnCreate()
    {
        _newItem = ProductionItem.None(productionItemType);
        canProduce = startProductionOnAwake;
        _hasStorage = FindStorage("Auto Product maker");
    }

    public void OnUpdate()
    {
        if (_newItem.itemObject != null) Grow(Clock.DeltaTime);
        if (!_hasStorage || !canProduce || productStorage == null || !productStorage.HasCapacity) return;
        if (productionTimerT >= 1f) ProduceItem();
        else productionTimerT += Clock.DeltaTime / productionTimer;
    }

    public void ProduceItem()
    {
        if (!_hasStorage || productStorage == null)
        {
            Debugger.LogError("Trying to produce an item while not having a storage");
            return;
        }
        if (_newItem.itemObject != null) return;
        var item = Store(productStorage, Vector3.Zero, out var s);
        _newItem = item;
        _growTo = s.localScale;
        _growElapsed = 0f;
        if (scaleUpTime <= 0f) Grow(0f);
    }

    public void DirectProduceItem()
    {
        if (!_hasStorage || productStorage == null) return;
        Store(productStorage, Vector3.One, out _);
        _newItem = ProductionItem.None(productionItemType);
    }

    /// <summary>A new item from the pool on the storage's next slot at the given scale, stored at once.</summary>
    ProductionItem Store(ProductStorage storage, Vector3 scale, out PositionInfo slot)
    {
        var item = ProductionManager.GetPoolObject(productionItemType);
        var t = item.itemObject!;
        t.SetParent(storage.storageContainer ?? storage.Transform, keepWorldPose: true);
        slot = storage.GetLatestPositionInfo;
        t.LocalPosition = slot.localPosition;
        t.LocalRotation = slot.localRotation;
        t.LocalScale = scale;
        storage.productionItems.Push(item);
        return item;
    }

    void Grow(float dt)
    {
        var t = _newItem.itemObject!;
        // An item pooled while growing (dumped at once) is left alone; the maker is free again.
        if (!t.SceneObject.ActiveSelf) { GrowDone(); return; }
        _growElapsed += dt;
        float k = scaleUpTime > 0f ? Math.Clamp(_growElapsed / scaleUpTime, 0f, 1f) : 1f;
        float eased = 1f - (1f - k) * (1f - k);
        t.LocalScale = _growTo * eased;
        if (k >= 1f) GrowDone();
    }

    void GrowDone()
    {
        _newItem = ProductionItem.None(productionItemType);
        productionTimerT = 0f;
    }
}
