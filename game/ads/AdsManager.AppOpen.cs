using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.UI;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Ads;

/// <summary>
/// App-open ads: at launch over the splash loader, and on each return to the foreground. An interstitial or
/// rewarded request disarms the next one, so coming back from an ad's own store page shows no second ad.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The next app-open request may show an ad; a request while disarmed only re-arms.</summary>
    public bool _canShowNextAppOpen;
    /// <summary>The launch app-open ad over the splash is still allowed in this run.</summary>
    public bool showAppOpenOnLoad;
    /// <summary>An app-open ad is on screen; set by the adapters.</summary>
    public bool showingAppOpen;

    public void ShowAppOpen()
    {
        if (showingAppOpen) return;
        if (!_canShowNextAppOpen)
        {
            _canShowNextAppOpen = true;
            return;
        }
        AdsExtensions.LogDebug("AdsManager: ShowApp open Called");
        if (adsSettings.appOpenSdkType == AdSdkType.Admob)
        {
            var network = admob;
            MainThreadQueue.Enqueue(() =>
            {
                AdsExtensions.LogDebug("AdsManager: Calling admob ShowAppOpen");
                network.ShowAppOpen();
            });
        }
        else
        {
            AdsExtensions.LogDebug("AdsManager: Calling applovin ShowAppOpen");
            applovin.ShowAppOpen();
        }
    }

    public void BlockNextAppOpen() => _canShowNextAppOpen = false;

    /// <summary>Subscribed to the app-state notifier by the first network once it is up.</summary>
    public void OnAppStateChanged(AppState state)
    {
        EngineLog.Info("App State is " + state);
        if (state == AppState.Foreground) ShowAppOpen();
    }

    /// <summary>Called whenever an app-open ad has loaded: the first load of the run may cover the splash.</summary>
    public void CheckFirstTimeAppOpen()
    {
        if (!showAppOpenOnLoad) return;
        showAppOpenOnLoad = false;
        if (!SplashScreenManager.isLoading) return;
        ShowAppOpen();
        SplashScreenManager.FillImmediately();
    }

    public void AppOpenDismissed()
    {
        AdsExtensions.LogDebug("Ads Manager: App open Dismissed");
        if (adsSettings.showBannerOnLoad) ShowBanner();
        showingAppOpen = false;
    }
}
