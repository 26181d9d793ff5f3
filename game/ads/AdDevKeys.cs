using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Ads;

/// <summary>
/// Development keys that drive the ad layer through its public calls, for trying the formats in the window:
/// F6 banner, F7 interstitial (the gap is waived), F8 rewarded (the result shows as a toast), F9 medium
/// rectangle on and off. Only development runs create it.
/// </summary>
public sealed class AdDevKeys : Component, IUpdate
{
    bool mrecShown;

    static void OnRewarded(bool watched) => AdsExtensions.ShowAndroidToast(watched ? "Rewarded Ad Completed" : "Rewarded Ad NOT Completed");

    public void OnUpdate()
    {
        var manager = AdsManager.Instance;
        if (manager == null) return;
        if (InputState.IsKeyPressed(Key.F6)) AdsManager.ShowBanner();
        if (InputState.IsKeyPressed(Key.F7))
        {
            manager.adsGapOver = true;
            AdsManager.PlayInterstitialAd();
        }
        if (InputState.IsKeyPressed(Key.F8)) AdsManager.ShowRewardedAd(OnRewarded);
        if (InputState.IsKeyPressed(Key.F9))
        {
            if (mrecShown) AdsManager.HideMREC();
            else AdsManager.ShowMREC();
            mrecShown = !mrecShown;
        }
    }
}
