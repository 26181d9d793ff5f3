using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Platform.Ads;

namespace Veltrax.Game.Content;

/// <summary>
/// Reads the ad settings (assets/ads/ads-settings.json). The ad layer cannot make a single decision without
/// them, so a missing file or a missing or mistyped field stops start-up with an error that names the file.
/// </summary>
public static class AdsSettingLoader
{
    public const string AssetPath = "ads/ads-settings.json";

    /// <summary>The second network's SDK key is 86 characters of the URL-safe Base64 alphabet.</summary>
    public const int SdkKeyLength = 86;

    static AdsSetting? shared;

    /// <summary>The shipped settings, read the first time they are asked for.</summary>
    public static AdsSetting Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static void SetShared(AdsSetting? settings) => shared = settings;

    /// <summary>Read again from its file at the next use (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => shared = null;

    public static AdsSetting LoadFile(string path)
    {
        if (!File.Exists(path)) throw new DataFileException(path, "the ad settings file is missing");
        return Load(File.ReadAllText(path), path);
    }

    public static AdsSetting Load(string json, string source) => DataFile.Read(source, json, Read);

    static AdsSetting Read(DataNode root)
    {
        if (root.Kind != JsonValueKind.Object) throw root.Error("the top level must be an object");
        var s = new AdsSetting
        {
            showMediationOn2Gb = root.Bool("showMediationOn2Gb"),
            personalizedAds = root.Bool("personalizedAds"),
            isForFamily = root.Bool("isForFamily"),
            testAds = root.Bool("testAds"),
            autoplayInterstitial = root.Bool("autoplayInterstitial"),
            debugLogs = root.Bool("debugLogs"),
            showDebugOnToast = root.Bool("showDebugOnToast"),
            showAppOpenOnLoad = root.Bool("showAppOpenOnLoad"),
            showBannerOnLoad = root.Bool("showBannerOnLoad"),
            bannerAdSdkType = root.Enum<AdSdkType>("bannerAdSdkType"),
            mrecAdSdkType = root.Enum<AdSdkType>("mrecAdSdkType"),
            appOpenSdkType = root.Enum<AdSdkType>("appOpenSdkType"),
            interstitialAdPriority = root.Enum<AdSdkType>("interstitialAdPriority"),
            rewardedAdPriority = root.Enum<AdSdkType>("rewardedAdPriority"),
            adLoadingIcon = Icon(root),
        };

        if (root.TryGet("adButton", out var button)) s.adButton = ButtonStyle(button);

        var admob = root["admob"];
        var applovin = root["applovin"];
        var u = s.units;
        u.appID = admob.String("appID");
        u.bannerIds = admob["bannerIds"].Strings();
        u.mrecIds = admob["mrecIds"].Strings();
        u.interstitialIds = admob["interstitialIds"].Strings();
        u.rewardedIds = admob["rewardedIds"].Strings();
        u.appOpenIds = admob["appOpenIds"].Strings();
        u.admobBannerSize = admob.Enum<BannerWidth>("bannerSize");
        u.admobBannerPos = admob.Enum<AdPosition>("bannerPosition");
        u.admobMrecPos = admob.Enum<AdPosition>("mrecPosition");

        u.maxSDKKey = applovin.String("sdkKey");
        if (!IsSdkKey(u.maxSDKKey))
            throw applovin["sdkKey"].Error($"must be {SdkKeyLength} characters of the URL-safe Base64 alphabet");
        u.maxInterstitial = applovin.String("interstitial");
        u.maxRewarded = applovin.String("rewarded");
        u.maxBanner = applovin.String("banner");
        u.maxAppOpen = applovin.String("appOpen");
        u.maxMrecId = applovin.String("mrec");
        u.maxTestGaids = applovin["testDeviceIds"].Strings();
        return s;
    }

    public static bool IsSdkKey(string key)
    {
        if (key.Length != SdkKeyLength) return false;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    /// <summary>Every field is optional; what is left out keeps its default.</summary>
    static AdButtonStyle ButtonStyle(DataNode e)
    {
        var style = new AdButtonStyle();
        // Seconds between the button's looks for a ready ad.
        style.recheckingTime = e.Float("recheckingTime", style.recheckingTime, 0.05f, 60f);
        if (e.TryGet("loadingIconColor", out var colour))
        {
            try { style.loadingIconColor = Colour.FromHex(colour.String()); }
            catch (FormatException x) { throw colour.Error(x.Message); }
        }
        style.useSameColor = e.Bool("useSameColor", style.useSameColor);
        style.clockWiseLoadingIconRotation = e.Bool("clockWiseLoadingIconRotation", style.clockWiseLoadingIconRotation);
        return style;
    }

    /// <summary>A texture under the assets folder ("ui/loading.png") or the built-in ring.</summary>
    static Sprite Icon(DataNode root)
    {
        string icon = root.String("adLoadingIcon");
        return icon == "ring" ? Sprite.Ring(0.3f) : Sprite.FromFile(icon);
    }
}
