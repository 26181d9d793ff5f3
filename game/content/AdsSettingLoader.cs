using System.Text.Json;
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
    public static AdsSetting Shared => shared ??= LoadFile(GameAssets.PathOf(AssetPath));

    public static void SetShared(AdsSetting? settings) => shared = settings;

    /// <summary>Read again from its file at the next use (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => shared = null;

    public static AdsSetting LoadFile(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"Ad settings file '{path}' is missing.");
        return Load(File.ReadAllText(path), path);
    }

    public static AdsSetting Load(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"Ad settings file '{source}' is not valid: {e.Message}", e);
        }
    }

    static AdsSetting Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level must be an object.");
        var s = new AdsSetting
        {
            showMediationOn2Gb = Bool(root, "showMediationOn2Gb"),
            personalizedAds = Bool(root, "personalizedAds"),
            isForFamily = Bool(root, "isForFamily"),
            testAds = Bool(root, "testAds"),
            autoplayInterstitial = Bool(root, "autoplayInterstitial"),
            debugLogs = Bool(root, "debugLogs"),
            showDebugOnToast = Bool(root, "showDebugOnToast"),
            showAppOpenOnLoad = Bool(root, "showAppOpenOnLoad"),
            showBannerOnLoad = Bool(root, "showBannerOnLoad"),
            bannerAdSdkType = Enum<AdSdkType>(root, "bannerAdSdkType"),
            mrecAdSdkType = Enum<AdSdkType>(root, "mrecAdSdkType"),
            appOpenSdkType = Enum<AdSdkType>(root, "appOpenSdkType"),
            interstitialAdPriority = Enum<AdSdkType>(root, "interstitialAdPriority"),
            rewardedAdPriority = Enum<AdSdkType>(root, "rewardedAdPriority"),
            adLoadingIcon = Icon(root),
        };

        if (root.TryGetProperty("adButton", out var button)) s.adButton = ButtonStyle(button);

        var admob = Required(root, "admob");
        var applovin = Required(root, "applovin");
        var u = s.units;
        u.appID = String(admob, "appID");
        u.bannerIds = Strings(admob, "bannerIds");
        u.mrecIds = Strings(admob, "mrecIds");
        u.interstitialIds = Strings(admob, "interstitialIds");
        u.rewardedIds = Strings(admob, "rewardedIds");
        u.appOpenIds = Strings(admob, "appOpenIds");
        u.admobBannerSize = Enum<BannerWidth>(admob, "bannerSize");
        u.admobBannerPos = Enum<AdPosition>(admob, "bannerPosition");
        u.admobMrecPos = Enum<AdPosition>(admob, "mrecPosition");

        u.maxSDKKey = String(applovin, "sdkKey");
        if (!IsSdkKey(u.maxSDKKey))
            throw new InvalidDataException($"'applovin.sdkKey' must be {SdkKeyLength} characters of the URL-safe Base64 alphabet.");
        u.maxInterstitial = String(applovin, "interstitial");
        u.maxRewarded = String(applovin, "rewarded");
        u.maxBanner = String(applovin, "banner");
        u.maxAppOpen = String(applovin, "appOpen");
        u.maxMrecId = String(applovin, "mrec");
        u.maxTestGaids = Strings(applovin, "testDeviceIds");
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
    static AdButtonStyle ButtonStyle(JsonElement e)
    {
        var style = new AdButtonStyle();
        if (e.TryGetProperty("recheckingTime", out var v))
        {
            float seconds = v.GetSingle();
            if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new InvalidDataException("'adButton.recheckingTime' must be above zero.");
            style.recheckingTime = seconds;
        }
        if (e.TryGetProperty("loadingIconColor", out v)) style.loadingIconColor = Colour.FromHex(v.GetString() ?? "");
        if (e.TryGetProperty("useSameColor", out v)) style.useSameColor = v.GetBoolean();
        if (e.TryGetProperty("clockWiseLoadingIconRotation", out v)) style.clockWiseLoadingIconRotation = v.GetBoolean();
        return style;
    }

    /// <summary>A texture under the assets folder ("ui/loading.png") or the built-in ring.</summary>
    static Sprite Icon(JsonElement root)
    {
        string icon = String(root, "adLoadingIcon");
        return icon == "ring" ? Sprite.Ring(0.3f) : Sprite.FromFile(icon);
    }

    static JsonElement Required(JsonElement e, string name)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"'{name}' is missing.");

    static bool Bool(JsonElement e, string name) => Required(e, name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"'{name}' must be true or false."),
    };

    static string String(JsonElement e, string name)
    {
        var v = Required(e, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidDataException($"'{name}' must be a string.");
    }

    static string[] Strings(JsonElement e, string name)
    {
        var v = Required(e, name);
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' must be a list of strings.");
        var result = new string[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
            result[i++] = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new InvalidDataException($"'{name}' must be a list of strings.");
        return result;
    }

    static T Enum<T>(JsonElement e, string name) where T : struct, System.Enum
    {
        string text = String(e, name);
        return System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"'{name}' is '{text}'; it must be one of {string.Join(", ", System.Enum.GetNames<T>())}.");
    }
}
