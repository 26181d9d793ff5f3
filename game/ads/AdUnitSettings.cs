using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>
/// Ad units, placement and the second network's SDK key, as set in the ad settings file. Nothing here has a
/// built-in value: a shipped build gets its identifiers from data, never from code.
/// </summary>
public sealed class AdUnitSettings
{
    public string appID = "";
    public string[] bannerIds = [];
    public string[] mrecIds = [];
    public string[] interstitialIds = [];
    public string[] rewardedIds = [];
    public string[] appOpenIds = [];
    public BannerWidth admobBannerSize = BannerWidth.Full;
    public AdPosition admobBannerPos = AdPosition.Bottom;
    public AdPosition admobMrecPos = AdPosition.BottomLeft;

    public string maxSDKKey = "";
    public string maxInterstitial = "";
    public string maxRewarded = "";
    public string maxBanner = "";
    public string maxAppOpen = "";
    public string maxMrecId = "";
    public string[] maxTestGaids = [];
}
