using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park.Items;

/// <summary>Whose carried stack it is.</summary>
public enum PlayerType { Player = 0, AI = 1 }

/// <summary>
/// The stack of items a park character carries in front of it. Items fly onto the top from storages and count
/// from the moment they are sent; drop points take the topmost item of their kind, dumps the top item, and
/// neither gets anything while items are still flying in. It turns the carrier's holding pose (and the player's
/// hand hold) on and off, shows MAX over a full player stack, hides while the player works at a station, and
/// sways the player's stack as he walks and stops (StackHandler.Sway.cs).
/// </summary>
public sealed partial class StackHandler : Component, IUpdate
{
    public int stackCapacity = 10;
    public float moveTime = ProductionManager.FallbackMoveTime;
    public float stackGap = 0.03f;
    public Transform? stackHolder;
    public Transform? stackContainer;
    public bool doWobbling;
    public bool showMax;
    public float interactionTimer = 2f;
    public PlayerType playerType = PlayerType.AI;

    readonly List<ProductionItem> _stackItems = new();
    int pickingCount;
    bool _isPicking;
    bool _isDroping;
    bool _isHolding;
    bool _isRemoved;
    AnimationController? _animationController;
    PlayerController? _playerController;
    Transform? _actualStackHolder;

    // Arrivals in flight, each with its own bound completion, reused once it has landed.
    readonly List<Arrival> _arrivals = new();
    readonly Stack<Arrival> _freeArrivals = new();

    public int StackedItemsCount => _stackItems.Count;
    public bool CanDropItem => _stackItems.Count > 0;
    public bool IsPicking => pickingCount > 0 || _isPicking;
    public int PickingCount => pickingCount;
    public bool IsHolding => _isHolding;

    /// <summary>Set while a dump empties the stack: it takes nothing then.</summary>
    public bool IsDropping
    {
        get => _isDroping;
        set => _isDroping = value;
    }

    /// <summary>The carried item at <paramref name="index"/> from the bottom (in-flight ones included).</summary>
    public ProductionItem ItemAt(int index) => _stackItems[index];

    public bool IsFull => _stackItems.Count >= stackCapacity;

    /// <summary>The item the MAX sign stands over: the third from the bottom, or the top of a shorter stack.</summary>
    public Transform? MaxAnchor => _stackItems.Count == 0 ? null : _stackItems[_stackItems.Count >= 3 ? 2 : _stackItems.Count - 1].itemObject;

    public ProductionItemType FirstItemType
    {
        get
        {
            if (_stackItems.Count > 0) return _stackItems[0].itemType;
            Debugger.LogError("No Item in stack to check ItemType");
            return ProductionItemType.Package;
        }
    }

    protected override void OnCreate()
    {
        _animationController = SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        _playerController = SceneObject.GetComponent<PlayerController>();
        _actualStackHolder = stackHolder;
        CreateSwayRecords();
    }

    protected override void OnStart() => moveTime = ProductionManager.MoveTime;

    protected override void OnDisable() => ReleaseSwayRecords();

    protected override void OnEnable() => CreateSwayRecords();

    public bool CanPickItem(ProductionItemType productionItemType)
    {
        if (_isDroping) return false;
        if (_stackItems.Count == 0) return true;
        return _stackItems.Count < stackCapacity && _stackItems[^1].itemType == productionItemType;
    }

