using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;
using Veltrax.Game.UI;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.UI;

/// <summary>
/// The real game as the desktop starts it, headless: a fresh data folder holding the profile and the simulated
/// services' records, the splash still to come, sound and vibration off.
/// </summary>
public abstract class RealGameTestBase : CoreServicesTestBase
{
    protected readonly TempDataFolder data = new();

    protected RealGameTestBase()
    {
        AppInfo.PersistentDataPath = data.Path;
        PreferenceStore.OpenInFolder(data.Path);
        CoreServices.InstallPlatform([]);
        Veltrax.Game.Ads.AdsManager.Instance = null;
        UIManager.DisplayingSplashScreen = true;
        UIManager.SoundAllowed = false;
        UIManager.HapticsAllowed = false;
    }

    public override void Dispose()
    {
        base.Dispose();
        Veltrax.Game.Ads.AdsManager.Instance = null;
        SplashScreenManager.isLoading = false;
        UIManager.DisplayingSplashScreen = true;
        data.Dispose();
    }
}
