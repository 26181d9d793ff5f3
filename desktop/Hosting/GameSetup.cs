using Veltrax.Desktop.Rendering;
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

/// <summary>Turns the command line into application facts, opens the player's data and checks the game's, before any scene loads.</summary>
internal static class GameSetup
{
    /// <summary>Left behind by nobody: written and removed at once to learn that the folder takes files.</summary>
    const string WriteCheckName = ".write-check";

    /// <summary>
    /// Applies the options and opens the profile and the services. False, with the reason, when the data folder
    /// cannot be made or written (the game must not run without saving) or the frame-times or screenshot file cannot be.
    /// </summary>
    public static bool Prepare(LaunchOptions options, string[] args, out string? error)
    {
        error = null;
        // A timing run that cannot keep its times is refused before it starts, not after it has run.
        if (options.FrameTimesPath != null && FrameTimes.PathProblem(options.FrameTimesPath) is string times)
        {
            error = $"--frame-times: {times}";
            return false;
        }
        if (options.ScreenshotPath != null && Screenshot.PathProblem(options.ScreenshotPath) is string shot)
        {
            error = $"--screenshot: {shot}";
            return false;
        }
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
        return true;
    }

    /// <summary>
    /// Reads and checks every shipped data file and applies the options that need it; null, or why an option
    /// does not fit the data (a bad command line). Touches no window and no scene, so the window host runs it
    /// beside the window's opening. A damaged data file throws <see cref="Veltrax.Engine.Data.DataFileException"/>.
    /// </summary>
    public static string? LoadData(LaunchOptions options)
    {
        GameData.LoadAll();
        if (options.Level is int level)
        {
            if (LevelChoice.Problem(level) is string error) return error;
            LevelChoice.PlayNext(level);
        }
        RaceAutoplayer.PlaysItself = options.Autoplay;
        if (options.People is int people) CrowdWalkScene.People = people;
        EngineLog.Info($"Veltrax {AppInfo.Version}; data in {AppInfo.PersistentDataPath}");
        return null;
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
