/*
 * Answers banner, interstitial, rewarded and app-open calls without a network. A load is logged
 * and its fill decided on the caller's thread, and a scheduled callback delivers the outcome
 * later. Banner and full-screen objects are created first and then loaded, while an app-open
 * object comes into being only when its load fills. Shows go through the display, and payment
 * follows in a separate scheduled step. Banner and full-screen objects number their loads so that
 * a late result cannot overwrite a newer one.
 */
using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Ads;

/// <summary>
/// Desktop stand-in for the first advertising network. Loads fill by the simulation's rates after its latency,
/// ads are drawn by the host through <see cref="AdDisplay"/>, and every callback arrives on the scheduler's
/// thread. Paid events carry the format's revenue in micros of its currency.
/// </summary>
public sealed class SimulatedAdmobSdk : IAdmobSdk
{
    public const string NetworkName = "AdMob";

    readonly RecentHistory<(AdKind Kind, string Unit)> loadRequests = new();

    public SimulatedAdmobSdk(AdNetworkSimulation simulation, IAdScheduler scheduler, AdDisplay display)
    {
        Simulation = simulation;
        Scheduler = scheduler;
        Display = display;
        Fill = new FillRoll(simulation);
    }

    public AdNetworkSimulation Simulation { get; }
    public IAdScheduler Scheduler { get; }
    public AdDisplay Display { get; }
    internal FillRoll Fill { get; }

    volatile bool initialized;

    /// <summary>Written on the SDK's thread, read on the game's.</summary>
    public bool IsInitialized => initialized;
    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public event Action<AppState>? AppStateChanged;

