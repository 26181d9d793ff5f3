using Veltrax.Desktop.Hosting;
using Veltrax.Game;

namespace Veltrax.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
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
            return 2;
        }

        GameSetup.Apply(options, args);
        return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
    }
}
