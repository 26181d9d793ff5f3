/*
 * Turns time spent standing on a station into stored items, and holds the switches for its
 * animated props. TriggerStay claims the station and hides the carried stack; OnUpdate then raises
 * productionTimerT from 0 to 1. Past realPropTimer, SetupItemObject takes one pooled item and
 * reads its slot, and PerformCustomAnimationToItemObject moves or scales it by that same fraction.
 * AddToStorageUnit puts the finished item into the storage. Storing, stopping and resetting all
 * end in ResetMakerAfterOneProduction, where isSpawning separates a stored item from a half-made
 * one.
 */
using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park.Items;

/// <summary>How a work station's new item comes into view, and the station's animated props.</summary>
public struct PropAnimation
{
    public enum PropEndBehavior { Popup = 0, Move = 1 }

    /// <summary>
    /// Set as a bool, not fired as a trigger, so it holds until StopPropAnimation clears it.
    /// </summary>
    public static readonly int PropTriggerId = AnimatorIds.Of("PropTrigger");
    public static readonly int SpeedId = AnimatorIds.Of("Speed");

    public PropAnimationData[]? prop;
    /// <summary>Share of the production time (0..1) after which the new item shows.</summary>
    public float realPropTimer;
    public PropEndBehavior propEndBehavior;
    /// <summary>Where a gliding item starts, in the storage container's space.</summary>
    public PositionInfo initialSpawnPosition;

    public readonly void PlayPropAnimation(float speed)
    {
        if (prop == null) return;
        foreach (var p in prop)
        {
            p._prop?.SetFloat(SpeedId, speed);
            p._prop?.SetBool(PropTriggerId, true);
            p._prop?.SceneObject.SetActive(true);
        }
    }

    public readonly void StopPropAnimation()
    {
        if (prop == null) return;
        foreach (var p in prop)
        {
            p._prop?.SetBool(PropTriggerId, false);
            p._prop?.SceneObject.SetActive(p._stayActive);
        }
    }
}

public struct PropAnimationData
{
    public Animator? _prop;
    public bool _stayActive;
}

/// <summary>
/// A work station: while the player stands still on it with room in its storage it makes item after item, one per
/// <see cref="StackHandler.interactionTimer"/> seconds, his carried stack hidden meanwhile; the new item shows
/// part-way (<see cref="PropAnimation.realPropTimer"/>) and pops up or glides into its slot. Moving the stick, a
/// full storage, or leaving the station's volume by any means (pushed, snapped elsewhere) ends the work and brings
/// the stack back; a half-made item goes back to its pool.
/// </summary>
public sealed class InteractionProductMaker : ProductMaker, ITriggerAble, IUpdate
{
    public PropAnimation propAnimation;
    public PlayerSnap _playerSnap;
    AnimationController? _productionActor;
    StackHandler? _stackHandler;
    /// <summary>
    /// Stays null for work begun through StartMakingProcess, so TriggerExit does not end that work.
    /// </summary>
    SceneObject? _occupant;
    ProductionItem _newItem;
    PositionInfo newPointSpawnArea;
    bool isSpawning;

    public InteractionProductMaker() => productMakerType = ProductMakerType.InteractionMaker;

    public ProductionItem NewItem => _newItem;

    protected override void OnCreate()
    {
        _newItem = ProductionItem.None(productionItemType);
        FindStorage("Interaction Product maker");
    }

    protected override void OnStart() => _playerSnap.Initialize();

    public void TriggerEnter(SceneObject triggeredObject) { }

    /// <summary>
    /// Work starts here and not on entry because the stick is usually still pushed then; releasing
    /// it later inside the volume is enough.
    /// </summary>
    public void TriggerStay(SceneObject triggeredObject)
    {
        if (!PlayerController.IsJoyStickInDeadZone || isOccupied || productStorage == null) return;
        isPlayer = true;
        _playerSnap.SnapPlayer();
        if (!productStorage.HasCapacity)
        {
            StopMakingProcess(0f);
            return;
        }
        _occupant = triggeredObject;
        _productionActor = triggeredObject.GetComponentInChildren<AnimationController>();
        _stackHandler = triggeredObject.GetComponent<StackHandler>();
        _stackHandler?.TurnOffStackItem(false);
        isOccupied = true;
        float timer = _stackHandler?.interactionTimer ?? 0f;
        // OnUpdate divides by this, so a missing stack handler or a timer of 0 becomes a period of
        // one second.
        productionTimer = timer == 0f ? 1f : timer;
    }

