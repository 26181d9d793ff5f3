using System.Collections;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>
/// The ad layer's front object: one per process, kept across scene loads. It owns both network adapters,
/// brings the attribution module, the analytics start-up and the networks up in a fixed order, and is the only
/// way the game asks for ads. A copy brought by a reloaded scene removes itself before doing anything.
/// </summary>
public sealed partial class AdsManager : Component, IUpdate
{
    public const string AdmobInstanceName = "[AutoInstancing] Admob_Network_Instance";
    public const string ApplovinInstanceName = "[AutoInstancing] Applovin_Network_Instance";

    public delegate void OnAdnetworkInit();

    public static AdsManager? Instance;

    /// <summary>Rewarded-ad buttons poll availability only while set; cleared for a moment after each request.</summary>
    public static bool CanCheckAdButtonAdAvailability;

    public static event OnAdnetworkInit? OnAdmobInitSuccess;
    public static event OnAdnetworkInit? OnApplovinInitSuccess;

    public AdNetworkAdmob admob = null!;
    public AdNetworkAppLovin applovin = null!;

    /// <summary>Required; the factory reads it from the settings file.</summary>
    public AdsSetting adsSettings = null!;

    public string appID = "";
    public string[] bannerIds = [];
    public string[] mrecIds = [];
    public string[] interstitialIds = [];
    public string[] rewardedIds = [];
    public string[] appOpenIds = [];
    public string maxSDKKey = "";
    public string maxInterstitial = "";
    public string maxRewarded = "";
    public string maxBanner = "";
    public string maxAppOpen = "";
    public string maxMrecId = "";
    public string[] maxTestGaids = [];
    public BannerWidth admobBannerSize = BannerWidth.Full;
    public AdPosition admobBannerPos = AdPosition.Bottom;
    public AdPosition admobMrecPos = AdPosition.BottomLeft;

    /// <summary>Least seconds between interstitials; takes effect at the next gap reset.</summary>
    public int adGapTime = 30;
    public float adGapTimer;
    public bool adsGapOver;

    public Action? OnMaxBannerLoaded;
    public Action? OnMaxBannerFailed;

    /// <summary>Device memory in GB once measured; -1 until then.</summary>
    public float RamSize = -1f;

    /// <summary>Set once the start-up routine has brought every SDK up.</summary>
    public bool AllSdksStarted { get; private set; }

    readonly WaitRealSeconds offlineRetryWait = new(2f);
    readonly WaitRealSeconds attributionWait = new(0.1f);
    readonly WaitRealSeconds stepWait = new(1f);

    /// <summary>
    /// Builds the ad manager from the shipped settings file; the race scene builder calls it. A second call in a
    /// later scene builds a copy that removes itself, leaving the running manager alone.
    /// </summary>
    public static AdsManager Create() => Create(AdsSettingLoader.Shared);

    public static AdsManager Create(AdsSetting settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SceneObject(nameof(AdsManager)).AddComponent<AdsManager>(m => m.ApplySettings(settings));
    }

    /// <summary>Takes the settings and the ad units they carry; configuration, so it runs before creation.</summary>
    public void ApplySettings(AdsSetting settings)
    {
        adsSettings = settings;
        var u = settings.units;
        appID = u.appID;
        bannerIds = u.bannerIds;
        mrecIds = u.mrecIds;
        interstitialIds = u.interstitialIds;
        rewardedIds = u.rewardedIds;
        appOpenIds = u.appOpenIds;
        maxSDKKey = u.maxSDKKey;
        maxInterstitial = u.maxInterstitial;
        maxRewarded = u.maxRewarded;
        maxBanner = u.maxBanner;
        maxAppOpen = u.maxAppOpen;
        maxMrecId = u.maxMrecId;
        maxTestGaids = u.maxTestGaids;
        admobBannerSize = u.admobBannerSize;
        admobBannerPos = u.admobBannerPos;
        admobMrecPos = u.admobMrecPos;
    }

    protected override void OnCreate()
    {
        if (Exists(Instance))
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes();
        FirebaseManager.hasInitialized = false;
        CreateNetworkInstances();
        if (adsSettings == null)
        {
            // Every ad decision reads the settings: without them the layer stands down instead of failing each frame.
            Instance = null;
            SceneObject.Destroy();
            return;
        }
        ResetGap();
        CanCheckAdButtonAdAvailability = true;
        _canShowNextAppOpen = AdsExtensions.ShowAppOpenAfterwards;
        showingAppOpen = false;
        showAppOpenOnLoad = adsSettings.showAppOpenOnLoad;
        if (AppInfo.IsDevelopment) AdTestingPanel.Create(Transform);
    }

    protected override void OnStart() => Initialize_AdNetworks();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CreateNetworkInstances()
    {
        admob = new SceneObject(AdmobInstanceName, Transform).AddComponent<AdNetworkAdmob>();
        applovin = new SceneObject(ApplovinInstanceName, Transform).AddComponent<AdNetworkAppLovin>();
        if (adsSettings == null) EngineLog.Error("Ads Settings Reference not Found");
    }

    public void Initialize_AdNetworks()
    {
        AppInfo.KeepScreenAwake = true;
        StartRoutine(AdsInitializationRoutine());
    }

    /// <summary>Runs once per process; every wait counts real seconds so a paused game does not hold the SDKs back.</summary>
    IEnumerator AdsInitializationRoutine()
    {
        while (!AdsExtensions.InternetAvailable)
        {
            AdsExtensions.LogDebug("No Internet Re-Running Initialization");
            yield return offlineRetryWait;
        }
        PlatformServices.Attribution.StartAdRevenueModule();
        yield return attributionWait;
        FirebaseManager.Initialize();
        yield return stepWait;
        CheckApplovingInitialization();
        yield return stepWait;
        admob.Initialize();
        AllSdksStarted = true;
        AdsExtensions.LogDebug("All SDKs Initialized");
    }

    /// <summary>Device memory in GB, rounded up to one decimal, measured once.</summary>
    public float Ram
    {
        get
        {
            if (RamSize != -1f) return RamSize;
            RamSize = MathF.Ceiling(AppInfo.SystemMemoryMB / 102.4f) / 10f;
            return RamSize;
        }
    }

    /// <summary>The second network only starts where there is memory to spare; otherwise the first serves everything.</summary>
    public void CheckApplovingInitialization()
    {
        float ram = Ram;
        if (ram > 2.0f || (ram >= 1.0f && adsSettings.showMediationOn2Gb))
        {
            applovin.Initialize();
            return;
        }
        AdsExtensions.LogDebug("Not Enough Memory to Initialize Applovin, switching all priorities to Admob");
        adsSettings.OverrideAllPrioritiesTo(AdSdkType.Admob);
    }

    /// <summary>Raised by the first network's adapter once its SDK is ready.</summary>
    public static void RaiseAdmobInitSuccess() => OnAdmobInitSuccess?.Invoke();

    /// <summary>Raised by the second network's adapter once its SDK is ready.</summary>
    public static void RaiseApplovinInitSuccess() => OnApplovinInitSuccess?.Invoke();

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        Instance = null;
        CanCheckAdButtonAdAvailability = false;
        OnAdmobInitSuccess = null;
        OnApplovinInitSuccess = null;
    }
}
