using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// The player's stack sway: the items lean back while he walks, higher ones more, swing upright along the stop
/// curve when he stops, and ease to their resting heights after every add and remove. One record per carried item,
/// index for index with the item list (a record is reserved when an item is sent and filled when it lands), so two
/// items landing in one frame, newest first, still get their own records.
/// </summary>
public sealed partial class StackHandler
{
    WobbleObject[] _wobbleItemNativeList = [];
    Transform?[] _itemsInHoldTrans = [];
    int _swayCount;
    bool isStoping;
    bool _swayReleased = true;

    /// <summary>The sway record of the item at <paramref name="index"/> (tests, read-outs).</summary>
    public WobbleObject SwayRecordAt(int index)
    {
        if ((uint)index >= (uint)_swayCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _wobbleItemNativeList[index];
    }

    /// <summary>The item transform the sway moves at <paramref name="index"/>, or null before it has landed.</summary>
    public Transform? SwayTransformAt(int index)
    {
        if ((uint)index >= (uint)_swayCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _itemsInHoldTrans[index];
    }

    public int SwayRecordCount => _swayCount;

    void CreateSwayRecords()
    {
        if (playerType != PlayerType.Player || !_swayReleased) return;
        int capacity = Math.Max(Math.Max(stackCapacity, stackHolder?.ChildCount ?? 0), 4);
        if (_wobbleItemNativeList.Length < capacity)
        {
            _wobbleItemNativeList = new WobbleObject[capacity];
            _itemsInHoldTrans = new Transform?[capacity];
        }
        _swayReleased = false;
        // Items still carried get their records back, as landed where they stand.
        _swayCount = 0;
        for (int i = 0; i < _stackItems.Count; i++)
        {
            ReserveSwayRecord();
            if (_stackItems[i].itemObject is { } t) AddSwayRecord(t);
        }
    }

    void ReleaseSwayRecords()
    {
        if (playerType != PlayerType.Player) return;
        Array.Clear(_wobbleItemNativeList);
        Array.Clear(_itemsInHoldTrans);
        _swayCount = 0;
        _swayReleased = true;
    }

    void ReserveSwayRecord()
    {
        if (playerType != PlayerType.Player || _swayReleased) return;
        if (_swayCount == _wobbleItemNativeList.Length)
        {
            int capacity = Math.Max(4, _swayCount * 2);
            Array.Resize(ref _wobbleItemNativeList, capacity);
            Array.Resize(ref _itemsInHoldTrans, capacity);
        }
        _wobbleItemNativeList[_swayCount] = default;
        _itemsInHoldTrans[_swayCount] = null;
        _swayCount++;
    }

    /// <summary>Fills the record of the item that has just landed, at the item's own index.</summary>
    void AddSwayRecord(Transform item)
    {
        if (_swayReleased) return;
        int index = -1;
        for (int i = _stackItems.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_stackItems[i].itemObject, item)) { index = i; break; }
        if (index < 0 || index >= _swayCount) return;
        var p = item.LocalPosition;
        var r = item.LocalEulerAngles;
        var w = new WobbleObject { localPos = p, localRot = r, point1 = p, point2 = r, initialY = p.Y, Y = p.Y, landed = true };
        // The record below it (landed) passes on where the swing stands, so the new item swings in step.
        for (int i = index - 1; i >= 0; i--)
        {
            if (!_wobbleItemNativeList[i].landed) continue;
            w.t = _wobbleItemNativeList[i].t;
            w.point1 = _wobbleItemNativeList[i].point1;
            w.point2 = _wobbleItemNativeList[i].point2;
            break;
        }
        _wobbleItemNativeList[index] = w;
        _itemsInHoldTrans[index] = item;
    }

    void RemoveSwayRecordAt(int index)
    {
        if (playerType != PlayerType.Player || _swayReleased || (uint)index >= (uint)_swayCount) return;
        int tail = _swayCount - index - 1;
        if (tail > 0)
        {
            Array.Copy(_wobbleItemNativeList, index + 1, _wobbleItemNativeList, index, tail);
            Array.Copy(_itemsInHoldTrans, index + 1, _itemsInHoldTrans, index, tail);
        }
        _swayCount--;
        _wobbleItemNativeList[_swayCount] = default;
        _itemsInHoldTrans[_swayCount] = null;
    }

    /// <summary>The resting heights, recomputed after adds and removes: each item sits on the one below.</summary>
    void YSetup()
    {
        if (!_isRemoved) return;
        float y = stackHolder?.LocalPosition.Y ?? 0f;
        for (int i = 0; i < _swayCount; i++)
        {
            ref var w = ref _wobbleItemNativeList[i];
            if (i > 0) y += ProductionManager.HalfHeightGap(_stackItems[i - 1].itemType) + stackGap;
            var t = _itemsInHoldTrans[i];
            w.initialY = t != null ? t.LocalPosition.Y : y;
            w.Y = y;
            w.isRemoved = true;
        }
        _isRemoved = false;
    }

    /// <summary>The per-frame sway of the player's stack.</summary>
    void SwingItemsStack()
    {
        if (!doWobbling)
        {
            YSetup();
            RunStep(false, false, false);
            CopyToItems(CopyMode.Rest, null);
            return;
        }
        WobbleEffect();
    }

    void WobbleEffect()
    {
        YSetup();
        var stick = _playerController?.joystick;
        float h = stick?.Horizontal ?? 0f, v = stick?.Vertical ?? 0f;
        bool moving = new Vector2(h, v).Length() != 0f;
        var curve = MovementHandler.Instance?.Settings.itemsSwingStopCurve ?? ItemFlightSettingsLoader.Shared.itemsSwingStopCurve;
        if (moving)
        {
            RunStep(true, false, true);
            CopyToItems(CopyMode.Lean, null);
            isStoping = false;
            return;
        }
        if (!isStoping)
        {
            isStoping = true;
            float c0 = curve.Evaluate(0f);
            for (int i = 0; i < _swayCount; i++) _wobbleItemNativeList[i].curveMultiplier = c0;
        }
        RunStep(false, true, true);
        CopyToItems(CopyMode.Swing, curve);
    }

    enum CopyMode { Rest, Lean, Swing }

    /// <summary>Top down: each landed item takes its record's place; the record keeps what the next step starts from.</summary>
    void CopyToItems(CopyMode mode, Veltrax.Engine.Mathematics.AnimationCurve? curve)
    {
        for (int i = _swayCount - 1; i >= 0; i--)
        {
            ref var w = ref _wobbleItemNativeList[i];
            var t = _itemsInHoldTrans[i];
            if (!w.landed || t == null) continue;
            t.LocalPosition = w.localPos;
            if (mode == CopyMode.Swing) { w.curveMultiplier = curve!.Evaluate(w.t); continue; }
            w.point1 = w.localPos;
            if (mode == CopyMode.Rest) w.point2 = w.localRot;
        }
    }

    void RunStep(bool backTilting, bool stopTilting, bool wobbling)
    {
        var s = MovementHandler.Instance?.Settings ?? ItemFlightSettingsLoader.Shared;
        var job = new ItemWobbleJob
        {
            wobbleObjectsJobArray = _wobbleItemNativeList,
            isClockWise = false,
            isBackTilting = backTilting,
            isStopTilting = stopTilting,
            isWobbling = wobbling,
            maxBendPositionValue = s.maxBendPositionValue,
            maxBendRotationValue = s.maxBendRotationValue,
            itemsCountToReachMaxBendValue = s.itemsCountToReachMaxBendValue,
        };
        Run(ref job, _swayCount);
    }

    /// <summary>
    /// Records at which the step goes to the worker threads. Waking them costs more than stepping a carried stack
    /// (about 80 µs a frame for 20 records here), so a stack runs it inline; the results are the same either way,
    /// each index touching only its own record.
    /// </summary>
    public const int ParallelSwayRecords = 256;

    /// <summary>One step over <paramref name="count"/> records: inline for a stack's few, in parallel for many.</summary>
    public static void Run(ref ItemWobbleJob job, int count)
    {
        if (count >= ParallelSwayRecords) ParallelLoop.Run(ref job, count);
        else for (int i = 0; i < count; i++) job.Execute(i);
    }
}
