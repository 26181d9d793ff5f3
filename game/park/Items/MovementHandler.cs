using System.Globalization;
using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// Flies the park's small objects (produced items, cash units) to their targets: a Bezier arc, a straight line,
/// or an arc that lands part of the way and slides to the end, optionally following a moving holder in x and z.
/// One per park scene (<see cref="Instance"/>); callers go through <c>Extensions.BezierMove</c>,
/// <c>LinearMove</c> and <c>LandedBezier</c>. Every frame it re-aims the flights with a holder, advances all
/// flights in one parallel loop, then places every object and finishes the arrived flights, newest first.
/// </summary>
public sealed class MovementHandler : Component, IUpdate, IItemFlights
{
    /// <summary>Height of the control point above the middle once a flight follows a holder.</summary>
    public const float HolderArcHeight = 7f;

    /// <summary>The scene's handler; empty again once it is destroyed, so the next park scene publishes its own.</summary>
    public static MovementHandler? Instance { get => ParkSession.Current.Flights; private set => ParkSession.Current.Flights = value; }

    /// <summary>Flight and sway tuning; set before creation (the shipped file when left alone).</summary>
    public ItemFlightSettings Settings = null!;

    // The flight table: four sequences of equal length, flight i at index i, in order of registration.
    ItemObj[] _itemsNativeList = Array.Empty<ItemObj>();
    Transform[] _objectTransforms = Array.Empty<Transform>();
    Transform?[] _stackHolder = Array.Empty<Transform?>();
    Action?[] _onCompleteActions = Array.Empty<Action?>();
    int _count;

    /// <summary>Flights in the table.</summary>
    public int FlightCount => _count;

    /// <summary>The record of flight <paramref name="index"/> (registration order).</summary>
    public ItemObj GetFlight(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _itemsNativeList[index];
    }

    /// <summary>The index of the object's flight, or −1 when it is not flying.</summary>
    public int IndexOf(Transform objectTrans)
    {
        for (int i = 0; i < _count; i++) if (ReferenceEquals(_objectTransforms[i], objectTrans)) return i;
        return -1;
    }

