using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Game;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Runs the game with no window: the same frames in fixed 1/60 s steps, as fast as they go, with no input
/// and no drawing. For tests, benchmarks and servers. Ctrl+C or SIGTERM ends the run cleanly.
/// </summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var quit = new QuitRequests();
        GameBoot.Start(options.Scene);
        for (long frame = 0; !quit.Requested && (options.Frames == null || frame < options.Frames); frame++)
        {
            InputState.BeginFrame();
            Runtime.Tick(FrameSeconds);
        }
        Runtime.NotifyQuit();
        return 0;
    }
}
