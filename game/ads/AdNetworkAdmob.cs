/*
 * Loads, shows and reloads one SDK's banner, medium rectangle, interstitial, rewarded and app-open
 * ads for the ad manager. Initialize starts the SDK, and its completion handler marks the network
 * ready and requests the formats, except the medium rectangle, which waits for its first show. A
 * request picks the unit at the format's index, attaches handlers and starts the load; a failure
 * raises the index and requests again. Closing a full-screen ad puts its index back to 0 and loads
 * the next one. Unit lists, positions and settings are read from AdsManager.Instance, which must
 * exist while requests and handlers run.
 */
using System.Globalization;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>
/// The first network. Every format walks an ordered list of ad units: a failed load moves to the next one and
/// the end of the list stops the walk until the next request. The SDK reports on its own thread, so every
/// handler only hands its work to the main thread.
/// </summary>
public class AdNetworkAdmob : AdNetworkBase
{
    /// <summary>Seconds after a banner request before the banner network may show it.</summary>
    public const float BannerLoadCheckDelay = 5f;

    /// <summary>
    /// Set in OnCreate, so Initialize and the requests must come after it.
    /// </summary>
    IAdmobSdk sdk = null!;

    public IAdmobBannerView? bannerView, mrecView;
    public IAdmobInterstitial? interstitialAd;
    public IAdmobRewarded? rewardedAd;
    public IAdmobAppOpenAd? appOpenAd;

    /// <summary>
    /// Position of the unit to request in the format's list. It reaches the list's length when the
    /// last unit fails, and is then put back to 0.
    /// </summary>
    public int bannerIndex, mrecIndex, interIndex, rewardIndex, appOpenIndex;
    /// <summary>
    /// Set once the SDK reports the ad as presented and cleared by DestroyAppOpen; while it is set,
    /// ShowAppOpen returns early.
    /// </summary>
    public bool _mIsShowingAppOpenAd;
    public bool _mrecStatus;
    public bool bannerStatus;
    public bool _loadingAppOpen;

    /// <summary>
    /// Unit and format of the latest request. The Paid handlers read these fields when their queued
    /// work runs, not when they are attached.
    /// </summary>
    public AdmobImpressionData bannerImp, mrecImp, interImp, rewardedImp, appOpenImp;

    static AdsManager Manager => AdsManager.Instance!;
    static AdsSetting Settings => Manager.adsSettings;

    protected override void OnCreate() => sdk = PlatformServices.Admob;

    public override void Initialize()
    {
        AdsExtensions.LogDebug("Admob: Initializing");
        SetConfigurations();
        sdk.Initialize(HandleInitCompleteAction);
    }

    /// <summary>The network's default request configuration; the settings' personalisation and family switches are not applied.</summary>
    void SetConfigurations() => sdk.SetRequestConfiguration(new AdRequestConfiguration(
        ChildDirected: false, NonPersonalized: false, TestDeviceIds: []));

    void HandleInitCompleteAction() => MainThreadQueue.Enqueue(() =>
    {
        isInitialized = true;
        AdsExtensions.LogDebug("Admob: Initialized");
        RequestRewardedAd();
        RequestBanner();
        RequestInterstitial();
        RequestAppOpenAd();
        // The manager is looked up anew for each state change, and the change is dropped if there
        // is none.
        sdk.AppStateChanged += state => MainThreadQueue.Enqueue(() => AdsManager.Instance?.OnAppStateChanged(state));
        AdsManager.RaiseAdmobInitSuccess();
    });

