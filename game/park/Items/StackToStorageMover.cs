using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// A drop point: while a carried stack stays in its volume and its storage has room, it takes the topmost item of
/// its kind from every stack inside (one each per hand-over, paced like a storage) and flies it onto the storage's
/// next slot; it snaps the player onto its standing point meanwhile. A full storage stops it and releases the snap.
/// </summary>
public sealed class StackToStorageMover : ProductMaker, ITriggerAble
{
    public bool overrideMoveTime;
    public float moveTime = ProductionManager.FallbackMoveTime;
    public bool overrideIterationTime;
    public float iterationTime = ProductionManager.FallbackTriggerIterationTime;
    public PlayerSnap playerSnap;
    float _iterationDelayTimer;
    ProductionItem _newItem;
    readonly List<StackHandler> _stackHandlers = new();
    bool _hasStorage;
    readonly Action _resetMover;

    public StackToStorageMover()
    {
        productMakerType = ProductMakerType.StackToStorage;
        _resetMover = ResetMover;
    }

    public bool HasStorage => _hasStorage;

    protected override void OnCreate() => _hasStorage = FindStorage("Stack Mover");

    protected override void OnStart()
    {
        playerSnap.Initialize();
        if (!overrideIterationTime) iterationTime = ProductionManager.TriggerIterationTime;
        if (!overrideMoveTime) moveTime = ProductionManager.MoveTime;
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null && !_stackHandlers.Contains(stack)) _stackHandlers.Add(stack);
        _iterationDelayTimer = 0f;
    }

    public void TriggerStay(SceneObject triggeredObject)
    {
        if (!_hasStorage || productStorage == null) return;
        if (productStorage.HasCapacity)
        {
            if (!Pacing.Due(movementCategory, ref _iterationDelayTimer, iterationTime, isOccupied)) return;
            playerSnap.SnapPlayer();
            StartMoveProcess();
        }
        else
        {
            playerSnap.snapped = false;
            ResetMover();
        }
    }

    public void TriggerExit(SceneObject triggeredObject)
    {
        playerSnap.snapped = false;
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null) _stackHandlers.Remove(stack);
    }

    public void InitiateMoveProcess()
    {
        playerSnap.SnapPlayer();
        StartMoveProcess();
    }

    public void StartMoveProcess()
    {
        if (productStorage == null) return;
        for (int i = 0; i < _stackHandlers.Count; i++)
        {
            var item = _stackHandlers[i].GetItemFromStack(productionItemType);
            var t = item.itemObject;
            if (t == null) continue;
            if (movementCategory == MovementCategory.OneByOne) isOccupied = true;
            _newItem = item;
            var s = productStorage.GetLatestPositionInfo;
            t.SetParent(productStorage.storageContainer ?? productStorage.Transform, keepWorldPose: true);
            t.LocalRotation = s.localRotation;
            productStorage.AddItem(item);
            Pacing.Fly(movementType, t, s.localPosition, null, moveTime, _resetMover, true, 7f);
        }
    }

    public void ResetMover()
    {
        _newItem = ProductionItem.None(productionItemType);
        isOccupied = false;
    }
}
