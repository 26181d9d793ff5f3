using Veltrax.Desktop.Hosting;
using Veltrax.Engine.Data;
using Veltrax.Engine.Persistence;
using Veltrax.Game;

namespace Veltrax.Desktop;

internal static class Program
{
    /// <summary>A bad command line, or a data folder that cannot be used.</summary>
    public const int ExitBadSetup = 2;

    /// <summary>A shipped data file is missing or damaged.</summary>
    public const int ExitDamagedData = 3;

    // The window host asks a second run of the game which OpenGL renderer the display offers.
    static int Main(string[] args) => args is [RendererProbe.Option] ? RendererProbe.RunProbe() : Run(args);

    /// <summary>The whole launch, from the command line to the exit code.</summary>
    internal static int Run(string[] args)
    {
        var launch = LaunchTimes.SinceProcessStart();
        var options = LaunchOptions.Parse(args, out string? error, out bool help);
        if (help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options != null && !GameBoot.IsScene(options.Scene))
            error = $"There is no scene {options.Scene}.";
        if (options == null || error != null)
        {
            Console.Error.WriteLine($"Veltrax: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadSetup;
        }

        // The renderer probe is a second process: it runs while this one opens the player's data and checks the game's.
        using var probe = options.Headless ? null : RendererProbe.Start(options.AntiAliasing);
        try
        {
            if (!GameSetup.Prepare(options, args, out error))
            {
                Console.Error.WriteLine($"Veltrax: {error}");
                return ExitBadSetup;
            }
            launch.Mark("setup");
            if (options.Headless)
            {
                if (GameSetup.LoadData(options) is string problem)
                {
                    Console.Error.WriteLine($"Veltrax: {problem}");
                    return ExitBadSetup;
                }
                launch.Mark("data");
                return HeadlessHost.Run(options, launch);
            }
            return WindowHost.Run(options, probe!, () => GameSetup.LoadData(options), launch);
        }
        catch (DataFileException e)
        {
            // A data fault is the file's, not the code's: one line naming it, no stack trace. The profile keeps
            // what the player did up to here.
            PreferenceStore.Flush();
            Console.Error.WriteLine($"Veltrax: damaged game data: {e.Message}");
            return ExitDamagedData;
        }
    }
}
