using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Game.UI;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Ads;

/// <summary>Core services in memory plus the shipped ad settings, with debug logs on so the ad layer's lines can be read.</summary>
public abstract class AdsTestBase : CoreServicesTestBase
{
    protected AdsTestBase()
    {
        ResetAdStatics();
        Settings = AdsSettingLoader.LoadFile(GameAssets.PathOf(AdsSettingLoader.AssetPath));
        Settings.debugLogs = true;
    }

    protected AdsSetting Settings { get; }

    protected AdsManager CreateManager() => AdsManager.Create(Settings);

    static void ResetAdStatics()
    {
        AdsManager.Instance = null;
        AdsManager.CanCheckAdButtonAdAvailability = false;
        FirebaseManager.hasInitialized = false;
        SplashScreenManager.isLoading = false;
        AddOns.Prefs.UserLev = 50;
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetAdStatics();
    }
}
