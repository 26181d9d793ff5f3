using System.Globalization;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Vornic.GT;

namespace Veltrax.Game.Park;

/// <summary>
/// The park scene's directory of buildings. At creation it collects every entry gate, shop, ride and decoration
/// (in the scene's stable order), counts the park start and maps each ride zone to its progression graph (the
/// graph whose object holds the zone's ride). Customers ask it where to line up and where to go next. When the
/// park data has loaded it offers unlocking 0.3 s later: the graph of every zone whose race vehicle is unlocked
/// loads, so that zone's pads can appear.
/// </summary>
public sealed class ParkManager : Component
{
    // Delayed calls, each bound once to its method.
    DelayedCall OfferUnlockingCall => field ??= Delayed(OfferUnlocking);

    /// <summary>Seconds after the data update before the graphs load.</summary>
    public const float OfferUnlockingDelay = 0.3f;

    public static ParkManager? Instance { get => ParkSession.Current.Park; private set => ParkSession.Current.Park = value; }

    EntryGateHandler[] _entryGateHandlers = [];
    ShopHandler[] _shopHandlers = [];
    RideHandler[] _rideHandlers = [];
    DecorHandler[] _decorHandlers = [];
    UnlockerGraphData[] _unlockerGraphDatas = [];

    /// <summary>The maker that fills the shops' supply storage.</summary>
    public AutoProductMaker? storageProductAutoMaker;

    /// <summary>Picks an index from 0 up to but not including its argument; the shared generator unless a test stands in.</summary>
    public Func<int, int> RandomIndex = static n => Rng.Range(0, n);

    readonly List<VisitingPoint> _candidates = new();
    readonly DataManager.DataUpdated onDataUpdated;

    public ParkManager() => onDataUpdated = OnDataUpdated;

    public IReadOnlyList<EntryGateHandler> EntryGates => _entryGateHandlers;
    public IReadOnlyList<ShopHandler> Shops => _shopHandlers;
    public IReadOnlyList<RideHandler> Rides => _rideHandlers;
    public IReadOnlyList<DecorHandler> Decors => _decorHandlers;
    public IReadOnlyList<UnlockerGraphData> UnlockerGraphs => _unlockerGraphDatas;

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    protected override void OnCreate()
    {
        Session.Park = this;
        _entryGateHandlers = SceneGraph.FindAll<EntryGateHandler>(includeInactive: true).ToArray();
        _shopHandlers = SceneGraph.FindAll<ShopHandler>(includeInactive: true).ToArray();
        _rideHandlers = SceneGraph.FindAll<RideHandler>(includeInactive: true).ToArray();
        _decorHandlers = SceneGraph.FindAll<DecorHandler>(includeInactive: true).ToArray();
        AddOns.Prefs.ArcadeIdlePlayedCount += 1;
        FindGraphs();
    }

    protected override void OnStart()
        => EventsHandler.LogEvent("HI_play_count", new Dictionary<string, object> { ["count"] = AddOns.Prefs.ArcadeIdlePlayedCount });

    protected override void OnEnable() => Session.DataUpdated += onDataUpdated;

    protected override void OnDisable() => Session.DataUpdated -= onDataUpdated;

    protected override void OnDestroy()
    {
        if (Session.Park == this) Session.Park = null;
    }


    /// <summary>Every graph whose object or children hold a ride is that ride's zone's graph, in scene order.</summary>
    void FindGraphs()
    {
        var graphs = SceneGraph.FindAll<GTComponentGraph>(includeInactive: true);
        var found = new List<UnlockerGraphData>(graphs.Count);
        for (int i = 0; i < graphs.Count; i++)
        {
            var ride = graphs[i].SceneObject.GetComponentInChildren<RideHandler>(includeInactive: true);
            if (ride != null) found.Add(new UnlockerGraphData { vehicleType = ride.rideVehicleType, graph = graphs[i] });
        }
        _unlockerGraphDatas = found.ToArray();
        int shops = _shopHandlers.Length;
        if (shops != _rideHandlers.Length || shops != _decorHandlers.Length || shops != _unlockerGraphDatas.Length)
            AddOns.Debugger.LogError("RideZone Handlers Count mismatched");
    }

    /// <summary>
    /// The open gate with the most free queue points (strictly more wins, so the first of equals); none when no
    /// open gate has room.
    /// </summary>
    public EntryGateHandler? ToBeLinedUpEntryGate
    {
        get
        {
            EntryGateHandler? best = null;
            int most = 0;
            for (int i = 0; i < _entryGateHandlers.Length; i++)
            {
                var gate = _entryGateHandlers[i];
                if (gate.level == 0) continue;
                int free = FreePoints(gate.queueSystem);
                if (free > most)
                {
                    best = gate;
                    most = free;
                }
            }
            if (best == null) AddOns.Debugger.LogError("Entry Gate Index was not determined");
            return best;
        }
    }

