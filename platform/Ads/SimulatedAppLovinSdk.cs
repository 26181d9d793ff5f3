/*
 * Serves banner, medium-rectangle, interstitial, rewarded and app-open calls from a table of slots
 * keyed by format and ad unit, and turns the outcomes into events. Until initialisation completes,
 * creates and loads are ignored; after it, a load is logged, its fill decided at once, and a
 * scheduled callback updates the slot. Banner kinds go through CreateView, SetViewVisible and
 * RefreshView, while the full-screen formats share Load, IsReady and Show. One lock guards the
 * table and the slot flags, and events are handed on outside it.
 */
using Veltrax.Platform.Recording;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Platform.Ads;

/// <summary>
/// Desktop stand-in for the second advertising network. Each ad unit has one slot per format; loads fill by
/// the simulation's rates and ads are drawn through <see cref="AdDisplay"/>. The network works on the
/// scheduler's thread but, as this SDK's engine plugin does, raises every event on the game's main thread
/// (handed over through <see cref="MainThreadQueue"/>), so a handler may touch game state at once. It pays in
/// US dollars and names the demand source it "mediated" in each ad's info.
/// </summary>
public sealed class SimulatedAppLovinSdk : IAppLovinSdk
{
    public const string NetworkName = "AppLovin";

    /// <summary>The demand source named in every ad's info.</summary>
    public const string DemandSource = "AppLovin Exchange";

    readonly object gate = new();
    readonly Dictionary<(AdKind, string), Slot> slots = new();
    readonly RecentHistory<(AdKind Kind, string Unit)> loadRequests = new();
    readonly FillRoll fill;
    readonly Action<Action> toMainThread;
    string sdkKey = "";

    /// <param name="toMainThread">Hands an event to the main thread; the engine's queue unless a test stands in.</param>
    public SimulatedAppLovinSdk(AdNetworkSimulation simulation, IAdScheduler scheduler, AdDisplay display, Action<Action>? toMainThread = null)
    {
        Simulation = simulation;
        Scheduler = scheduler;
        Display = display;
        fill = new FillRoll(simulation);
        this.toMainThread = toMainThread ?? MainThreadQueue.Enqueue;
    }

    public AdNetworkSimulation Simulation { get; }
    public IAdScheduler Scheduler { get; }
    public AdDisplay Display { get; }

    volatile bool initialized;

