using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Game;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Runs the game with no window: the same frames in fixed 1/60 s steps, as fast as they go, with no input
/// and no drawing. For tests, benchmarks and servers. Ctrl+C or SIGTERM ends the run cleanly. With --frame-times
/// the frames are timed as in the window (input and update; the window's parts are zero): the engine's own cost.
/// </summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, LaunchTimes? launch = null)
    {
        using var quit = new QuitRequests();
        var times = options.FrameTimesPath != null ? new FrameTimes(options.FrameTimesPath, windowed: false) : null;
        GameBoot.Start(options.Scene);
        launch?.Mark("scene");
        for (long frame = 0; !quit.Requested && (options.Frames == null || frame < options.Frames); frame++)
        {
            times?.FrameStarted();
            InputState.BeginFrame();
            times?.Lap(FrameTimes.Part.Input);
            Runtime.Tick(FrameSeconds);
            times?.Lap(FrameTimes.Part.Update);
            if (frame == 0) launch?.Mark("first frame");
        }
        Runtime.NotifyQuit();
        return times == null || times.Finish(launch) ? 0 : 1;
    }
}
