using System.Reflection;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Platform;

/// <summary>
/// Facts about the running application and the machine it runs on. The desktop host fills in what it learns
/// from the command line and the window (data folder, development flag, offline flag, screen and refresh rate);
/// the rest has sensible defaults. Everything is settable so tests can stage any situation.
/// </summary>
public static class AppInfo
{
    const string FallbackVersion = "1.0.0";
    const string DataFolderName = "Veltrax";

    static string? version;
    static string? persistentDataPath;
    static int? systemMemoryMB;

    /// <summary>The build's version text, from the assembly's informational version without its source hash.</summary>
    public static string Version
    {
        get => version ??= ReadVersion();
        set => version = value;
    }

    /// <summary>Folder for the profile and save files: the host's data folder, else the user's data folder.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DefaultDataPath();
        set => persistentDataPath = value;
    }

    /// <summary>The desktop build is neither of the phone platforms.</summary>
    public static bool IsAndroid => false;

    public static bool IsIOS => false;

    /// <summary>A development run (the host's --dev): extra logs and test keys, as the editor would have them.</summary>
    public static bool IsDevelopment { get; set; }

    /// <summary>Memory the process may use, in MB, standing in for the device's memory size.</summary>
    public static int SystemMemoryMB
    {
        get => systemMemoryMB ??= ReadSystemMemoryMB();
        set => systemMemoryMB = value;
    }

    /// <summary>Whether the internet can be reached. The host's --offline clears it.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>Frame rate the game asks for; -1 leaves it to the host (the display's refresh rate).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>The display's refresh rate in Hz, as the host reports it.</summary>
    public static int RefreshRate { get; set; } = 60;

    /// <summary>Request to keep the screen on. A desktop display does not sleep mid-game, so this is only kept.</summary>
    public static bool KeepScreenAwake { get; set; }

    /// <summary>Whether the renderer should produce a depth texture. Kept for scenes that ask; the desktop renderer needs none.</summary>
    public static bool DepthTextureEnabled { get; set; }

    public static int ScreenWidth { get; set; } = 540;

    public static int ScreenHeight { get; set; } = 960;

    /// <summary>The wall clock in UTC. Replaced by tests that need a given date.</summary>
    public static Func<DateTime> UtcNow { get; set; } = DefaultUtcNow;

    /// <summary>Opens a web or mail link. The host installs the real opener; without one the link is only logged.</summary>
    public static Action<string> OpenUrl { get; set; } = LogUrl;

    /// <summary>Back to the defaults, as if nothing had been set.</summary>
    public static void ResetForTests()
    {
        version = null;
        persistentDataPath = null;
        systemMemoryMB = null;
        IsDevelopment = false;
        InternetReachable = true;
        TargetFrameRate = -1;
        RefreshRate = 60;
        KeepScreenAwake = false;
        DepthTextureEnabled = false;
        ScreenWidth = 540;
        ScreenHeight = 960;
        UtcNow = DefaultUtcNow;
        OpenUrl = LogUrl;
    }

    static DateTime DefaultUtcNow() => DateTime.UtcNow;

    static void LogUrl(string url) => EngineLog.Info($"Open URL: {url}");

    static string ReadVersion()
    {
        // Every project shares one version, so the engine's own assembly speaks for the build.
        var text = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) return FallbackVersion;
        int plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }

    static string DefaultDataPath()
    {
        // Follows the XDG base directory rules: a relative XDG_DATA_HOME is invalid and ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home folder (a bare service account): keep the data beside the game rather than in the working folder.
        if (string.IsNullOrEmpty(home)) return Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(home, ".local", "share", DataFolderName);
    }

    static int ReadSystemMemoryMB()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(bytes / (1024 * 1024), int.MaxValue) : 0;
    }
}
