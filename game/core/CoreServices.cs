using Veltrax.Engine.Platform;
using Veltrax.Game.Content;
using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Game.Core;

/// <summary>
/// Boot and scene-building helpers for the core services. The host installs the vendor services once;
/// each scene builder creates the persistent service objects, which keep the first (or, for analytics,
/// the newest) copy and drop the rest.
/// </summary>
public static class CoreServices
{
    /// <summary>The remote-config server table shipped with the game, inside the assets folder.</summary>
    public const string ShippedRemoteConfigTable = "remote-config/server.json";

    public const string RemoteConfigOption = "--remote-config";

    /// <summary>How the simulated ad networks fill, pay and time their ads.</summary>
    public const string ShippedAdNetworks = "ads/ad-networks.json";

    /// <summary>
    /// Installs the desktop's simulated vendor services, recording to the data folder. The remote-config
    /// server table comes from <c>--remote-config FILE</c>, else the data folder, else the shipped file.
    /// </summary>
    public static void InstallPlatform(string[] args)
    {
        string dataFolder = AppInfo.PersistentDataPath;
        string table = RemoteConfigServerTable.ResolvePath(OptionValue(args, RemoteConfigOption), dataFolder,
            GameAssets.PathOf(ShippedRemoteConfigTable))!;
        PlatformServices.UseSimulated(dataFolder, table, static () => AppInfo.InternetReachable);
        var (admob, appLovin) = AdNetworkSimulationLoader.Load(GameAssets.ReadText(ShippedAdNetworks), GameAssets.NameOf(ShippedAdNetworks));
        PlatformServices.UseSimulatedAds(admob, appLovin);
    }

    /// <summary>The value after <paramref name="option"/> on the command line, or null.</summary>
    public static string? OptionValue(string[] args, string option)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == option) return args[i + 1];
        return null;
    }

    /// <summary>
    /// Creates the analytics, remote-config, haptics and sound service objects; every scene builder calls it,
    /// and the copies a later scene brings give way as each service's rule says.
    /// </summary>
    public static void CreateIn()
    {
        EventsHandler.Create();
        RemConfigManager.Create();
        HapticsManager.Create();
        SoundManager.Create();
    }
}
