using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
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

    /// <summary>Where <paramref name="obj"/> stands in the scene, root first ("Race Canvas/Main Panel/Play Button"), for a failure message.</summary>
    protected static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }
}
