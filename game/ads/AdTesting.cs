using System.Globalization;
using System.Text;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Platform;

namespace Veltrax.Game.Ads;

/// <summary>
/// The ad test panel of development runs: its buttons call the ad layer exactly as the game does, and its two
/// read-outs show what each network holds, so every format of both networks can be tried in the window.
/// F10 opens and closes it; F6 to F9 stay as shortcuts (banner, interstitial with the gap waived, rewarded,
/// medium rectangle on and off) so a format can be tried without opening it.
/// </summary>
public sealed class AdTesting : Component, IUpdate
{
    public const string CompletedToast = "Rewarded Ad Completed";
    public const string NotCompletedToast = "Rewarded Ad NOT Completed";

    /// <summary>Seconds of real time between read-out refreshes while the panel is open.</summary>
    public const float RefreshSeconds = 0.25f;

    public SceneObject? panel;
    public Label? admobState, applovinState, managerState;

    readonly StringBuilder text = new();
    float nextRefresh;
    bool mrecShown;

    static readonly Action<bool> rewardedCallback = OnRewarded;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    // The panel's buttons.

    public void ShowBanner() => AdsManager.ShowBanner();
    public void Hide() => AdsManager.HideBanner();
    public void DestroyBanner() => AdsManager.DestroyBanner();
    public void ShowInterstitial() => AdsManager.PlayInterstitialAd();
    public void ShowRewarded() => AdsManager.ShowRewardedAd(rewardedCallback);
    public void ShowMREC() => AdsManager.ShowMREC();
    public void HideMREC() => AdsManager.HideMREC();
    public void DestroyMREC() => AdsManager.DestroyMREC();
    public void ShowAppOpen() => AdsManager.Instance?.ShowAppOpen();

    public void SwitchToAdmob()
    {
        AdsExtensions.LogDebug("Switching to Admob");
        AdsManager.Instance?.adsSettings.OverrideAllPrioritiesTo(AdSdkType.Admob);
    }

    public void SwitchToApplvin()
    {
        AdsExtensions.LogDebug("Switching to Applovin");
        AdsManager.Instance?.adsSettings.OverrideAllPrioritiesTo(AdSdkType.Applovin);
    }

    /// <summary>Ends the interstitial gap now, so an interstitial can be tried without waiting it out.</summary>
    public void EndGap()
    {
        var m = AdsManager.Instance;
        if (m != null) m.adsGapOver = true;
    }

    static void OnRewarded(bool completed) => AdsExtensions.ShowAndroidToast(completed ? CompletedToast : NotCompletedToast);

    public void Toggle()
    {
        if (panel == null) return;
        panel.SetActive(!panel.ActiveSelf);
        nextRefresh = 0f;
    }

    public void OnUpdate()
    {
        if (InputState.IsKeyPressed(Key.F10)) Toggle();
        if (InputState.IsKeyPressed(Key.F6)) ShowBanner();
        if (InputState.IsKeyPressed(Key.F7))
        {
            EndGap();
            ShowInterstitial();
        }
        if (InputState.IsKeyPressed(Key.F8)) ShowRewarded();
        if (InputState.IsKeyPressed(Key.F9))
        {
            if (mrecShown) HideMREC();
            else ShowMREC();
            mrecShown = !mrecShown;
        }
        if (IsOpen && Clock.UnscaledTime >= nextRefresh)
        {
            nextRefresh = Clock.UnscaledTime + RefreshSeconds;
            Refresh();
        }
    }

    /// <summary>Rewrites the read-outs from the adapters' own state.</summary>
    public void Refresh()
    {
        var m = AdsManager.Instance;
        if (m == null) return;
        var a = m.admob;
        var s = m.adsSettings;
        Set(admobState, text.Clear()
            .Append("ADMOB  ").Append(a.IsInitialized ? "ready" : "not started").Append('\n')
            .Append("Banner: ").Append(View(a.bannerView != null, a.bannerStatus)).Append("  unit ").Append(a.bannerIndex).Append('\n')
            .Append("MREC: ").Append(View(a.mrecView != null, a._mrecStatus)).Append("  unit ").Append(a.mrecIndex).Append('\n')
            .Append("Interstitial: ").Append(Ready(a.HasInterstitial(false))).Append("  unit ").Append(a.interIndex).Append('\n')
            .Append("Rewarded: ").Append(Ready(a.HasRewarded(false))).Append("  unit ").Append(a.rewardIndex).Append('\n')
            .Append("App open: ").Append(a._mIsShowingAppOpenAd ? "showing" : a.appOpenAd != null ? "loaded" : a._loadingAppOpen ? "loading" : "none")
            .Append("  unit ").Append(a.appOpenIndex));

        var l = m.applovin;
        var sdk = PlatformServices.AppLovin;
        Set(applovinState, text.Clear()
            .Append("APPLOVIN  ").Append(l.IsInitialized ? "ready" : "not started").Append('\n')
            .Append("Banner: ").Append(l._bannerStatus ? "shown" : "not shown").Append('\n')
            .Append("MREC: ").Append(l._mrecStatus ? "shown" : "not shown").Append('\n')
            .Append("Interstitial: ").Append(Ready(l.HasInterstitial(false))).Append('\n')
            .Append("Rewarded: ").Append(Ready(l.HasRewarded(false))).Append('\n')
            .Append("App open: ").Append(Ready(l.IsInitialized && sdk.IsAppOpenAdReady(l._appOpenID))));

        Set(managerState, text.Clear()
            .Append("Banner ").Append(s.bannerAdSdkType).Append(" | MREC ").Append(s.mrecAdSdkType)
            .Append(" | App open ").Append(s.appOpenSdkType).Append(" | Interstitial first ").Append(s.interstitialAdPriority).Append('\n')
            .Append("Gap: ").Append(m.adsGapOver ? "over" : m.adGapTimer.ToString("0.0", CultureInfo.InvariantCulture) + " s")
            .Append(" | Rewarded: ").Append(m.RewardCompleted != null ? "pending" : "idle")
            .Append(" | App open: ").Append(m.showingAppOpen ? "showing" : m._canShowNextAppOpen ? "armed" : "disarmed"));
    }

    static string View(bool exists, bool shown) => !exists ? "none" : shown ? "shown" : "hidden";

    static string Ready(bool ready) => ready ? "ready" : "not ready";

    void Set(Label? label, StringBuilder value)
    {
        if (label != null) label.Text = value.ToString();
    }
}
