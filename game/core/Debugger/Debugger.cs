using System.Globalization;
using System.Text;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;

namespace AddOns;

/// <summary>
/// The game's log. Each level has its own console colour so a busy development log can be scanned by eye.
/// Development runs (--dev) and Debug builds print; a release run prints nothing through here, so nothing may
/// depend on these lines. Notes that must reach the log in every build go to <see cref="EngineLog"/> directly.
/// </summary>
public static class Debugger
{
    public const string ErrorColour = "CC423B";
    public const string WarningColour = "E9A755";
    public const string InfoColour = "669CFF";
    public const string ProminentColour = "FF62DA";
    public const string EventColour = "63C89E";

#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    /// <summary>Forces development output on or off regardless of the run; null follows the run. For tests.</summary>
    internal static bool? OutputOverride { get; set; }

    /// <summary>Whether lines reach the console in this run.</summary>
    public static bool PrintsOutput => OutputOverride ?? (DebugBuild || AppInfo.IsDevelopment);

    public static void LogError(object? message) => Print(ErrorColour, null, message);

    public static void LogWarning(object? message) => Print(WarningColour, "WARNING: ", message);

    public static void LogInfo(object? message) => Print(InfoColour, null, message);

    public static void LogStatus(object? message) => Print(InfoColour, null, message);

    public static void LogProminently(object? message) => Print(ProminentColour, null, message);

    /// <summary>Echo of an analytics event or user property.</summary>
    public static void LogEvent(object? message) => Print(EventColour, "SendingEvent: ", message);

    public static void LogEvent(string eventName, Dictionary<string, object?> properties)
    {
        if (!PrintsOutput) return;
        EngineLog.WriteColoured(EventColour, eventName + " with Properties: " + DictionaryToString(properties));
    }

    /// <summary>Kept for call sites that want a line in no build at all; it prints nothing, by design.</summary>
    public static void Log(string message) { }

    /// <summary>A development-only line in a colour of the caller's choosing ("RRGGBB").</summary>
    public static void PrintInEditor(string message, string colourCode)
    {
        if (PrintsOutput) EngineLog.WriteColoured(colourCode, message);
    }

    /// <summary>"{key : value, key : value}" in the dictionary's order; a null value prints as nothing.</summary>
    public static string DictionaryToString(Dictionary<string, object?> dictionary)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in dictionary)
            text.Append(key).Append(" : ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(", ");
        // The trim works on the whole text, so a last value that ends in blanks or commas loses them as well.
        return text.ToString().TrimEnd(',', ' ') + "}";
    }

    static void Print(string colour, string? prefix, object? message)
    {
        // Release runs skip even forming the text: callers log freely on hot paths.
        if (!PrintsOutput) return;
        string body = message is null ? "null" : Convert.ToString(message, CultureInfo.InvariantCulture) ?? "";
        EngineLog.WriteColoured(colour, prefix == null ? body : prefix + body);
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => OutputOverride = null;
}
