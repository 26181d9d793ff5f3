namespace Veltrax.Game.Ads;

/// <summary>The Admob network. Until its SDK is wired it never initialises: every query answers "no ad ready".</summary>
public class AdNetworkAdmob : AdNetworkBase
{
    public override void Initialize() => AdsExtensions.LogDebug("Admob: Initializing");
    public override bool HasInterstitial(bool doRequest) => false;
    public override bool HasRewarded(bool doRequest) => false;
    public override void ShowBanner() => AdsExtensions.LogDebug("Admob: Not Initialized");
    public override void HideBanner() { }
    public override void DestroyBanner() { }
    public override void ShowMREC() { }
    public override void HideMREC() { }
    public override void DestroyMREC() { }
    public override void ShowInterstitial() { }
    public override void ShowRewardedAd() { }
    public override void ShowAppOpen() => AdsExtensions.LogDebug("Admob: Not Initialized");
}
