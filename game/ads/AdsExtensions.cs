using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.Ads;

/// <summary>Helpers of the ad layer: the internet test, the first-launch rule for app-open ads, sample units, gated logs.</summary>
public static class AdsExtensions
{
    /// <summary>Written on the first launch; its presence means app-open ads may show.</summary>
    public const string ShowAppOpenAfterwardsKey = "ShowAppOpenAfterwards";

    /// <summary>Kept for parity with the phone build; the desktop game is never an editor run.</summary>
    public const bool IsEditor = false;

    /// <summary>True unless the device reports the network as unreachable. Sends no request.</summary>
    public static bool InternetAvailable => AppInfo.InternetReachable;

    /// <summary>
    /// False exactly once per install: the first launch stores the key and answers false, so the very first
    /// session shows no launch app-open ad.
    /// </summary>
    public static bool ShowAppOpenAfterwards
    {
        get
        {
            if (PreferenceStore.HasKey(ShowAppOpenAfterwardsKey)) return true;
            PreferenceStore.SetInt(ShowAppOpenAfterwardsKey, 1);
            return false;
        }
    }

    /// <summary>The first network's sample unit for a format; the medium rectangle uses the banner sample.</summary>
    public static string? GetAdmobTestID(AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.MREC => SampleUnits.Banner,
        AdFormat.Interstitial => SampleUnits.Interstitial,
        AdFormat.Rewarded => SampleUnits.Rewarded,
        AdFormat.AppOpen => SampleUnits.AppOpen,
        AdFormat.NativeAd => SampleUnits.NativeAdvanced,
        _ => null,
    };

    /// <summary>A plain log line, only with the settings' debug logs on; also a toast when asked for.</summary>
    public static void LogDebug(object? obj)
    {
        var settings = Settings;
        if (settings == null || !settings.debugLogs) return;
        string text = obj?.ToString() ?? "";
        EngineLog.Info(text);
        if (settings.showDebugOnToast) ShowAndroidToast(text);
    }

    /// <summary>An error line, only with the settings' debug logs on.</summary>
    public static void LogError(object? obj)
    {
        var settings = Settings;
        if (settings == null || !settings.debugLogs) return;
        EngineLog.Error(obj?.ToString() ?? "");
    }

    /// <summary>
    /// A short toast. Safe from any thread: the message is handed to the main thread, as a phone toast is
    /// posted to the activity's UI thread. <paramref name="logOnDebug"/> is accepted and has no effect.
    /// </summary>
    public static void ShowAndroidToast(string message, bool logOnDebug = false)
        => MainThreadQueue.Enqueue(() => AddOns.Extensions.ShowAndroidToast(message));

    static AdsSetting? Settings => AdsManager.Instance?.adsSettings;

    /// <summary>The simulated first network serves these units with test creatives.</summary>
    public static class SampleUnits
    {
        public const string Banner = "sample/admob/banner";
        public const string Interstitial = "sample/admob/interstitial";
        public const string Rewarded = "sample/admob/rewarded";
        public const string AppOpen = "sample/admob/app-open";
        public const string NativeAdvanced = "sample/admob/native-advanced";
    }
}
