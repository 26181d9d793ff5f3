using System.Collections;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Core;

namespace Veltrax.Game.UI;

/// <summary>
/// The race scene's periodic internet check: every <see cref="internetCheckTime"/> seconds of real time it
/// opens the no-internet panel when the network is gone and closes it when it is back. Players outside the
/// A/B group that shows the panel get one wait and no check at all.
/// </summary>
public sealed class InternetCheck : Component
{
    public float internetCheckTime = 3f;
    public IPopUpPanel? noInternetPanel;

    /// <summary>The network test; the device's reachability unless a test stands in.</summary>
    public Func<bool> InternetAvailable = static () => Ads.AdsExtensions.InternetAvailable;

    WaitRealSeconds? wait;

    protected override void OnStart() => StartRoutine(CheckInternet());

    public IEnumerator CheckInternet()
    {
        // One wait, yielded again each round: it restarts when yielded, so the loop allocates nothing.
        wait ??= Wait.RealSeconds(internetCheckTime);
        while (true)
        {
            yield return wait;
            if (!AddOns.Prefs.ABTest_ShowNoInternetPanel) yield break;
            InternetPanelCheck();
        }
    }

    public void InternetPanelCheck()
    {
        if (UIManager.DisplayingSplashScreen || noInternetPanel == null) return;
        bool online = InternetAvailable();
        if (online && noInternetPanel.IsOpen) noInternetPanel.ClosePanel();
        else if (!online && !noInternetPanel.IsOpen) noInternetPanel.OpenPanel();
    }
}
