using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>
/// The second network: one ad unit per format, banner and medium rectangle at the bottom centre, and no retry
/// after a failed load beyond the reload after each close. Started only on devices with memory to spare; until
/// then every query answers false and every show only logs. The SDK raises its events on the main thread; most
/// handlers still hand their work to the next frame, as the first network's do, so both networks settle
/// rewards and closes at the same point of a frame.
/// </summary>
public class AdNetworkAppLovin : AdNetworkBase
{
    public const float BannerLoadCheckDelay = 5f;

    IAppLovinSdk sdk = null!;
    bool subscribed;

    public string _interstitialID = "", _rewardedID = "", _bannerID = "", _appOpenID = "", _mrecID = "";
    public bool _bannerStatus;
    public bool _mrecStatus;

    static AdsManager Manager => AdsManager.Instance!;
    static AdsSetting Settings => Manager.adsSettings;

    protected override void OnCreate() => sdk = PlatformServices.AppLovin;

    protected override void OnDisable()
    {
        if (!isInitialized || !subscribed) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        subscribed = false;
    }

    public override void Initialize()
    {
        if (Settings.testAds && Manager.maxTestGaids.Length > 0) sdk.SetTestDeviceAdvertisingIds(Manager.maxTestGaids);
        AssignIDs();
        sdk.SdkInitialized += OnSdkInitialized;
        subscribed = true;
        sdk.SetSdkKey(Manager.maxSDKKey);
        sdk.InitializeSdk();
        AdsExtensions.LogDebug("Applovin: Initializing");
    }

    void AssignIDs()
    {
        _interstitialID = Manager.maxInterstitial;
        _rewardedID = Manager.maxRewarded;
        _bannerID = Manager.maxBanner;
        _appOpenID = Manager.maxAppOpen;
        _mrecID = Manager.maxMrecId;
    }

    void OnSdkInitialized() => MainThreadQueue.Enqueue(HandleSdkInitialized);

    void HandleSdkInitialized()
    {
        isInitialized = true;
        AdsExtensions.LogDebug("Applovin: Initialized");
        InitializeBanner();
        InitializeMRec();
        InitializeAppOpen();
        InitializeRewardedAds();
        InitializeInterstitialAds();
        AdsManager.RaiseApplovinInitSuccess();
    }

    public override bool HasInterstitial(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = sdk.IsInterstitialReady(_interstitialID);
        if (!ready && doRequest) sdk.LoadInterstitial(_interstitialID);
        return ready;
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (!isInitialized) return false;
        bool ready = sdk.IsRewardedAdReady(_rewardedID);
        if (!ready && doRequest) sdk.LoadRewardedAd(_rewardedID);
        return ready;
    }

    public override void ShowInterstitial()
    {
        EventsHandler.LogEvent("ads_interstitial_shown", null);
        sdk.ShowInterstitial(_interstitialID);
    }

    /// <summary>Shows even when not ready: the SDK then reports the ad hidden, which settles the request.</summary>
    public override void ShowRewardedAd()
    {
        if (!HasRewarded(true)) AdsExtensions.LogError("Rewarded Ad is not available");
        sdk.ShowRewardedAd(_rewardedID);
    }

    // Banner and medium rectangle