    /// <summary>Written on the SDK's thread, read on the game's.</summary>
    public bool IsInitialized => initialized;
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];

    public event Action? SdkInitialized;
    public event Action<string, AppLovinAdInfo>? BannerRevenuePaid;
    public event Action<string, AppLovinAdInfo>? MRecRevenuePaid;
    public event Action<string, AppLovinAdInfo>? InterstitialRevenuePaid;
    public event Action<string, AppLovinAdInfo>? RewardedRevenuePaid;
    public event Action<string, AppLovinAdInfo>? AppOpenRevenuePaid;
    public event Action<string, AppLovinAdInfo>? InterstitialHidden;
    public event Action<string, AppLovinAdInfo>? RewardedHidden;
    public event Action<string, AppLovinAdInfo>? RewardReceived;
    public event Action<string, AppLovinAdInfo>? AppOpenHidden;
    public event Action<string, AppLovinAdInfo>? AppOpenLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdError>? AppOpenLoadFailed;

    /// <summary>The latest load requests, oldest first (the last <see cref="RecentHistory{T}.DefaultCapacity"/>).</summary>
    public List<(AdKind Kind, string Unit)> LoadRequests() => loadRequests.Snapshot();

    public void SetTestDeviceAdvertisingIds(IReadOnlyList<string> ids) => TestDeviceIds = ids;

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    /// <summary>
    /// The key is checked at the call, so SetSdkKey must come first. With a malformed key nothing
    /// is scheduled and no SdkInitialized follows.
    /// </summary>
    public void InitializeSdk()
    {
        if (!IsWellFormedKey(sdkKey))
        {
            // The real SDK refuses to start without a valid key; say why, once, where a developer will look.
            EngineLog.Error("Simulated AppLovin: the SDK key is missing or malformed; the SDK will not initialise.");
            return;
        }
        Scheduler.Schedule(Simulation.InitSeconds, () =>
        {
            // Set before the event is queued, so loads can be accepted slightly before the game
            // hears SdkInitialized.
            initialized = true;
            OnMainThread(() => SdkInitialized?.Invoke());
        });
    }

    /// <summary>
    /// Judges form only: 85 characters fail, and so do 86 with a space among them.
    /// </summary>
    static bool IsWellFormedKey(string key)
    {
        if (key.Length != 86) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    // Banners and medium rectangles: created (and loaded) once, then shown and hidden.

    public void CreateBanner(string adUnitId, AdPosition position) => CreateView(AdKind.Banner, adUnitId, position, new AdSize(320, 50));
    public void SetBannerBackgroundColour(string adUnitId, float r, float g, float b, float a) { }
    public void ShowBanner(string adUnitId) => SetViewVisible(AdKind.Banner, adUnitId, true);
    public void HideBanner(string adUnitId) => SetViewVisible(AdKind.Banner, adUnitId, false);
    public void DestroyBanner(string adUnitId) => DestroyView(AdKind.Banner, adUnitId);

    public void CreateMRec(string adUnitId, AdPosition position) => CreateView(AdKind.Mrec, adUnitId, position, AdSize.MediumRectangle);
    public void ShowMRec(string adUnitId) => SetViewVisible(AdKind.Mrec, adUnitId, true);
    public void HideMRec(string adUnitId) => SetViewVisible(AdKind.Mrec, adUnitId, false);
    public void DestroyMRec(string adUnitId) => DestroyView(AdKind.Mrec, adUnitId);

    /// <summary>
    /// Creates and loads in one step, replacing any earlier view of the same kind and unit. The new
    /// slot starts hidden, so a replaced banner that was showing needs another show call. A load
    /// that does not fill raises no event; the view just stays off screen.
    /// </summary>
    void CreateView(AdKind kind, string unit, AdPosition position, AdSize size)
    {
        if (!IsInitialized) return;
        DestroyView(kind, unit);
        var slot = new Slot(kind, unit)
        {
            Placement = Display.AddPlacement(new AdPlacementView(NetworkName, kind, unit, position, size.WidthDp, size.HeightDp)),
        };
        lock (gate) slots[(kind, unit)] = slot;
        bool fills = RecordLoad(kind, unit);
        Scheduler.Schedule(Simulation[kind].LoadLatencySeconds, () =>
        {
            // The callback holds the slot itself, not its key, so the result for a destroyed view
            // cannot land in the one that replaced it.
            lock (gate) { if (slot.Destroyed) return; slot.Ready = fills; }
            RefreshView(slot);
        });
    }

    /// <summary>
    /// Before the load arrives this only records the wish, and the load callback's RefreshView acts
    /// on it. Units without a view are ignored.
    /// </summary>
    void SetViewVisible(AdKind kind, string unit, bool visible)
    {
        Slot? slot;
        lock (gate) { if (!slots.TryGetValue((kind, unit), out slot) || slot.Destroyed) return; slot.Visible = visible; }
        RefreshView(slot);
    }

    void DestroyView(AdKind kind, string unit)
    {
        Slot? slot;
        lock (gate)
        {
            if (!slots.TryGetValue((kind, unit), out slot)) return;
            // Marked as well as removed, because a pending load callback still holds this slot and
            // would otherwise go on to show it.
            slot.Destroyed = true;
            slots.Remove((kind, unit));
        }
        if (slot.Placement != null) Display.RemovePlacement(slot.Placement);
    }

    /// <summary>
    /// Works out the on-screen state and applies it under one lock, so the display never gets an
    /// older state last. Placement is non-null here, since only CreateView makes slots for the two
    /// kinds that reach this method.
    /// </summary>
    void RefreshView(Slot slot)
    {
        bool pay;
        lock (gate)
        {
            bool onScreen = slot.Ready && slot.Visible && !slot.Destroyed;
            Display.SetVisible(slot.Placement!, onScreen);
            // Paid is not reset, so a view earns once between create and destroy, however often it
            // is hidden and shown.
            pay = onScreen && !slot.Paid;
            if (pay) slot.Paid = true;
        }
        if (pay) RaiseLater(slot.Kind == AdKind.Banner ? () => BannerRevenuePaid : () => MRecRevenuePaid, slot.Unit, slot.Kind);
    }

    // Full-screen formats: one ready-or-not slot per unit.

    public void LoadInterstitial(string adUnitId) => Load(AdKind.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdKind.Interstitial, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdKind.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdKind.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdKind.Rewarded, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(AdKind.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdKind.AppOpen, adUnitId);
    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdKind.AppOpen, adUnitId);
    public void ShowAppOpenAd(string adUnitId) => Show(AdKind.AppOpen, adUnitId);

    /// <summary>
    /// Adds an empty slot for a unit not seen before, so Show can end in a hidden event even for
    /// one that was never loaded.
    /// </summary>
    Slot SlotFor(AdKind kind, string unit)
    {
        lock (gate)
        {
            if (!slots.TryGetValue((kind, unit), out var slot)) slots[(kind, unit)] = slot = new Slot(kind, unit);
            return slot;
        }
    }

    /// <summary>
    /// Interstitial and rewarded successes raise no event, so the game polls the ready methods; an
    /// app-open success raises AppOpenLoaded.
    /// </summary>
    void Load(AdKind kind, string unit)
    {
        if (!IsInitialized) return;
        var slot = SlotFor(kind, unit);
        lock (gate)
        {
            // Returning before RecordLoad means repeated calls add nothing to the history and use
            // up no injected failure. Showing is not checked, so the next ad can load while the
            // current one is up.
            if (slot.Ready || slot.Loading) return;
            slot.Loading = true;
        }
        bool fills = RecordLoad(kind, unit);
        Scheduler.Schedule(Simulation[kind].LoadLatencySeconds, () =>
        {
            lock (gate) { slot.Loading = false; slot.Ready = fills; }
            if (!fills)
            {
                var error = SimulatedAdmobSdk.NoFill(unit);
                // The event is picked inside the queued action, so handlers subscribed before it
                // runs are heard. The default arm is app open, the one other kind that reaches
                // Load.
                OnMainThread(() => (kind switch { AdKind.Interstitial => InterstitialLoadFailed, AdKind.Rewarded => RewardedLoadFailed, _ => AppOpenLoadFailed })?.Invoke(unit, error));
            }
            else if (kind == AdKind.AppOpen)
            {
                var info = Info(unit, kind);
                OnMainThread(() => AppOpenLoaded?.Invoke(unit, info));
            }
        });
    }

    bool IsReady(AdKind kind, string unit)
    {
        if (!IsInitialized) return false;
        // An ad loaded while another from this unit is on screen counts as ready only once Showing
        // is cleared.
        lock (gate) return slots.TryGetValue((kind, unit), out var slot) && slot.Ready && !slot.Showing;
    }

    void Show(AdKind kind, string unit)
    {
        var slot = SlotFor(kind, unit);
        bool ready;
        lock (gate)
        {
            ready = IsInitialized && slot.Ready && !slot.Showing;
            // Both flags change in one locked step, so two threads cannot present the same load.
            if (ready) { slot.Ready = false; slot.Showing = true; }
        }
        var ad = new AdDisplay.FullScreenAd(NetworkName, kind, unit, Simulation[kind], Simulation.AutoClose,
            () => Hidden(slot), kind == AdKind.Rewarded ? () => RaiseReward(unit) : null);
        // Readiness is tested first so that a show with nothing loaded uses up no injected
        // failure, and the display is asked last.
        if (!ready || fill.ShowFails(kind) || !Display.TryPresent(ad))
        {
            // A show that cannot happen still ends in a hidden event, so the game never waits on a close.
            Scheduler.Schedule(0, () => Hidden(slot));
            return;
        }
        RaiseLater(kind switch { AdKind.Interstitial => () => InterstitialRevenuePaid, AdKind.Rewarded => () => RewardedRevenuePaid, _ => () => AppOpenRevenuePaid }, unit, kind);
    }

    void RaiseReward(string unit)
    {
        var info = Info(unit, AdKind.Rewarded);
        OnMainThread(() => RewardReceived?.Invoke(unit, info));
    }

    /// <summary>
    /// Ends real closes and failed shows alike. Showing is cleared before the event is queued, so a
    /// handler already sees a preloaded ad as ready.
    /// </summary>
    void Hidden(Slot slot)
    {
        lock (gate) slot.Showing = false;
        var info = Info(slot.Unit, slot.Kind);
        OnMainThread(() => (slot.Kind switch { AdKind.Interstitial => InterstitialHidden, AdKind.Rewarded => RewardedHidden, _ => AppOpenHidden })?.Invoke(slot.Unit, info));
    }

    /// <summary>The handler is looked up when the event is raised, so a subscription made meanwhile still hears it.</summary>
    void RaiseLater(Func<Action<string, AppLovinAdInfo>?> handler, string unit, AdKind kind)
    {
        // Built now, so the event carries the revenue set at the time of the show even if the
        // simulation's settings change before it is raised.
        var info = Info(unit, kind);
        Scheduler.Schedule(0, () => OnMainThread(() => handler()?.Invoke(unit, info)));
    }

    void OnMainThread(Action raise) => toMainThread(raise);

    /// <summary>
    /// Revenue passes through unscaled, where the other SDK's ValueOf converts to micros: 0.0125
    /// stays 0.0125 here.
    /// </summary>
    AppLovinAdInfo Info(string unit, AdKind kind) => new(unit, DemandSource, Simulation[kind].Revenue);

    /// <summary>
    /// An empty or null unit is logged but refused without a roll.
    /// </summary>
    bool RecordLoad(AdKind kind, string unit)
    {
        loadRequests.Add((kind, unit));
        return !string.IsNullOrEmpty(unit) && fill.Fills(kind, unit);
    }

    /// <summary>
    /// State of one ad unit in one format. Loading and Showing serve the full-screen formats,
    /// Visible, Destroyed, Paid and Placement the banner kinds, and Ready both. The flags are read
    /// and written under the SDK's gate.
    /// </summary>
    sealed class Slot(AdKind kind, string unit)
    {
        public AdKind Kind { get; } = kind;
        public string Unit { get; } = unit;
        public bool Ready, Loading, Showing, Visible, Destroyed, Paid;
        public AdDisplay.Placement? Placement;
    }
}