    /// <summary>Some open gate's queue has a free point.</summary>
    public bool PointAvailableInEntryQueues
    {
        get
        {
            for (int i = 0; i < _entryGateHandlers.Length; i++)
                if (_entryGateHandlers[i].level != 0 && FreePoints(_entryGateHandlers[i].queueSystem) > 0) return true;
            return false;
        }
    }

    /// <summary>
    /// Where a customer goes after the gate: of the open shops, rides and decorations (in that order) with room,
    /// those with the most free points, one picked uniformly; none when every open queue is full.
    /// </summary>
    public QueueSystem? GetVisitingQueue()
    {
        _candidates.Clear();
        AddCandidates(_shopHandlers);
        AddCandidates(_rideHandlers);
        AddCandidates(_decorHandlers);
        if (_candidates.Count == 0) return null;

        int most = 0;
        for (int i = 0; i < _candidates.Count; i++) most = Math.Max(most, FreePoints(_candidates[i].queueSystem));
        // Keep those with the most room, in candidate order.
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
            if (FreePoints(_candidates[i].queueSystem) == most) _candidates[kept++] = _candidates[i];
        _candidates.RemoveRange(kept, _candidates.Count - kept);
        if (kept == 0)
        {
            AddOns.Debugger.LogError("Failed to Find any empty spot in any Queue");
            return null;
        }
        var chosen = _candidates[RandomIndex(kept)].queueSystem;
        _candidates.Clear();
        return chosen;
    }

    void AddCandidates<T>(T[] points) where T : VisitingPoint
    {
        for (int i = 0; i < points.Length; i++)
            if (points[i].level != 0 && FreePoints(points[i].queueSystem) > 0) _candidates.Add(points[i]);
    }

    static int FreePoints(QueueSystem? queue) => queue != null ? queue.AvailablePoints : 0;

    /// <summary>The zone's ride, shop or decoration, by what a customer queued for.</summary>
    public VisitingPoint? GetVisitingPoint(VisitingType kind, VehicleType vehicleType) => kind switch
    {
        VisitingType.Ride => GetRideHandler(vehicleType),
        VisitingType.Shop => GetShopHandler(vehicleType),
        VisitingType.Decor => GetDecorHandler(vehicleType),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such visiting point"),
    };

    public RideHandler? GetRideHandler(VehicleType vehicleType)
    {
        for (int i = 0; i < _rideHandlers.Length; i++) if (_rideHandlers[i].rideVehicleType == vehicleType) return _rideHandlers[i];
        LogMissing("Unable to find Ride Handler of Vehicle Type: {0}", vehicleType);
        return null;
    }

    public ShopHandler? GetShopHandler(VehicleType vehicleType)
    {
        for (int i = 0; i < _shopHandlers.Length; i++) if (_shopHandlers[i].rideVehicleType == vehicleType) return _shopHandlers[i];
        LogMissing("Unable to find Shop Handler of Vehicle Type: {0}", vehicleType);
        return null;
    }

    public DecorHandler? GetDecorHandler(VehicleType vehicleType)
    {
        for (int i = 0; i < _decorHandlers.Length; i++) if (_decorHandlers[i].rideVehicleType == vehicleType) return _decorHandlers[i];
        LogMissing("Unable to find Decor Handler of Vehicle Type: {0}", vehicleType);
        return null;
    }

    /// <summary>The graph of the zone of <paramref name="vehicleType"/>; none (logged) when the zone has no graph.</summary>
    public GTComponentGraph? GraphCompOfType(VehicleType vehicleType)
    {
        for (int i = 0; i < _unlockerGraphDatas.Length; i++)
            if (_unlockerGraphDatas[i].vehicleType == vehicleType) return _unlockerGraphDatas[i].graph;
        LogMissing("Unable to find Graph Component of Type : {0}", vehicleType);
        return null;
    }

    /// <summary>The shops' supply maker runs once any shop is open; every shop calls this as it applies its level.</summary>
    public void CheckStorageMakerStart()
    {
        if (storageProductAutoMaker == null) return;
        bool anyOpen = false;
        for (int i = 0; i < _shopHandlers.Length; i++) anyOpen |= _shopHandlers[i].level != 0;
        storageProductAutoMaker.canProduce = anyOpen;
    }

    void OnDataUpdated() => OfferUnlockingCall.Schedule(OfferUnlockingDelay);

    /// <summary>Loads the graph of every zone whose race vehicle is unlocked, so its pads can appear; locked zones stay hidden.</summary>
    public void OfferUnlocking()
    {
        for (int i = 0; i < _rideHandlers.Length; i++)
        {
            var type = _rideHandlers[i].rideVehicleType;
            if (!AddOns.Prefs.VehicleIsUnlocked(type)) continue;
            var graph = GraphCompOfType(type);
            if (graph == null) continue;
            graph.Load(null);
            AddOns.Debugger.LogInfo(string.Format(CultureInfo.InvariantCulture, "Available Ride Zone: {0}", type));
        }
    }

    static void LogMissing(string format, VehicleType type) => AddOns.Debugger.LogError(string.Format(CultureInfo.InvariantCulture, format, type));
}