    /// <summary>Takes the item on: it counts at once and flies to the top, following the item below (player) or the holder.</summary>
    public void AddItemInStack(ProductionItem productionItem, bool isBezier, Action? onAddComplete)
    {
        var item = productionItem.itemObject ?? throw new ArgumentException("an item without an object", nameof(productionItem));
        var container = stackContainer ?? Transform;
        var holder = stackHolder ?? container;
        pickingCount++;
        _isPicking = true;
        item.SetParent(container, keepWorldPose: true);

        var h = holder.Position;
        float y = h.Y;
        for (int i = 0; i < _stackItems.Count; i++) y += ProductionManager.HalfHeightGap(_stackItems[i].itemType) + stackGap;
        _stackItems.Add(productionItem);
        ReserveSwayRecord();

        Transform follow = holder;
        if (playerType == PlayerType.Player && container.ChildCount >= 2) follow = container.GetChild(container.ChildCount - 2);

        var arrival = _freeArrivals.Count > 0 ? _freeArrivals.Pop() : new Arrival(this);
        arrival.item = productionItem;
        arrival.follow = follow;
        arrival.onAddComplete = onAddComplete;
        _arrivals.Add(arrival);
        if (moveTime > 0f)
        {
            var to = new Vector3(h.X, y, h.Z);
            if (isBezier) item.BezierMove(to, follow, moveTime, 0f, arrival.Complete, false, 7f);
            else item.LinearMove(to, follow, moveTime, 0f, arrival.Complete, false, 7f);
        }
        else arrival.Complete();
    }

    void Arrive(Arrival arrival)
    {
        _arrivals.Remove(arrival);
        var item = arrival.item;
        var follow = arrival.follow;
        var onAddComplete = arrival.onAddComplete;
        arrival.item = default;
        arrival.follow = null;
        arrival.onAddComplete = null;
        _freeArrivals.Push(arrival);

        onAddComplete?.Invoke();
        var t = item.itemObject!;
        if (follow != null)
        {
            var f = follow.Position;
            t.Position = new Vector3(f.X, t.Position.Y, f.Z);
        }
        t.LocalRotation = Quaternion.Identity;
        if (playerType == PlayerType.Player)
        {
            AddSwayRecord(t);
            _isRemoved = true;
        }
        _isPicking = false;
        pickingCount--;
    }

    /// <summary>The topmost item of the kind, or no item while any item is flying in. It stays under the container.</summary>
    public ProductionItem GetItemFromStack(ProductionItemType productionItemType)
    {
        if (pickingCount > 0 || _isPicking) return ProductionItem.None(productionItemType);
        for (int i = _stackItems.Count - 1; i >= 0; i--)
        {
            var item = _stackItems[i];
            if (item.itemType != productionItemType) continue;
            _stackItems.RemoveAt(i);
            RemoveSwayRecordAt(i);
            _isRemoved = true;
            return item;
        }
        return ProductionItem.None(productionItemType);
    }

    /// <summary>The top item, detached, or no item while items are flying in.</summary>
    public ProductionItem DumpItem()
    {
        if (pickingCount > 0 || _stackItems.Count == 0) return ProductionItem.None(ProductionItemType.Package);
        int top = _stackItems.Count - 1;
        var item = _stackItems[top];
        _stackItems.RemoveAt(top);
        RemoveSwayRecordAt(top);
        item.itemObject?.SetParent(null, keepWorldPose: true);
        return item;
    }

    /// <summary>Removes the top item into its pool; one still flying in is landed first, so nothing pooled keeps moving.</summary>
    public void RemoveTopItem()
    {
        if (_stackItems.Count == 0) return;
        int top = _stackItems.Count - 1;
        var item = _stackItems[top];
        var t = item.itemObject;
        if (t != null) Items.MovementHandler.Instance?.EndFlight(t);
        // Landing may have changed nothing in the list, but be exact about which entry goes.
        int index = _stackItems.Count - 1;
        for (int i = _stackItems.Count - 1; i >= 0; i--) if (ReferenceEquals(_stackItems[i].itemObject, t)) { index = i; break; }
        _stackItems.RemoveAt(index);
        RemoveSwayRecordAt(index);
        t?.SetParent(null, keepWorldPose: true);
        ProductionManager.ReturnPoolObject(item);
    }

    public void RemoveAllItems()
    {
        while (_stackItems.Count > 0) RemoveTopItem();
    }