    /// <summary>The occupant leaving the volume, by whatever moved it, ends the work.</summary>
    public void TriggerExit(SceneObject triggeredObject)
    {
        if (isOccupied && ReferenceEquals(triggeredObject, _occupant)) StopMakingProcess(0f);
    }

    public void OnUpdate()
    {
        if (!isOccupied || productStorage == null) return;
        // The stick counts only for a player. The storage is asked again after each stored item,
        // so filling the last slot ends the work on the next update.
        if ((isPlayer && !PlayerController.IsJoyStickInDeadZone) || !productStorage.HasCapacity)
        {
            StopMakingProcess(0f);
            return;
        }
        // Tested before time is added, so the item is stored one update after the timer fills.
        // With a 2 s period and 0.02 s frames each update adds 0.01, and any excess over 1 is
        // dropped.
        if (productionTimerT >= 1f)
        {
            isSpawning = true;
            AddToStorageUnit();
            return;
        }
        productionTimerT += Clock.DeltaTime / productionTimer;
        if (productionTimerT > propAnimation.realPropTimer && !isSpawning)
        {
            SetupItemObject();
            PerformCustomAnimationToItemObject();
        }
    }

    void SetupItemObject()
    {
        if (_newItem.itemObject != null || productStorage == null) return;
        _newItem = ProductionManager.GetPoolObject(productionItemType);
        var t = _newItem.itemObject!;
        t.SetParent(productStorage.storageContainer ?? productStorage.Transform, keepWorldPose: true);
        // Kept until the item is stored, so the animation and the final placement use the same
        // slot.
        newPointSpawnArea = productStorage.GetLatestPositionInfo;
        if (propAnimation.propEndBehavior == PropAnimation.PropEndBehavior.Move)
        {
            var s = propAnimation.initialSpawnPosition;
            t.LocalPosition = s.localPosition;
            t.LocalScale = s.localScale;
            t.LocalRotation = s.localRotation;
        }
        else
        {
            t.LocalPosition = newPointSpawnArea.localPosition;
            t.LocalRotation = newPointSpawnArea.localRotation;
            t.LocalScale = Vector3.Zero;
        }
    }

    void PerformCustomAnimationToItemObject()
    {
        var t = _newItem.itemObject;
        if (t == null) return;
        // This is the share of the whole period, not of the visible part: with realPropTimer at
        // 0.5 the item first appears about half-way along its path, or at about half its size.
        float k = Math.Clamp(productionTimerT, 0f, 1f);
        if (propAnimation.propEndBehavior == PropAnimation.PropEndBehavior.Move)
        {
            t.LocalPosition = Vector3.Lerp(propAnimation.initialSpawnPosition.localPosition, newPointSpawnArea.localPosition, k);
            // Turns from the current rotation, not the initial one, so it runs ahead of the
            // position: k of 0.5 on two updates leaves a quarter of the angle.
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, newPointSpawnArea.localRotation, k);
        }
        else t.LocalScale = Vector3.Lerp(Vector3.Zero, newPointSpawnArea.localScale, k);
    }

    void AddToStorageUnit()
    {
        var t = _newItem.itemObject;
        // A period that ends with no item set up stores nothing and simply starts again.
        if (t != null && productStorage != null)
        {
            if (propAnimation.propEndBehavior == PropAnimation.PropEndBehavior.Move)
            {
                t.LocalPosition = newPointSpawnArea.localPosition;
                t.LocalRotation = newPointSpawnArea.localRotation;
            }
            else t.LocalScale = newPointSpawnArea.localScale;
            productStorage.productionItems.Push(_newItem);
        }
        ResetMakerAfterOneProduction();
    }

    void ResetMakerAfterOneProduction()
    {
        if (_newItem.itemObject != null)
        {
            // A stored item now belongs to the storage; pooling it too would let it be handed out
            // a second time.
            if (!isSpawning) ProductionManager.ReturnPoolObject(_newItem);
            _newItem = ProductionItem.None(productionItemType);
        }
        productionTimerT = 0f;
        isSpawning = false;
    }

    public void StopMakingProcess(float animationSpeed)
    {
        _ = animationSpeed;
        _playerSnap.snapped = false;
        _stackHandler?.TurnOffStackItem(true);
        ResetMakerAfterOneProduction();
        isOccupied = false;
        _occupant = null;
    }

    public void StartMakingProcess(float productionTimer)
    {
        isOccupied = true;
        this.productionTimer = productionTimer == 0f ? 1f : productionTimer;
    }

    /// <summary>
    /// Leaves the carried stack's display and the snap flag alone, which StopMakingProcess also
    /// restores.
    /// </summary>
    public void ResetMaker()
    {
        ResetMakerAfterOneProduction();
        isOccupied = false;
    }
}
