using Veltrax.Engine.Timing;
using Veltrax.Game.Race;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>Banner, medium rectangle and interstitial calls, each routed to the network its settings name.</summary>
public sealed partial class AdsManager
{
    public static void ShowBanner()
    {
        AdsExtensions.LogDebug("AdsManager: ShowBanner Called");
        if (GameManager.BlockAdsForBanner) return;
        var m = Instance;
        if (m == null) return;
        if (m.adsSettings.bannerAdSdkType == AdSdkType.Admob)
        {
            m.admob.ShowBanner();
            AdsExtensions.LogDebug("AdsManager: Calling Admob Banner");
        }
        else
        {
            m.applovin.ShowBanner();
            AdsExtensions.LogDebug("AdsManager: Showing Applovin Banner");
        }
    }

    public static void HideBanner() => Instance?.Network(Instance.adsSettings.bannerAdSdkType).HideBanner();

    public static void DestroyBanner() => Instance?.Network(Instance.adsSettings.bannerAdSdkType).DestroyBanner();

    public static void ShowMREC() => Instance?.Network(Instance.adsSettings.mrecAdSdkType).ShowMREC();

    public static void HideMREC() => Instance?.Network(Instance.adsSettings.mrecAdSdkType).HideMREC();

    public static void DestroyMREC() => Instance?.Network(Instance.adsSettings.mrecAdSdkType).DestroyMREC();

    /// <summary>Moves the first network's medium rectangle; the next show creates it at the new place.</summary>
    public void RepositionMREC(AdPosition newPos)
    {
        if (adsSettings.mrecAdSdkType != AdSdkType.Admob || newPos == admobMrecPos) return;
        admobMrecPos = newPos;
        DestroyMREC();
    }

    /// <summary>Clears the screen for an app-open ad: banner and medium rectangle both follow the banner's network.</summary>
    public void HideAllBanners()
    {
        var network = Network(adsSettings.bannerAdSdkType);
        network.HideBanner();
        network.HideMREC();
    }

    /// <summary>Called by the banner's network a few seconds after it created its banner.</summary>
    public void CheckShowBannerOnLoad()
    {
        if (adsSettings.showBannerOnLoad) ShowBanner();
    }

    /// <summary>
    /// Shows an interstitial if ads are not held back and the gap has run out; the priority network is asked
    /// first. Asking disarms the next app-open ad even when neither network has one ready (both then load).
    /// </summary>
    public static void PlayInterstitialAd()
    {
        var m = Instance;
        if (m == null || GameManager.BlockAd || !m.adsGapOver) return;
        m._canShowNextAppOpen = false;
        AdNetworkBase first = m.Network(m.adsSettings.interstitialAdPriority);
        AdNetworkBase second = first == m.admob ? m.applovin : m.admob;
        if (first.HasInterstitial(true)) first.ShowInterstitial();
        else if (second.HasInterstitial(true)) second.ShowInterstitial();
    }

    public void AutoplayInterstitial() => PlayInterstitialAd();

    public void InterstitialDismissed()
    {
        Clock.TimeScale = 1f;
        ResetGap();
    }

    public void ResetAdTimer() => ResetGap();

    /// <summary>Whether either network holds a loaded rewarded ad; starts no load.</summary>
    public static bool RewardedAdAvailable
    {
        get
        {
            var m = Instance;
            return m != null && (m.admob.HasRewarded(false) || m.applovin.HasRewarded(false));
        }
    }

    public static bool InterstitialAdAvailable
    {
        get
        {
            var m = Instance;
            return m != null && (m.admob.HasInterstitial(false) || m.applovin.HasInterstitial(false));
        }
    }

    /// <summary>Starts a new interstitial gap; the adapters call it when an interstitial closes.</summary>
    public void ResetGap()
    {
        adGapTimer = adGapTime;
        adsGapOver = false;
    }

    /// <summary>
    /// The gap ends only when the timer lands in (-1, 0]; the engine's frame clamp keeps any one frame well
    /// under a second, so the window cannot be stepped over.
    /// </summary>
    public void OnUpdate()
    {
        if (adsGapOver) return;
        adGapTimer -= Clock.DeltaTime;
        if (adGapTimer > -1f && adGapTimer <= 0f)
        {
            adsGapOver = true;
            if (adsSettings.autoplayInterstitial)
            {
                adGapTimer = -2f;
                PlayInterstitialAd();
            }
        }
    }

    public AdNetworkBase Network(AdSdkType sdk) => sdk == AdSdkType.Admob ? admob : applovin;
}