    public void TurnOffStackItem(bool status)
    {
        stackContainer?.SceneObject.SetActive(status);
        bool full = _stackItems.Count >= stackCapacity;
        if (!status)
        {
            if (_stackItems.Count > 0 && _animationController != null) _animationController.Holding(false);
            if (full && showMax) HI_UIManager.inst?.ShowMaxIndicator(false, Vector3.Zero);
            return;
        }
        if (_stackItems.Count > 0 && _animationController != null)
        {
            _isHolding = true;
            _animationController.Holding(true);
        }
        else if (playerType == PlayerType.Player && SetIk.PlayerIk != null) SetIk.PlayerIk.isHolding = false;
        if (playerType == PlayerType.Player && full && showMax && _stackItems[^1].itemObject is { } top)
            HI_UIManager.inst?.ShowMaxIndicator(true, top.Position);
    }

    public void OnUpdate()
    {
        UpdateMaxSign();
        UpdateHolding();
        if (playerType == PlayerType.Player && _swayCount > 0) SwingItemsStack();
    }

    void UpdateMaxSign()
    {
        if (playerType != PlayerType.Player || !showMax) return;
        if (stackContainer != null && !stackContainer.SceneObject.ActiveInHierarchy) return;
        var hud = HI_UIManager.inst;
        if (hud == null) return;
        int n = _stackItems.Count;
        if (n < stackCapacity) { hud.ShowMaxIndicator(false, Vector3.Zero); return; }
        hud.ShowMaxIndicator(true, MaxAnchor?.Position ?? Transform.Position);
    }

    void UpdateHolding()
    {
        if (!_isHolding)
        {
            if (_stackItems.Count > 0 && _animationController != null)
            {
                _isHolding = true;
                _animationController.Holding(true);
            }
            else if (playerType == PlayerType.Player && SetIk.PlayerIk != null) SetIk.PlayerIk.isHolding = false;
            if (!_isHolding) return;
        }
        if (_stackItems.Count == 0 && _animationController != null)
        {
            _isHolding = false;
            _animationController.Holding(false);
            return;
        }
        if (playerType == PlayerType.Player && _stackItems.Count > 0 && SetIk.PlayerIk != null && ProductionManager.NeedIk(_stackItems[0].itemType))
            SetIk.PlayerIk.isHolding = true;
    }

    // ---- the power-up that carries the stack elsewhere (nothing hands one out) ----

    public void SetupPowerUp(Transform animationStackHolder, Transform animationStackContainer)
    {
        stackHolder = animationStackHolder;
        if (stackContainer != null)
        {
            stackContainer.SetParent(animationStackContainer, keepWorldPose: false);
            stackContainer.LocalPosition = Vector3.Zero;
            stackContainer.LocalRotation = Quaternion.Identity;
        }
        _isRemoved = true;
    }

    public void EndPowerUp()
    {
        stackHolder = _actualStackHolder;
        if (stackContainer != null && stackHolder != null)
        {
            stackContainer.SetParent(Transform, keepWorldPose: false);
            stackContainer.LocalRotation = Quaternion.Identity;
            stackContainer.LocalPosition = new Vector3(stackHolder.LocalPosition.X, 0f, stackHolder.LocalPosition.Z);
        }
        _isRemoved = true;
    }

    /// <summary>Flies an item onto the top without keeping it, then pools it.</summary>
    public void MoveWasteItem(ProductionItem productionItem)
    {
        var t = productionItem.itemObject;
        if (t == null || stackHolder == null) return;
        var h = stackHolder.Position;
        float y = h.Y;
        for (int i = 0; i < _stackItems.Count; i++) y += ProductionManager.HalfHeightGap(_stackItems[i].itemType) + stackGap;
        t.BezierMove(new Vector3(h.X, y, h.Z), stackHolder, moveTime, 0f, () => ProductionManager.ReturnPoolObject(productionItem), false, 7f);
    }

    /// <summary>One item flying in: what its landing needs, with its completion bound once.</summary>
    sealed class Arrival
    {
        public ProductionItem item;
        public Transform? follow;
        public Action? onAddComplete;
        public readonly Action Complete;

        public Arrival(StackHandler owner) => Complete = () => owner.Arrive(this);
    }
}
