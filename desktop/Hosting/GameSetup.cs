using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;

namespace Veltrax.Desktop.Hosting;

/// <summary>Turns the command line into application facts and opens the player's data, before any scene loads.</summary>
internal static class GameSetup
{
    public static void Apply(LaunchOptions options, string[] args)
    {
        if (options.DataDir != null) AppInfo.PersistentDataPath = Path.GetFullPath(options.DataDir);
        AppInfo.IsDevelopment = options.Development;
        AppInfo.InternetReachable = !options.Offline;

        string dataFolder = AppInfo.PersistentDataPath;
        Directory.CreateDirectory(dataFolder);
        PreferenceStore.OpenInFolder(dataFolder);
        CoreServices.InstallPlatform(args);
        EngineLog.Info($"Veltrax {AppInfo.Version}; data in {dataFolder}");
    }
}
