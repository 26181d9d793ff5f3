using Veltrax.Engine.UI;

namespace Veltrax.Game.Ads;

/// <summary>
/// The ad layer's settings, authored as data (assets/ads/ads-settings.json). At run time only the five network
/// choices change, in memory (low-memory switch, test panel); the file is never written back.
/// </summary>
public sealed class AdsSetting
{
    /// <summary>Also start the second network on devices with 1.0 to 2.0 GB of memory.</summary>
    public bool showMediationOn2Gb;
    public bool personalizedAds;
    public bool isForFamily;
    /// <summary>Requests use the first network's sample units; the second network registers the test devices.</summary>
    public bool testAds;
    /// <summary>Request an interstitial as soon as the gap runs out.</summary>
    public bool autoplayInterstitial;
    /// <summary>The ad layer's own log lines print only when set.</summary>
    public bool debugLogs;
    /// <summary>Debug lines also show as toasts.</summary>
    public bool showDebugOnToast;
    /// <summary>Show the launch app-open ad over the splash loader.</summary>
    public bool showAppOpenOnLoad;
    /// <summary>Show the banner once created, and again after an app-open ad closes.</summary>
    public bool showBannerOnLoad;

    public AdSdkType bannerAdSdkType;
    public AdSdkType mrecAdSdkType;
    public AdSdkType appOpenSdkType;
    public AdSdkType interstitialAdPriority;
    /// <summary>Kept for the test panel; rewarded ads always ask the second network first.</summary>
    public AdSdkType rewardedAdPriority;

    /// <summary>Spinning icon of a rewarded-ad button while no ad is ready.</summary>
    public Sprite adLoadingIcon = Sprite.Ring(0.3f);

    /// <summary>Check interval and loading look of the rewarded-ad buttons.</summary>
    public AdButtonStyle adButton = new();

    /// <summary>Ad units and keys of both networks, handed to the manager at creation.</summary>
    public AdUnitSettings units = new();

    /// <summary>Sets every network choice to one network.</summary>
    public void OverrideAllPrioritiesTo(AdSdkType prioritySdk)
    {
        bannerAdSdkType = prioritySdk;
        mrecAdSdkType = prioritySdk;
        appOpenSdkType = prioritySdk;
        interstitialAdPriority = prioritySdk;
        rewardedAdPriority = prioritySdk;
    }
}