    protected override void OnCreate()
    {
        if (Component.Exists(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        Extensions.ItemFlights = this;
        Settings ??= ItemFlightSettingsLoader.Shared;
        Transform.Position = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (ReferenceEquals(Extensions.ItemFlights, this)) Extensions.ItemFlights = null;
        // Flights still in the air are abandoned without their completion actions.
        _itemsNativeList = Array.Empty<ItemObj>();
        _objectTransforms = Array.Empty<Transform>();
        _stackHolder = Array.Empty<Transform?>();
        _onCompleteActions = Array.Empty<Action?>();
        _count = 0;
    }

    // ---- registration ----

    public void CallBezierMove(Transform objectTrans, Vector3 toPosition, Transform? stackHolder, float time, float delay,
        Action? onComplete, bool localMove, float height, bool linearMove, bool landedBezier)
    {
        ArgumentNullException.ThrowIfNull(objectTrans);
        DropFlightOf(objectTrans);

        var s = localMove ? objectTrans.LocalPosition : objectTrans.Position;
        var e = toPosition;
        Vector3 mid, landing;
        if (landedBezier)
        {
            float share = Math.Clamp(Settings.landedBezierLandingTime, 0f, 1f);
            var l = s + (e - s) * share;
            mid = new Vector3((s.X + l.X) / 2f, (s.Y + l.Y) / 2f + l.Y + height, (s.Z + l.Z) / 2f);
            landing = new Vector3(l.X, e.Y, l.Z);
        }
        else
        {
            mid = new Vector3((s.X + e.X) / 2f, e.Y + height, (s.Z + e.Z) / 2f);
            landing = new Vector3(0f, e.Y, 0f);
        }
        Append(NewRecord(s, mid, e, landing, time, delay, localMove, linearMove, landedBezier), objectTrans, stackHolder, onComplete);
    }

    /// <summary>
    /// An arc whose control point is (start + end) × <paramref name="invertedPeak"/> plus <paramref name="scatter"/>
    /// along x, held by the handler itself. An earlier flight of the object stays in the table.
    /// </summary>
    public void VerticalCurveMovement(Transform objectTrans, Vector3 toPosition, float invertedPeak, float time, float delay,
        Action? onComplete, bool localMove, float scatter)
    {
        ArgumentNullException.ThrowIfNull(objectTrans);
        var s = localMove ? objectTrans.LocalPosition : objectTrans.Position;
        var e = toPosition;
        var mid = (s + e) * invertedPeak + Vector3.UnitX * scatter;
        Append(NewRecord(s, mid, e, new Vector3(0f, e.Y, 0f), time, delay, localMove, false, false), objectTrans, Transform, onComplete);
    }

    /// <summary>Debug read-out of the swing-stop curve at 0.36.</summary>
    public void EvaluateCurve(float value)
    {
        _ = value;
        Debugger.LogInfo(string.Create(CultureInfo.InvariantCulture, $"0.36,,,,{Settings.itemsSwingStopCurve.Evaluate(0.36f)}"));
    }

    static ItemObj NewRecord(Vector3 s, Vector3 mid, Vector3 e, Vector3 landing, float time, float delay,
        bool localMove, bool linearMove, bool landedBezier) => new()
    {
        startingPosition = s,
        midPoint = mid,
        endingPosition = e,
        targetPos = s,
        landingPoint = landing,
        timer = 0f,
        duration = time,
        delay = delay,
        delayedTimer = 0f,
        normalizedT = 0f,
        deltaTimeFactor = 0f,
        localMove = localMove,
        linearMove = linearMove,
        landedBezier = landedBezier,
    };

    /// <summary>
    /// Ends the object's flight at once as if it had arrived: the object is put on its end point, then its action
    /// runs. For callers that hand an object back (to a pool) while it may still be flying. False when not flying.
    /// </summary>
    public bool EndFlight(Transform objectTrans)
    {
        int i = IndexOf(objectTrans);
        if (i < 0) return false;
        var item = _itemsNativeList[i];
        var action = _onCompleteActions[i];
        Place(objectTrans, item.endingPosition, item.localMove);
        RemoveAt(i);
        action?.Invoke();
        return true;
    }

    /// <summary>Drops the object's flight where the object stands, without running its action. False when not flying.</summary>
    public bool CancelFlight(Transform objectTrans)
    {
        int i = IndexOf(objectTrans);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    // A new flight of an object replaces its earlier one: the earlier one's action runs at once, with the
    // object left where it is.
    void DropFlightOf(Transform objectTrans)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_objectTransforms[i], objectTrans)) continue;
            var action = _onCompleteActions[i];
            RemoveAt(i);
            action?.Invoke();
            return;
        }
    }

    void Append(in ItemObj record, Transform objectTrans, Transform? holder, Action? onComplete)
    {
        if (_count == _itemsNativeList.Length)
        {
            int capacity = Math.Max(16, _count * 2);
            Array.Resize(ref _itemsNativeList, capacity);
            Array.Resize(ref _objectTransforms, capacity);
            Array.Resize(ref _stackHolder, capacity);
            Array.Resize(ref _onCompleteActions, capacity);
        }
        _itemsNativeList[_count] = record;
        _objectTransforms[_count] = objectTrans;
        _stackHolder[_count] = holder;
        _onCompleteActions[_count] = onComplete;
        _count++;
    }

    void RemoveAt(int index)
    {
        int tail = _count - index - 1;
        if (tail > 0)
        {
            Array.Copy(_itemsNativeList, index + 1, _itemsNativeList, index, tail);
            Array.Copy(_objectTransforms, index + 1, _objectTransforms, index, tail);
            Array.Copy(_stackHolder, index + 1, _stackHolder, index, tail);
            Array.Copy(_onCompleteActions, index + 1, _onCompleteActions, index, tail);
        }
        _count--;
        _itemsNativeList[_count] = default;
        _objectTransforms[_count] = null!;
        _stackHolder[_count] = null;
        _onCompleteActions[_count] = null;
    }

    // ---- per frame ----

    public void OnUpdate() => Advance(Veltrax.Engine.Timing.Clock.DeltaTime);

    /// <summary>One frame of the flights: re-aim, advance in parallel, place and finish.</summary>
    internal void Advance(float deltaTime)
    {
        if (_count == 0) return;
        ReAimHeldFlights();

        var job = new BezierJob { JobItemsArray = _itemsNativeList, deltaTime = deltaTime, settings = Settings };
        ParallelLoop.Run(ref job, _count);

        for (int i = _count - 1; i >= 0; i--)
        {
            // A completion action may have registered or dropped flights; skip what moved past the end.
            if (i >= _count) continue;
            var objectTrans = _objectTransforms[i];
            ref var item = ref _itemsNativeList[i];
            if (item.isAnimating)
            {
                Place(objectTrans, item.targetPos, item.localMove);
                continue;
            }
            Place(objectTrans, item.endingPosition, item.localMove);
            var action = _onCompleteActions[i];
            RemoveAt(i);
            action?.Invoke();
        }
    }

    void ReAimHeldFlights()
    {
        float share = Math.Clamp(Settings.landedBezierLandingTime, 0f, 1f);
        for (int i = 0; i < _count; i++)
        {
            var holder = _stackHolder[i];
            if (holder == null || !SceneObject.Exists(holder.SceneObject)) continue;
            ref var item = ref _itemsNativeList[i];
            var h = holder.Position;
            // The end point follows the holder across the ground; its height never changes.
            var e = new Vector3(h.X, item.endingPosition.Y, h.Z);
            item.endingPosition = e;
            if (item.landedBezier)
            {
                var t = _objectTransforms[i];
                var c = item.localMove ? t.LocalPosition : t.Position;
                var l = c + (e - c) * share;
                item.landingPoint = l;
                item.midPoint = (item.startingPosition + l) / 2f;
            }
            else
            {
                item.midPoint = (item.startingPosition + e) / 2f + new Vector3(0f, HolderArcHeight, 0f);
            }
        }
    }

    static void Place(Transform t, Vector3 position, bool localMove)
    {
        if (localMove) t.LocalPosition = position;
        else t.Position = position;
    }
}