    public override void ShowBanner()
    {
        AdsExtensions.LogDebug("Applovin: Banner Called");
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Applovin : Not initialized");
            return;
        }
        if (_bannerStatus)
        {
            AdsExtensions.LogError("Banner is already visible, still trying to call Banner");
            return;
        }
        AdsExtensions.LogDebug("Applovin: Showing Banner");
        _bannerStatus = true;
        sdk.ShowBanner(_bannerID);
    }

    public override void HideBanner()
    {
        if (!_bannerStatus)
        {
            AdsExtensions.LogError("Banner is not visible, still trying to Hide it");
            return;
        }
        _bannerStatus = false;
        sdk.HideBanner(_bannerID);
    }

    public override void DestroyBanner()
    {
        if (!_bannerStatus)
        {
            AdsExtensions.LogError("Banner is not visible, still trying to Destroy it");
            return;
        }
        _bannerStatus = false;
        sdk.DestroyBanner(_bannerID);
    }

    public override void ShowMREC()
    {
        if (_mrecStatus)
        {
            AdsExtensions.LogError("MREC is already visible, still trying to show it");
            return;
        }
        _mrecStatus = true;
        sdk.ShowMRec(_mrecID);
    }

    public override void HideMREC()
    {
        if (!_mrecStatus)
        {
            AdsExtensions.LogError("MREC is not visible, still trying to Hide it");
            return;
        }
        _mrecStatus = false;
        sdk.HideMRec(_mrecID);
    }

    public override void DestroyMREC()
    {
        if (!_mrecStatus)
        {
            AdsExtensions.LogError("MREC is not visible, still trying to Destroy it");
            return;
        }
        _mrecStatus = false;
        sdk.DestroyMRec(_mrecID);
    }

    void CheckOnBannerLoadActions()
    {
        if (Settings.bannerAdSdkType == AdSdkType.Applovin) Manager.CheckShowBannerOnLoad();
    }

    // Format start-up

    void InitializeBanner()
    {
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Applovin: Not Initialized in Banner Request");
            return;
        }
        sdk.BannerRevenuePaid += (_, info) => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Applovin(info, AdFormat.Banner));
        AdsExtensions.LogDebug("Applovin: Initializing & Creating Banner");
        sdk.CreateBanner(_bannerID, AdPosition.BottomCenter);
        sdk.SetBannerBackgroundColour(_bannerID, 0f, 0f, 0f, 0f);
        ScheduleCall(nameof(CheckOnBannerLoadActions), BannerLoadCheckDelay);
    }

    void InitializeMRec()
    {
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Applovin: Not Initialized in MREC Request");
            return;
        }
        sdk.MRecRevenuePaid += (_, info) => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Applovin(info, AdFormat.MREC));
        AdsExtensions.LogDebug("Applovin: Initializing & Creating MRec");
        sdk.CreateMRec(_mrecID, AdPosition.BottomCenter);
    }

    /// <summary>
    /// The app-open hidden and loaded events act at once, not a frame later: the SDK's plugin raises its events on
    /// the main thread, and the launch ad must cover the splash in the frame its load completes.
    /// </summary>
    void InitializeAppOpen()
    {
        sdk.AppOpenHidden += (_, _) => OnAppOpenDismissedEvent();
        sdk.AppOpenLoaded += (_, _) => Manager.CheckFirstTimeAppOpen();
        sdk.AppOpenRevenuePaid += (_, info) => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Applovin(info, AdFormat.AppOpen));
        LoadAppOpen();
    }

    void InitializeRewardedAds()
    {
        sdk.RewardReceived += (_, _) => MainThreadQueue.Enqueue(() => Manager.OnRewardedAdDismissed(true));
        sdk.RewardedRevenuePaid += (_, info) => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Applovin(info, AdFormat.Rewarded));
        sdk.RewardedHidden += (_, _) => MainThreadQueue.Enqueue(OnRewardedHidden);
        sdk.LoadRewardedAd(_rewardedID);
    }

    void InitializeInterstitialAds()
    {
        sdk.InterstitialHidden += (_, _) => OnInterstitialHidden();
        sdk.InterstitialRevenuePaid += (_, info) => MainThreadQueue.Enqueue(() => AdEventsManager.ReportRevenue_Applovin(info, AdFormat.Interstitial));
        sdk.LoadInterstitial(_interstitialID);
    }

    /// <summary>The game resumes and the gap restarts as the ad goes; only the reload waits for the next frame.</summary>
    void OnInterstitialHidden()
    {
        Clock.TimeScale = 1f;
        Manager.ResetGap();
        MainThreadQueue.Enqueue(ReloadInterstitial);
    }

    void ReloadInterstitial() => sdk.LoadInterstitial(_interstitialID);

    void OnRewardedHidden()
    {
        sdk.LoadRewardedAd(_rewardedID);
        Manager.OnRewardedAdDismissed(false);
    }

    void OnAppOpenDismissedEvent()
    {
        LoadAppOpen();
        Manager.AppOpenDismissed();
    }

    public void LoadAppOpen()
    {
        AdsExtensions.LogDebug("Applovin: Loading App open");
        sdk.LoadAppOpenAd(_appOpenID);
    }

    public override void ShowAppOpen()
    {
        AdsExtensions.LogDebug("Applovin: Show App open Called");
        if (!sdk.IsInitialized || !isInitialized)
        {
            AdsExtensions.LogDebug("Applovin : Not Initialized");
            return;
        }
        if (sdk.IsAppOpenAdReady(_appOpenID))
        {
            AdsExtensions.LogDebug("Applovin: Showing App open");
            sdk.ShowAppOpenAd(_appOpenID);
            Manager.showingAppOpen = true;
            return;
        }
        AdsExtensions.LogDebug("Applovin: App open not ready");
        LoadAppOpen();
        if (Settings.appOpenSdkType == AdSdkType.Applovin) Manager.admob.ShowAppOpen();
    }
}
