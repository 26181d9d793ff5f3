namespace Veltrax.Platform.Ads;

/// <summary>A banner or medium rectangle on screen, as the host draws it.</summary>
/// <param name="WidthDp">Width in density-independent pixels; 0 is the full screen width.</param>
public readonly record struct AdPlacementView(string Network, AdKind Kind, string Unit, AdPosition Position, int WidthDp, int HeightDp);

/// <summary>The full-screen ad on screen, as the host draws it.</summary>
public readonly record struct FullScreenAdView(string Network, AdKind Kind, string Unit, double Seconds, double SecondsLeft, bool CloseAvailable, bool RewardEarned);

/// <summary>
/// What the simulated networks have on screen: banners and medium rectangles, and at most one full-screen ad.
/// The networks write it from their threads; the host reads it each frame to draw and reports the close button.
/// Showing an ad here is drawn inside the game's window, so it never counts as the app leaving the foreground.
/// </summary>
public sealed class AdDisplay
{
    readonly object gate = new();
    readonly List<Placement> placements = new();
    FullScreenAd? current;

    public AdDisplay(IAdScheduler clock) => Clock = clock;

    public IAdScheduler Clock { get; }

    /// <summary>Copies the visible banners and medium rectangles into <paramref name="into"/> (cleared first).</summary>
    public void CopyPlacements(List<AdPlacementView> into)
    {
        into.Clear();
        lock (gate)
            foreach (var p in placements)
                if (p.Visible) into.Add(p.View);
    }

    /// <summary>The full-screen ad now showing, or null.</summary>
    public FullScreenAdView? FullScreen
    {
        get
        {
            lock (gate)
            {
                if (current == null) return null;
                double shown = Clock.Now - current.StartedAt;
                return new FullScreenAdView(current.Network, current.Kind, current.Unit, current.Seconds,
                    Math.Max(0, current.Seconds - shown), shown >= current.CloseAfter, current.RewardEarned);
            }
        }
    }

    public bool IsShowingFullScreen
    {
        get { lock (gate) return current != null; }
    }

    /// <summary>The host's close button. Ignored until the close button has appeared.</summary>
    public bool RequestClose()
    {
        FullScreenAd? closing;
        lock (gate)
        {
            if (current == null || Clock.Now - current.StartedAt < current.CloseAfter) return false;
            closing = current;
            current = null;
        }
        Clock.Schedule(0, closing.OnClosed);
        return true;
    }

    internal Placement AddPlacement(AdPlacementView view)
    {
        var p = new Placement(view);
        lock (gate) placements.Add(p);
        return p;
    }

    internal void SetVisible(Placement p, bool visible)
    {
        lock (gate) p.Visible = visible;
    }

    internal void RemovePlacement(Placement p)
    {
        lock (gate) placements.Remove(p);
    }

    /// <summary>Puts a full-screen ad up; false when one is already showing.</summary>
    internal bool TryPresent(FullScreenAd ad)
    {
        lock (gate)
        {
            if (current != null) return false;
            ad.StartedAt = Clock.Now;
            current = ad;
        }
        if (ad.Kind == AdKind.Rewarded) Clock.Schedule(ad.Seconds, () => EarnReward(ad));
        if (ad.AutoClose) Clock.Schedule(Math.Max(ad.Seconds, ad.CloseAfter), () => CloseIfShowing(ad));
        return true;
    }

    void EarnReward(FullScreenAd ad)
    {
        lock (gate)
        {
            if (current != ad || ad.RewardEarned) return;
            ad.RewardEarned = true;
        }
        ad.OnReward?.Invoke();
    }

    void CloseIfShowing(FullScreenAd ad)
    {
        lock (gate)
        {
            if (current != ad) return;
            current = null;
        }
        ad.OnClosed();
    }

    internal sealed class Placement(AdPlacementView view)
    {
        public AdPlacementView View { get; } = view;
        public bool Visible { get; set; }
    }

    internal sealed class FullScreenAd(string network, AdKind kind, string unit, AdFormatSimulation format, bool autoClose, Action onClosed, Action? onReward)
    {
        public string Network { get; } = network;
        public AdKind Kind { get; } = kind;
        public string Unit { get; } = unit;
        public double Seconds { get; } = format.AdSeconds;
        public double CloseAfter { get; } = format.CloseAfterSeconds;
        public bool AutoClose { get; } = autoClose;
        public Action OnClosed { get; } = onClosed;
        public Action? OnReward { get; } = onReward;
        public double StartedAt { get; set; }
        public bool RewardEarned { get; set; }
    }
}
