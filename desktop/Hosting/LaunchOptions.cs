using System.Globalization;
using Veltrax.Game.Core;

namespace Veltrax.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public int Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public bool Development { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame here as PNG, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>The remote-configuration server table to serve, instead of the data folder's or the shipped one.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>The race plays by itself: play is pressed and the vehicle cards are tapped for the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The level record (1-based) the race plays next; null keeps the profile's.</summary>
    public int? Level { get; init; }

    /// <summary>Time every frame and write the times here (CSV) at the end; the frame rate is not capped meanwhile.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Draw no world (sky, meshes, particles, world labels), only the canvas: the baseline of a timing run.</summary>
    public bool SceneOff { get; init; }

    /// <summary>How many people walk in the crowd benchmark scene (89); null keeps its hundred.</summary>
    public int? People { get; init; }

    /// <summary>Step the game 1/60 s per frame, however long frames take: the same frame number shows the same moment.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Anti-aliasing forced on or off; null lets the host choose by the renderer it finds.</summary>
    public bool? AntiAliasing { get; init; }

    /// <summary>The window's size at launch, in pixels; null keeps the portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The window's smallest size; also the smallest <c>--window</c> accepts.</summary>
    public const int MinWindowWidth = 270, MinWindowHeight = 480;

    public const string Usage =
        """
        Usage: Veltrax [options]
          --scene N          start in scene N (0 race, 1 park; default 0)
          --data-dir DIR     keep the profile and service records in DIR
          --offline          behave as if the internet cannot be reached
          --dev              development run: extra logs and test keys
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG file, then quit (default: after 300 frames)
          --headless         no window: run the same frames without drawing (fixed 1/60 s steps)
          --remote-config F  serve remote-configuration values from the JSON table in file F
          --aa on|off        force anti-aliasing on or off (default: on with a hardware renderer)
          --autoplay         the race plays by itself (press play, tap the right vehicle cards)
          --level N          play level record N next (writes it to the profile)
          --frame-times F    time every frame, uncapped, and write the times to the CSV file F
          --no-scene         draw only the canvas (the baseline of a timing run)
          --fixed-step       step the game 1/60 s per frame (screenshots of the same moment)
          --window WxH       open the window W by H pixels (default 540x960; it can be resized)
          --people N         people walking in the crowd benchmark scene 89 (default 100)
          --help             show this text
        """;

    /// <summary>The most people the crowd benchmark scene walks: its square holds no more at a sensible spacing.</summary>
    public const int MaxPeople = 10_000;

    /// <summary>Frames a screenshot run lasts when --frames is not given: long enough for the scene to settle.</summary>
    public const int DefaultScreenshotFrames = 300;

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, out bool helpRequested)
    {
        var options = new LaunchOptions();
        error = null;
        helpRequested = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    helpRequested = true;
                    return null;
                case "--offline": options = options with { Offline = true }; break;
                case "--dev": options = options with { Development = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--no-scene": options = options with { SceneOff = true }; break;
                case "--fixed-step": options = options with { FixedStep = true }; break;
                case "--level":
                    if (!TryInt(args, ref i, arg, 1, out int level, out error)) return null;
                    options = options with { Level = level };
                    break;
                case "--people":
                    if (!TryInt(args, ref i, arg, 0, out int people, out error, MaxPeople)) return null;
                    options = options with { People = people };
                    break;
                case "--frame-times":
                    if (!TryText(args, ref i, arg, out string times, out error)) return null;
                    options = options with { FrameTimesPath = times };
                    break;
                case "--aa":
                    if (!TryText(args, ref i, arg, out string aa, out error)) return null;
                    if (aa is not ("on" or "off"))
                    {
                        error = $"--aa takes on or off, not '{aa}'.";
                        return null;
                    }
                    options = options with { AntiAliasing = aa == "on" };
                    break;
                case "--scene":
                    if (!TryInt(args, ref i, arg, 0, out int scene, out error)) return null;
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, arg, 1, out int frames, out error)) return null;
                    options = options with { Frames = frames };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, arg, out string dir, out error)) return null;
                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, arg, out string file, out error)) return null;
                    options = options with { ScreenshotPath = file };
                    break;
                case "--window":
                    if (!TrySize(args, ref i, arg, out var size, out error)) return null;
                    options = options with { WindowSize = size };
                    break;
                case CoreServices.RemoteConfigOption:
                    // The services read the table the option names; two would leave which one unclear.
                    if (options.RemoteConfigPath != null)
                    {
                        error = $"{arg} names one file; it was given twice.";
                        return null;
                    }
                    if (!TryText(args, ref i, arg, out string table, out error)) return null;
                    options = options with { RemoteConfigPath = table };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless.";
            return null;
        }
        if (options.ScreenshotPath != null && options.Frames == null)
            options = options with { Frames = DefaultScreenshotFrames };
        return options;
    }

    static bool TryInt(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string? error, int max = int.MaxValue)
    {
        value = 0;
        if (!TryText(args, ref i, name, out string text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = max == int.MaxValue
                ? $"{name} needs a whole number of at least {min}, not '{text}'."
                : $"{name} needs a whole number from {min} to {max}, not '{text}'.";
            return false;
        }
        return true;
    }

    static bool TrySize(IReadOnlyList<string> args, ref int i, string name, out (int, int) size, out string? error)
    {
        size = default;
        if (!TryText(args, ref i, name, out string text, out error)) return false;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= 16384 && h <= 16384)
        {
            size = (w, h);
            return true;
        }
        error = $"{name} needs a size such as 800x600, at least {MinWindowWidth}x{MinWindowHeight}, not '{text}'.";
        return false;
    }

    static bool TryText(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        value = "";
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value.";
            return false;
        }
        value = args[++i];
        if (value.Length == 0)
        {
            error = $"{name} needs a value.";
            return false;
        }
        return true;
    }
}
