using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// A pile of items on fixed slots (last in, first out) that hands one item per pass to every carried stack inside
/// its volume that accepts the kind, alternating the order the stacks are served in. Makers push onto it, drop
/// points add to it, the player's stack and customers (who call the trigger operations themselves) take from it.
/// </summary>
public sealed class ProductStorage : Component, ITriggerAble
{
    public ProductionItemType productionItemType;
    public MovementCategory movementCategory = MovementCategory.TimerBased;
    /// <summary>Bezier: hand-outs arc; any other value flies them straight.</summary>
    public MovementType movementType = MovementType.Bezier;
    public bool overrideIterationTime;
    public float iterationTime = ProductionManager.FallbackTriggerIterationTime;
    /// <summary>The whole capacity may be used; off, the storage never has room.</summary>
    public bool maxAllowedCapacity = true;
    public int allowedCapacity = 10;
    public int capacity;
    public Transform? storageContainer;
    public PlayerSnap playerSnap;
    public readonly Stack<ProductionItem> productionItems = new();
    public PositionInfo[] itemPositionInfos = [];
    public bool isPlayer;
    public Action? onItemAdded;

    float _iterationDelayTimer;
    bool _isOccupied;
    readonly List<StackHandler> _stackHandlers = new();
    bool _reverse;
    readonly Action _onItemAdditionComplete;

    public ProductStorage() => _onItemAdditionComplete = OnItemAdditionComplete;

    public bool HasCapacity => capacity - productionItems.Count > 0 && allowedCapacity - productionItems.Count > 0;
    public int StackedItemCount => productionItems.Count;

    public int AllowedCapacity
    {
        get => allowedCapacity;
        set => allowedCapacity = Math.Min(value, capacity);
    }

    /// <summary>Stacks inside the volume, in order of entry.</summary>
    public IReadOnlyList<StackHandler> StackHandlers => _stackHandlers;

    protected override void OnCreate()
    {
        storageContainer ??= Transform;
        playerSnap.Initialize();
        CheckMaxAllowed();
    }

    protected override void OnStart()
    {
        if (!overrideIterationTime) iterationTime = ProductionManager.TriggerIterationTime;
    }

    public void CheckMaxAllowed() => allowedCapacity = maxAllowedCapacity ? capacity : 0;

    /// <summary>The slot for the next item; past the last slot, the last one again.</summary>
    public PositionInfo GetLatestPositionInfo
    {
        get
        {
            if (itemPositionInfos.Length == 0) return new PositionInfo(Vector3.Zero, Vector3.One, Quaternion.Identity);
            int n = productionItems.Count;
            return itemPositionInfos[n < itemPositionInfos.Length ? n : itemPositionInfos.Length - 1];
        }
    }

    public void AddItem(ProductionItem productionItem)
    {
        productionItems.Push(productionItem);
        onItemAdded?.Invoke();
    }

    public void OnItemAdditionComplete() => _isOccupied = false;

    public void TriggerEnter(SceneObject triggeredObject)
    {
        _iterationDelayTimer = 0f;
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null && !_stackHandlers.Contains(stack)) _stackHandlers.Add(stack);
        if (isPlayer) playerSnap.SnapPlayer();
    }

    public void TriggerStay(SceneObject triggeredObject)
    {
        if (Pacing.Due(movementCategory, ref _iterationDelayTimer, iterationTime, _isOccupied)) PickItem();
    }

    public void TriggerExit(SceneObject triggeredObject)
    {
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null) _stackHandlers.Remove(stack);
        playerSnap.snapped = false;
    }

    /// <summary>One hand-out pass: at most one item to each accepting stack, then the order flips.</summary>
    public void PickItem()
    {
        isPlayer = false;
        int n = _stackHandlers.Count;
        for (int k = 0; k < n; k++)
        {
            var stack = _stackHandlers[_reverse ? n - 1 - k : k];
            if (stack.CanPickItem(productionItemType) && productionItems.Count > 0)
            {
                var item = productionItems.Peek();
                item.itemObject!.SetParent(null, keepWorldPose: true);
                stack.AddItemInStack(item, movementType == MovementType.Bezier, _onItemAdditionComplete);
                productionItems.Pop();
                if (movementCategory == MovementCategory.OneByOne) _isOccupied = true;
            }
            if (!isPlayer) isPlayer = stack.playerType == PlayerType.Player;
        }
        _reverse = !_reverse;
    }

    /// <summary>Takes the top item out of the storage, detached; none logs.</summary>
    public ProductionItem GetTopProductionItem()
    {
        if (productionItems.Count == 0)
        {
            Debugger.LogError("No top Item Available to Return");
            return ProductionItem.None(productionItemType);
        }
        var item = productionItems.Pop();
        item.itemObject?.SetParent(null, keepWorldPose: true);
        return item;
    }

    /// <summary>Shrinks the top item away and returns it to its pool.</summary>
    public void RemoveTopItem()
    {
        if (productionItems.Count == 0)
        {
            Debugger.LogError("No top Item Available to Remove");
            return;
        }
        var item = productionItems.Peek();
        var t = item.itemObject!;
        t.SetParent(null, keepWorldPose: true);
        Tweening.ScaleTo(t, 0f, 0.3f).OnComplete(() =>
        {
            ProductionManager.ReturnPoolObject(item);
            if (productionItems.Count > 0 && ReferenceEquals(productionItems.Peek().itemObject, t)) productionItems.Pop();
        });
    }
}
