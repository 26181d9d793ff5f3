namespace Veltrax.Platform.Ads;

/// <summary>What the second network says about one served ad.</summary>
/// <param name="Revenue">In US dollars.</param>
public sealed record AppLovinAdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);

/// <summary>
/// The second advertising network's mediation SDK: everything is addressed by ad unit, and results come as
/// events. The SDK works on threads of its own, but its engine plugin raises every event on the game's main
/// thread, during a frame.
/// </summary>
public interface IAppLovinSdk
{
    void SetTestDeviceAdvertisingIds(IReadOnlyList<string> ids);
    /// <summary>The account's SDK key; initialisation fails without a well-formed one.</summary>
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    bool IsInitialized { get; }
    event Action? SdkInitialized;

    void CreateBanner(string adUnitId, AdPosition position);
    void SetBannerBackgroundColour(string adUnitId, float r, float g, float b, float a);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    void DestroyMRec(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    /// <summary>Shows the ad; one that is not ready, or fails to present, is hidden at once.</summary>
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void LoadAppOpenAd(string adUnitId);
    bool IsAppOpenAdReady(string adUnitId);
    void ShowAppOpenAd(string adUnitId);

    event Action<string, AppLovinAdInfo>? BannerRevenuePaid;
    event Action<string, AppLovinAdInfo>? MRecRevenuePaid;
    event Action<string, AppLovinAdInfo>? InterstitialRevenuePaid;
    event Action<string, AppLovinAdInfo>? RewardedRevenuePaid;
    event Action<string, AppLovinAdInfo>? AppOpenRevenuePaid;

    event Action<string, AppLovinAdInfo>? InterstitialHidden;
    event Action<string, AppLovinAdInfo>? RewardedHidden;
    event Action<string, AppLovinAdInfo>? RewardReceived;
    event Action<string, AppLovinAdInfo>? AppOpenHidden;
    event Action<string, AppLovinAdInfo>? AppOpenLoaded;
    event Action<string, AdError>? InterstitialLoadFailed;
    event Action<string, AdError>? RewardedLoadFailed;
    event Action<string, AdError>? AppOpenLoadFailed;
}
