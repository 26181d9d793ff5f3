using Veltrax.Engine.Scene;

namespace Veltrax.Game.Ads;

/// <summary>
/// One advertising network behind the ad manager. The manager routes each format to a network by the settings
/// and talks to both through this surface, so the fallbacks between them need no knowledge of either SDK.
/// </summary>
public abstract class AdNetworkBase : Component
{
    /// <summary>The network's SDK has reported that it is ready; until then queries answer false.</summary>
    protected bool isInitialized;

    public bool IsInitialized => isInitialized;

    public abstract void Initialize();

    /// <summary>Whether a loaded interstitial is ready; with <paramref name="doRequest"/>, a miss starts a load.</summary>
    public abstract bool HasInterstitial(bool doRequest);

    /// <summary>Whether a loaded rewarded ad is ready; with <paramref name="doRequest"/>, a miss starts a load.</summary>
    public abstract bool HasRewarded(bool doRequest);

    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void DestroyBanner();
    public abstract void ShowMREC();
    public abstract void HideMREC();
    public abstract void DestroyMREC();
    public abstract void ShowInterstitial();
    public abstract void ShowRewardedAd();
    public abstract void ShowAppOpen();
}