    /// <summary>The latest load requests, oldest first (the last <see cref="RecentHistory{T}.DefaultCapacity"/>).</summary>
    public List<(AdKind Kind, string Unit)> LoadRequests() => loadRequests.Snapshot();

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Scheduler.Schedule(Simulation.InitSeconds, () =>
        {
            initialized = true;
            onInitialized();
        });
    }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    /// <summary>
    /// The height is the width divided by 6.4, rounded and held between 50 and 90: full width
    /// counts as 360 and gives 56, 468 gives 73, 300 is raised from 47 to 50 and 728 is cut from
    /// 114 to 90. A full-width request comes back with 0 as its width, not -1.
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(int widthDp)
    {
        // Adaptive banners grow a little with width; a phone-width banner is about 56 dp tall.
        int reference = widthDp == IAdmobSdk.FullWidth ? 360 : Math.Max(1, widthDp);
        int height = Math.Clamp((int)MathF.Round(reference / 6.4f), 50, 90);
        return new AdSize(widthDp == IAdmobSdk.FullWidth ? 0 : widthDp, height);
    }

    public IAdmobBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
        => new BannerView(this, adUnitId, size, position);

    public IAdmobInterstitial CreateInterstitial(string adUnitId) => new FullScreenAd(this, AdKind.Interstitial, adUnitId);

    public IAdmobRewarded CreateRewarded(string adUnitId) => new FullScreenAd(this, AdKind.Rewarded, adUnitId);

    /// <summary>
    /// Fill is decided at the call, so injected failures are used up in request order whatever the
    /// latency. The completion gets one non-null argument, an ad or an error.
    /// </summary>
    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IAdmobAppOpenAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        bool fills = RecordLoad(AdKind.AppOpen, adUnitId);
        Scheduler.Schedule(Latency(AdKind.AppOpen), () =>
        {
            if (fills) completion(new AppOpenAd(this, adUnitId, orientation), null);
            else completion(null, NoFill(adUnitId));
        });
    }

    /// <summary>The host reports the window coming back or going away (never our own ad overlay).</summary>
    public void NotifyAppState(AppState state) => Scheduler.Schedule(0, () => AppStateChanged?.Invoke(state));

    /// <summary>
    /// Logs the request before judging it, so refused loads appear in the history too. An empty or
    /// null unit never reaches the roll, which leaves the injected-failure count and the random
    /// sequence untouched.
    /// </summary>
    internal bool RecordLoad(AdKind kind, string unit)
    {
        loadRequests.Add((kind, unit));
        return !string.IsNullOrEmpty(unit) && Fill.Fills(kind, unit);
    }

    internal double Latency(AdKind kind) => Simulation[kind].LoadLatencySeconds;

    /// <summary>
    /// Converts currency units to micros: a revenue of 0.0125 becomes 12500. Rounding, rather than
    /// a bare cast, keeps a product just below a whole micro from losing one.
    /// </summary>
    internal AdValue ValueOf(AdKind kind)
    {
        var f = Simulation[kind];
        return new AdValue((long)Math.Round(f.Revenue * 1_000_000d), f.Currency);
    }

    internal static AdError NoFill(string unit) => new(3, $"No fill for {unit}.");

    sealed class BannerView(SimulatedAdmobSdk sdk, string unit, AdSize size, AdPosition position) : IAdmobBannerView
    {
        /// <summary>
        /// The placement is registered on creation and stays until Destroy. Its kind is settled
        /// here by size: exactly MediumRectangle makes an Mrec, anything else a Banner, and that
        /// kind then selects fill rate, latency and revenue.
        /// </summary>
        readonly AdDisplay.Placement placement = sdk.Display.AddPlacement(new AdPlacementView(NetworkName,
            size == AdSize.MediumRectangle ? AdKind.Mrec : AdKind.Banner, unit, position, size.WidthDp, size.HeightDp));
        readonly object gate = new();
        bool loaded, visible, destroyed, paidForLoad;
        int loadNumber;

        public string AdUnitId => unit;
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action<AdValue>? Paid;

        AdKind Kind => placement.View.Kind;

        /// <summary>
        /// Only the callback holding the latest number reports. After two quick loads, number 1
        /// finds loadNumber at 2 and returns without an event, though both requests were logged and
        /// rolled.
        /// </summary>
        public void Load()
        {
            bool fills = sdk.RecordLoad(Kind, unit);
            int number;
            lock (gate) number = ++loadNumber;
            sdk.Scheduler.Schedule(sdk.Latency(Kind), () =>
            {
                lock (gate)
                {
                    if (destroyed || number != loadNumber) return;
                    loaded = fills;
                    // A fresh load is a fresh impression, so a banner that stays on screen through
                    // a filled reload is paid again.
                    paidForLoad = false;
                }
                // Loaded is raised before Refresh and outside the lock, so a handler that hides
                // the banner keeps this load from being paid yet.
                if (!fills) { LoadFailed?.Invoke(NoFill(unit)); return; }
                Loaded?.Invoke();
                Refresh();
            });
        }

        public void Show()
        {
            lock (gate) { if (destroyed) return; visible = true; }
            Refresh();
        }

        public void Hide()
        {
            lock (gate) { if (destroyed) return; visible = false; }
            Refresh();
        }

        public void Destroy()
        {
            lock (gate) destroyed = true;
            sdk.Display.RemovePlacement(placement);
        }

        /// <summary>A loaded banner on screen is an impression, paid once per load.</summary>
        void Refresh()
        {
            bool pay;
            lock (gate)
            {
                if (destroyed) return;
                bool onScreen = loaded && visible;
                // Done inside the lock so that the display gets states in the order they were
                // computed; otherwise an older one could be applied last.
                sdk.Display.SetVisible(placement, onScreen);
                pay = onScreen && !paidForLoad;
                if (pay) paidForLoad = true;
            }
            if (pay)
            {
                var value = sdk.ValueOf(Kind);
                sdk.Scheduler.Schedule(0, () => { if (!destroyed) Paid?.Invoke(value); });
            }
        }
    }

    sealed class FullScreenAd(SimulatedAdmobSdk sdk, AdKind kind, string unit) : IAdmobInterstitial, IAdmobRewarded
    {
        readonly object gate = new();
        bool loaded, destroyed, showing;
        int loadNumber;

        public string AdUnitId => unit;
        public event Action? Closed;
        public event Action<AdError>? LoadFailed;
        public event Action<AdValue>? Paid;
        public event Action? UserEarnedReward;

        /// <summary>
        /// Success raises no event: the owner learns of it by polling IsLoaded. As with banners, a
        /// newer load silences the older callback.
        /// </summary>
        public void Load()
        {
            bool fills = sdk.RecordLoad(kind, unit);
            int number;
            lock (gate) number = ++loadNumber;
            sdk.Scheduler.Schedule(sdk.Latency(kind), () =>
            {
                lock (gate)
                {
                    if (destroyed || number != loadNumber) return;
                    loaded = fills;
                }
                if (!fills) LoadFailed?.Invoke(NoFill(unit));
            });
        }

        public bool IsLoaded()
        {
            lock (gate) return loaded && !destroyed && !showing;
        }

        public void Show()
        {
            bool ready;
            lock (gate)
            {
                ready = loaded && !destroyed && !showing;
                // Showing uses up the load, so another Load is needed before the next show. That
                // load may finish while this ad is up, but IsLoaded stays false until showing is
                // cleared.
                if (ready) { loaded = false; showing = true; }
            }
            var ad = new AdDisplay.FullScreenAd(NetworkName, kind, unit, sdk.Simulation[kind], sdk.Simulation.AutoClose,
                OnClosed, kind == AdKind.Rewarded ? OnReward : null);
            // The order matters: an ad that is not ready must not use up an injected show failure,
            // and the display is asked only when nothing else has refused.
            if (!ready || sdk.Fill.ShowFails(kind) || !sdk.Display.TryPresent(ad))
            {
                lock (gate) showing = false;
                sdk.Scheduler.Schedule(0, OnClosed);
                return;
            }
            var value = sdk.ValueOf(kind);
            sdk.Scheduler.Schedule(0, () => { if (!destroyed) Paid?.Invoke(value); });
        }

        /// <summary>
        /// Stops later events only; an ad already on the display is not taken down here.
        /// </summary>
        public void Destroy()
        {
            lock (gate) destroyed = true;
        }

        void OnReward()
        {
            if (!destroyed) UserEarnedReward?.Invoke();
        }

        /// <summary>
        /// Runs for failed shows as well as real closes. The flag is cleared before Closed is
        /// raised, so a handler already sees a newly loaded ad through IsLoaded.
        /// </summary>
        void OnClosed()
        {
            lock (gate) showing = false;
            if (!destroyed) Closed?.Invoke();
        }
    }

    sealed class AppOpenAd(SimulatedAdmobSdk sdk, string unit, ScreenOrientation orientation) : IAdmobAppOpenAd
    {
        bool destroyed, used;

        public string AdUnitId => unit;
        public string ResponseInfo => $"{NetworkName} app open, unit {unit}, {orientation}";
        public event Action? Presented;
        public event Action<AdError>? PresentFailed;
        public event Action? Dismissed;
        public event Action<AdValue>? Paid;

        public void Show()
        {
            var ad = new AdDisplay.FullScreenAd(NetworkName, AdKind.AppOpen, unit, sdk.Simulation[AdKind.AppOpen],
                sdk.Simulation.AutoClose, OnDismissed, null);
            // The used flag is set only after the display accepts the ad, so an injected failure
            // or a refusal leaves it showable. A destroyed ad also takes this path, but its
            // PresentFailed is suppressed when the scheduled step runs.
            if (destroyed || used || sdk.Fill.ShowFails(AdKind.AppOpen) || !sdk.Display.TryPresent(ad))
            {
                var error = new AdError(1, $"App open ad {unit} could not be presented.");
                sdk.Scheduler.Schedule(0, () => { if (!destroyed) PresentFailed?.Invoke(error); });
                return;
            }
            used = true;
            var value = sdk.ValueOf(AdKind.AppOpen);
            sdk.Scheduler.Schedule(0, () =>
            {
                if (destroyed) return;
                Presented?.Invoke();
                Paid?.Invoke(value);
            });
        }

        public void Destroy() => destroyed = true;

        void OnDismissed()
        {
            if (!destroyed) Dismissed?.Invoke();
        }
    }
}
