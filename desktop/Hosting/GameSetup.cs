using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders;
using Veltrax.Game.UI;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Desktop.Hosting;

/// <summary>Turns the command line into application facts and opens the player's data, before any scene loads.</summary>
internal static class GameSetup
{
    /// <summary>Left behind by nobody: written and removed at once to learn that the folder takes files.</summary>
    const string WriteCheckName = ".write-check";

    /// <summary>
    /// Applies the options, opens the profile and the services and checks every shipped data file. False, with
    /// the reason, when the data folder cannot be made or written: the game must not run without saving.
    /// A damaged data file throws <see cref="Veltrax.Engine.Data.DataFileException"/>.
    /// </summary>
    public static bool Apply(LaunchOptions options, string[] args, out string? error)
    {
        error = null;
        if (options.DataDir != null)
        {
            error = DataFolderProblem(options.DataDir, out string full);
            if (error != null) return false;
            AppInfo.PersistentDataPath = full;
        }
        AppInfo.IsDevelopment = options.Development;
        AppInfo.InternetReachable = !options.Offline;

        string dataFolder = AppInfo.PersistentDataPath;
        if (options.DataDir == null && (error = DataFolderProblem(dataFolder, out _)) != null) return false;
        if (options.RemoteConfigPath != null && (error = RemoteConfigServerTable.ProblemWith(options.RemoteConfigPath)) != null)
        {
            error = $"{CoreServices.RemoteConfigOption}: {error}";
            return false;
        }
        PreferenceStore.OpenInFolder(dataFolder);
        CoreServices.InstallPlatform(args);
        GameData.LoadAll();
        if (options.Level is int level)
        {
            if ((error = LevelChoice.Problem(level)) != null) return false;
            LevelChoice.PlayNext(level);
        }
        RaceAutoplayer.PlaysItself = options.Autoplay;
        if (options.People is int people) CrowdWalkScene.People = people;
        EngineLog.Info($"Veltrax {AppInfo.Version}; data in {dataFolder}");
        return true;
    }

    /// <summary>Null when <paramref name="folder"/> exists (or could be made) and takes a file; else why not.</summary>
    public static string? DataFolderProblem(string folder, out string fullPath)
    {
        fullPath = folder;
        string stage = "cannot be made";
        try
        {
            fullPath = Path.GetFullPath(folder);
            if (File.Exists(fullPath)) return $"the data folder {fullPath} is a file";
            for (string? up = Path.GetDirectoryName(fullPath); up != null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"the data folder {fullPath} cannot be made: {up} is a file";
            Directory.CreateDirectory(fullPath);
            stage = "does not take files";
            string check = Path.Combine(fullPath, WriteCheckName);
            AtomicFile.WriteAllText(check, "ok");
            File.Delete(check);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {fullPath} {stage}: {e.Message}";
        }
    }
}
