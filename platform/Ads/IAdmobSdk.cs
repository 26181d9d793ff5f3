namespace Veltrax.Platform.Ads;

/// <summary>
/// The first advertising network's SDK: one object per ad (banner views, interstitials, rewarded and app-open
/// ads), each loaded for an ad unit. Events and the initialisation completion arrive on the SDK's own thread.
/// A destroyed object raises nothing more.
/// </summary>
public interface IAdmobSdk
{
    /// <summary>Width value asking for an adaptive banner as wide as the screen.</summary>
    const int FullWidth = -1;

    void Initialize(Action onInitialized);
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>The anchored adaptive banner size for the current orientation at a width in dp (or <see cref="FullWidth"/>).</summary>
    AdSize AnchoredAdaptiveBannerSize(int widthDp);

    IAdmobBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
    IAdmobInterstitial CreateInterstitial(string adUnitId);
    IAdmobRewarded CreateRewarded(string adUnitId);

    /// <summary>Loads an app-open ad; the completion gets the ad or an error.</summary>
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, Action<IAdmobAppOpenAd?, AdError?> completion);

    /// <summary>The app came back to the foreground or went away.</summary>
    event Action<AppState>? AppStateChanged;
}

public interface IAdmobBannerView
{
    string AdUnitId { get; }
    void Load();
    void Show();
    void Hide();
    void Destroy();
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;
}

/// <summary>A full-screen ad object: load, test, show once, destroy.</summary>
public interface IAdmobFullScreenAd
{
    string AdUnitId { get; }
    void Load();
    bool IsLoaded();
    /// <summary>Shows the loaded ad. A failure to present is reported as a close, so every show ends with one.</summary>
    void Show();
    void Destroy();
    event Action? Closed;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;
}

public interface IAdmobInterstitial : IAdmobFullScreenAd;

public interface IAdmobRewarded : IAdmobFullScreenAd
{
    event Action? UserEarnedReward;
}

public interface IAdmobAppOpenAd
{
    string AdUnitId { get; }
    string ResponseInfo { get; }
    void Show();
    void Destroy();
    event Action? Presented;
    event Action<AdError>? PresentFailed;
    event Action? Dismissed;
    event Action<AdValue>? Paid;
}