    /// <summary>The unit to request for a format: the sample unit in test mode, else the list entry; null means no request.</summary>
    string? UnitFor(AdFormat format, string[] units, int index)
    {
        // Test mode ignores the index here, but the failure handlers still count against the
        // configured list: with three units listed, the sample unit is tried three times. Outside
        // test mode, an index past the end gives null instead of throwing.
        string? unit = Settings.testAds ? AdsExtensions.GetAdmobTestID(format) : index < units.Length ? units[index] : null;
        return string.IsNullOrEmpty(unit) ? null : unit;
    }

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        // The object exists from the moment of the request, so a non-null field alone does not
        // mean that a loaded ad is ready.
        if (interstitialAd != null && interstitialAd.IsLoaded()) return true;
        // The load finishes later, so this call still answers false. The request goes to the unit
        // at the current index.
        if (doRequest) RequestInterstitial();
        return false;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        if (rewardedAd != null && rewardedAd.IsLoaded()) return true;
        if (doRequest) RequestRewardedAd();
        return false;
    }

    // Banner

    public override void ShowBanner()
    {
        AdsExtensions.LogDebug("Admob: Show Banner Called");
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Admob: Not Initialized");
            return;
        }
        if (bannerStatus) return;
        if (bannerView == null)
        {
            // Created hidden; the load check a few seconds later shows it when this is the banner network.
            RequestBanner();
            // bannerStatus stays false here, so a later ShowBanner call still gets past the guard
            // above.
            return;
        }
        AdsExtensions.LogDebug("Admob: Showing Banner");
        bannerStatus = true;
        bannerView.Show();
    }

    /// <summary>
    /// Keeps the view, so the next ShowBanner can show it again without a new request.
    /// </summary>
    public override void HideBanner()
    {
        bannerView?.Hide();
        bannerStatus = false;
    }

    /// <summary>
    /// Clearing the view makes the next ShowBanner request a new one, and the index of 0 makes that
    /// request start at the first unit.
    /// </summary>
    public override void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerIndex = 0;
        bannerView = null;
        bannerStatus = false;
    }

    void CheckOnBannerLoadActions()
    {
        if (Settings.bannerAdSdkType == AdSdkType.Admob) Manager.CheckShowBannerOnLoad();
    }

    void RequestBanner()
    {
        string? unit = UnitFor(AdFormat.Banner, Manager.bannerIds, bannerIndex);
        if (unit == null) return;
        AdsExtensions.LogDebug(string.Format(CultureInfo.InvariantCulture, "Admob: Creating Banner, index: {0}", bannerIndex));
        int width = Manager.admobBannerSize == BannerWidth.Half ? 320 : IAdmobSdk.FullWidth;
        var size = sdk.AnchoredAdaptiveBannerSize(width);
        // A retry replaces the failed view, so the old one is destroyed before the field is
        // overwritten and its reference lost.
        bannerView?.Destroy();
        bannerImp = new AdmobImpressionData(unit, AdFormat.Banner);
        var view = sdk.CreateBannerView(unit, size, Manager.admobBannerPos);
        view.LoadFailed += _ => MainThreadQueue.Enqueue(OnBannerLoadFailed);
        view.Paid += value => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(value, bannerImp));
        bannerView = view;
        view.Load();
        view.Hide();
        // Counted from the request, not from the end of the load, and scheduled again for each
        // retry.
        ScheduleCall(nameof(CheckOnBannerLoadActions), BannerLoadCheckDelay);
    }

    /// <summary>
    /// With two units, the first failure requests index 1; the second makes the index 2, so the
    /// view is destroyed and the index returns to 0.
    /// </summary>
    void OnBannerLoadFailed()
    {
        bannerIndex++;
        if (bannerIndex < Manager.bannerIds.Length) RequestBanner();
        else DestroyBanner();
        // A replacement view starts hidden, so the status must be false on the retry path too, or
        // ShowBanner would return early.
        bannerStatus = false;
    }

    // Medium rectangle

    public override void ShowMREC()
    {
        if (!isInitialized || _mrecStatus) return;
        _mrecStatus = true;
        if (mrecView != null) mrecView.Show();
        else RequestMREC();
    }

    public override void HideMREC()
    {
        mrecView?.Hide();
        _mrecStatus = false;
    }

    public override void DestroyMREC()
    {
        mrecView?.Destroy();
        _mrecStatus = false;
        mrecView = null;
        mrecIndex = 0;
    }

    void RequestMREC()
    {
        string? unit = UnitFor(AdFormat.MREC, Manager.mrecIds, mrecIndex);
        if (unit == null) return;
        mrecView?.Destroy();
        mrecImp = new AdmobImpressionData(unit, AdFormat.MREC);
        var view = sdk.CreateBannerView(unit, AdSize.MediumRectangle, Manager.admobMrecPos);
        view.LoadFailed += _ => MainThreadQueue.Enqueue(OnMrecLoadFailed);
        view.Paid += value => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(value, mrecImp));
        mrecView = view;
        view.Load();
        // Shown at once, unlike the banner, because this request only comes from ShowMREC or from
        // a retry after it.
        view.Show();
    }

    void OnMrecLoadFailed()
    {
        mrecIndex++;
        if (mrecIndex < Manager.mrecIds.Length) RequestMREC();
        else AdsManager.DestroyMREC();
        _mrecStatus = false;
    }

    // Interstitial

    public override void ShowInterstitial()
    {
        // Logged before the show and whether or not an ad is held, so callers should ask
        // HasInterstitial first.
        EventsHandler.LogEvent("ads_interstitial_shown", null);
        interstitialAd?.Show();
    }

    void RequestInterstitial()
    {
        string? unit = UnitFor(AdFormat.Interstitial, Manager.interstitialIds, interIndex);
        if (unit == null) return;
        interstitialAd?.Destroy();
        interImp = new AdmobImpressionData(unit, AdFormat.Interstitial);
        var ad = sdk.CreateInterstitial(unit);
        ad.Closed += () => MainThreadQueue.Enqueue(OnInterstitialClosed);
        ad.Paid += value => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(value, interImp));
        ad.LoadFailed += _ => MainThreadQueue.Enqueue(OnInterstitialLoadFailed);
        interstitialAd = ad;
        ad.Load();
    }

    void OnInterstitialClosed()
    {
        // Game time returns to normal speed before the gap restarts and the next ad is requested.
        Clock.TimeScale = 1f;
        Manager.ResetGap();
        interIndex = 0;
        RequestInterstitial();
    }

    /// <summary>
    /// After the last unit fails nothing is requested; the next HasInterstitial call with doRequest
    /// starts again at the first unit.
    /// </summary>
    void OnInterstitialLoadFailed()
    {
        interIndex++;
        if (interIndex < Manager.interstitialIds.Length) RequestInterstitial();
        else interIndex = 0;
    }

    // Rewarded

    public override void ShowRewardedAd() => rewardedAd?.Show();

    void RequestRewardedAd()
    {
        string? unit = UnitFor(AdFormat.Rewarded, Manager.rewardedIds, rewardIndex);
        if (unit == null) return;
        rewardedAd?.Destroy();
        rewardedImp = new AdmobImpressionData(unit, AdFormat.Rewarded);
        var ad = sdk.CreateRewarded(unit);
        ad.Closed += () => MainThreadQueue.Enqueue(OnRewardedClosed);
        ad.Paid += value => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(value, rewardedImp));
        ad.LoadFailed += _ => MainThreadQueue.Enqueue(OnRewardedLoadFailed);
        // The earned reward reports true by itself; the close handler reports separately.
        ad.UserEarnedReward += () => MainThreadQueue.Enqueue(() => Manager.OnRewardedAdDismissed(true));
        rewardedAd = ad;
        ad.Load();
    }

    void OnRewardedClosed()
    {
        rewardIndex = 0;
        RequestRewardedAd();
        // Reports false on a close even when a reward was earned, so the manager can receive both
        // results for one ad.
        Manager.OnRewardedAdDismissed(false);
    }

    void OnRewardedLoadFailed()
    {
        rewardIndex++;
        if (rewardIndex < Manager.rewardedIds.Length) RequestRewardedAd();
        else rewardIndex = 0;
    }

    // App open

    public override void ShowAppOpen()
    {
        AdsExtensions.LogDebug("Admob: Show App open Called");
        if (!isInitialized || _mIsShowingAppOpenAd)
        {
            AdsExtensions.LogDebug("Admob: Either Not Initialized or Already Showing App open");
            return;
        }
        if (appOpenAd != null)
        {
            AdsExtensions.LogDebug("Admob: Showing App open");
            Manager.HideAllBanners();
            appOpenAd.Show();
            // Set here rather than in the Presented handler, so the manager knows of the ad before
            // the SDK confirms it.
            Manager.showingAppOpen = true;
            return;
        }
        // A load already under way is not started twice. The result of a new one comes through the
        // main-thread queue, so appOpenAd is still null at the check below.
        if (!_loadingAppOpen)
        {
            AdsExtensions.LogDebug("Admob: App open was null");
            RequestAppOpenAd();
        }
        // One hop only: the other network falls back here only when it is the app-open network.
        if (appOpenAd == null && Settings.appOpenSdkType == AdSdkType.Admob) Manager.applovin.ShowAppOpen();
    }

    void RequestAppOpenAd()
    {
        AdsExtensions.LogDebug("Admob: Loading App open");
        string? unit = UnitFor(AdFormat.AppOpen, Manager.appOpenIds, appOpenIndex);
        if (unit == null) return;
        // Set only after a unit is found; set earlier, a missing unit would leave the flag on and
        // block later requests from ShowAppOpen.
        _loadingAppOpen = true;
        appOpenImp = new AdmobImpressionData(unit, AdFormat.AppOpen);
        sdk.LoadAppOpen(unit, CurrentOrientation, (ad, error) => MainThreadQueue.Enqueue(() => AppOpenResponse(ad, error)));
    }

    /// <summary>
    /// A square screen counts as portrait.
    /// </summary>
    static ScreenOrientation CurrentOrientation
        => AppInfo.ScreenWidth > AppInfo.ScreenHeight ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    void AppOpenResponse(IAdmobAppOpenAd? ad, AdError? error)
    {
        // Cleared before the result is handled, because LoadNextAppOpen may start another load
        // that sets it again.
        _loadingAppOpen = false;
        if (error != null || ad == null)
        {
            AdsExtensions.LogDebug("Admob: App open Not Loaded");
            if (error != null) AdsExtensions.LogDebug(string.Format(CultureInfo.InvariantCulture, "App open error is {0}", error));
            if (ad != null) AdsExtensions.LogDebug(string.Format(CultureInfo.InvariantCulture, "App open responseInfo is {0}", ad.ResponseInfo));
            LoadNextAppOpen();
            return;
        }
        AdsExtensions.LogDebug("Admob: App open Loaded");
        appOpenAd = ad;
        ad.Presented += () => MainThreadQueue.Enqueue(() => _mIsShowingAppOpenAd = true);
        ad.PresentFailed += _ => MainThreadQueue.Enqueue(OnAppOpenPresentFailed);
        ad.Dismissed += () => MainThreadQueue.Enqueue(OnAppOpenDismissed);
        ad.Paid += value => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Admob(value, appOpenImp));
        // Called last, so the ad and its handlers are in place if the manager shows it from this
        // call.
        Manager.CheckFirstTimeAppOpen();
    }

    /// <summary>
    /// A failed presentation moves to the next unit, and ends the showing state as a dismissal would: left set,
    /// it would block every later app-open ad of the run and keep the banners hidden.
    /// </summary>
    void OnAppOpenPresentFailed()
    {
        LoadNextAppOpen();
        Manager.AppOpenDismissed();
    }

    void OnAppOpenDismissed()
    {
        appOpenIndex = 0;
        // Destroyed before the new request, so the used ad cannot be shown again while its
        // replacement loads.
        DestroyAppOpen();
        RequestAppOpenAd();
        Manager.AppOpenDismissed();
    }

    /// <summary>
    /// With two units, a failure at index 0 requests index 1; a failure there makes the index 2,
    /// which resets it to 0 and stops until ShowAppOpen asks again.
    /// </summary>
    public void LoadNextAppOpen()
    {
        appOpenIndex++;
        AdsExtensions.LogDebug(string.Format(CultureInfo.InvariantCulture, "Loading Next App open : Index: {0}", appOpenIndex));
        DestroyAppOpen();
        if (appOpenIndex < Manager.appOpenIds.Length) RequestAppOpenAd();
        else appOpenIndex = 0;
    }

    public void DestroyAppOpen()
    {
        AdsExtensions.LogDebug("Admob: Destroying App open");
        // Cleared even when no ad is held, so a failed load or presentation also lifts the guard
        // in ShowAppOpen.
        _mIsShowingAppOpenAd = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }
}
