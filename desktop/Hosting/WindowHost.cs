using System.Diagnostics;
using Raylib_cs;
using Veltrax.Desktop.Audio;
using Veltrax.Desktop.Input;
using Veltrax.Desktop.Rendering;
using Veltrax.Engine;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.UI;
using Veltrax.Game;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// The windowed game: a resizable portrait window at the monitor's refresh rate. Each frame reads input,
/// runs one engine frame, then draws it. Focus and minimising reach the game as focus and pause events (a window without focus counts as paused);
/// closing the window, Ctrl+C or SIGTERM is the game's quit.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// Opens the window while <paramref name="loadData"/> reads and checks the game's data on a worker thread,
    /// then builds the first scene and runs the frames. The window stays hidden until the data has passed its
    /// checks, so damaged data stops the game as it does without a window: with its message, showing nothing.
    /// </summary>
    /// <param name="loadData">Null, or why an option does not fit the data (the launch then ends as a bad command line).</param>
    public static int Run(LaunchOptions options, RendererProbe probe, Func<string?> loadData, LaunchTimes launch)
    {
        var data = Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            string? problem = loadData();
            launch.Beside("data", Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            return problem;
        });
        UIFont.BeginLoading(Sprite.AssetsRoot);
        // Damaged data and an option that does not fit it are reported before a missing display, as headless.
        if (!DisplayProbe.CanOpenWindow(out string reason))
        {
            if (BadSetup(data)) return Program.ExitBadSetup;
            EngineLog.Error($"No window can be opened: {reason}. Use --headless to run without one.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool antiAliasing = probe.WantsAntiAliasing(out string rendererName);
        launch.Mark("renderer probe");
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(antiAliasing ? flags | ConfigFlags.Msaa4xHint : flags);
        var (width0, height0) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width0, height0, "Veltrax");
        if (!Raylib.IsWindowReady())
        {
            if (BadSetup(data)) return Program.ExitBadSetup;
            EngineLog.Error("The window could not be opened (is there a display?). Use --headless to run without one.");
            return 1;
        }
        // A stray Escape must not quit the game; the game has no back action, so the key does nothing.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptions.MinWindowWidth, LaunchOptions.MinWindowHeight);
        AppInfo.OpenUrl = UrlOpener.Open;
        if (!GlDrawCounter.Install() && options.Development) EngineLog.Info("Draw calls: only the world pass is counted (the GL entry points cannot be reached).");
        launch.Mark("window");

        var renderer = new FrameRenderer { SceneOff = options.SceneOff };
        var times = options.FrameTimesPath != null ? new FrameTimes(options.FrameTimesPath, windowed: true) : null;
        var adOverlay = new AdOverlayRenderer();
        var audio = RaylibAudioOutput.Open();
        AudioMixer.Output = audio;
        int exitCode = 0;
        using var quit = new QuitRequests();
        try
        {
            renderer.Prepare();
            launch.Mark("renderer and audio");
            if (BadSetup(data)) return Program.ExitBadSetup;
            launch.Mark("data wait");
            if (rendererName.Length > 0 && options.Development)
                EngineLog.Info($"OpenGL renderer: {rendererName}; anti-aliasing {(antiAliasing ? "on" : "off")}");
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            GameBoot.Start(options.Scene);
            launch.Mark("scene");
            int appliedFps = -2;
            var monitor = new RefreshRateReader(static () => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            var windowState = new WindowStateTracker();
            for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
            {
                times?.FrameStarted();
                // A timing run is not held to the refresh rate, so it shows what a frame costs.
                appliedFps = ApplyFrameRate(monitor, appliedFps, uncapped: times != null);
                times?.Lap(FrameTimes.Part.Refresh);
                if (Raylib.WindowShouldClose() || quit.Requested) break;
                // A minimised window can report no size; the game keeps the last real one.
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                if (width > 0 && height > 0)
                {
                    AppInfo.ScreenWidth = width;
                    AppInfo.ScreenHeight = height;
                }
                TrackWindowState(windowState);
                times?.Lap(FrameTimes.Part.Window);

                InputBridge.Poll();
                times?.Lap(FrameTimes.Part.Input);
                Runtime.Tick(options.FixedStep ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                times?.Lap(FrameTimes.Part.Update);
                audio.Update();
                times?.Lap(FrameTimes.Part.Audio);
                InputBridge.PollBetween();
                times?.Lap(FrameTimes.Part.Input);

                long callsBefore = GlDrawCounter.Calls;
                Raylib.BeginDrawing();
                renderer.Draw();
                adOverlay.Draw(AppInfo.ScreenWidth, AppInfo.ScreenHeight);
                times?.Lap(FrameTimes.Part.Draw);
                bool last = options.Frames != null && frame == options.Frames - 1;
                if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                Raylib.EndDrawing();
                times?.Lap(FrameTimes.Part.Swap);
                RenderStats.DrawCalls = GlDrawCounter.Installed ? (int)(GlDrawCounter.Calls - callsBefore) : RenderStats.WorldDrawCalls;
                if (frame == 0) launch.Mark("first frame");
            }
            Runtime.NotifyQuit();
            if (times != null && !times.Finish(launch)) exitCode = 1;
        }
        finally
        {
            AudioMixer.Output = SilentAudioOutput.Instance;
            audio.Shutdown();
            renderer.Dispose();
            GlDrawCounter.Uninstall();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Waits for the data; true, having said why, when an option does not fit it. Rethrows a damaged file's fault.</summary>
    static bool BadSetup(Task<string?> data)
    {
        if (data.GetAwaiter().GetResult() is not string problem) return false;
        Console.Error.WriteLine($"Veltrax: {problem}");
        return true;
    }

    /// <summary>Follows the game's requested frame rate; -1 (the default) means the monitor's refresh rate.</summary>
    static int ApplyFrameRate(RefreshRateReader monitor, int applied, bool uncapped = false)
    {
        AppInfo.RefreshRate = monitor.Current;
        int wanted = uncapped ? 0 : AppInfo.TargetFrameRate > 0 ? AppInfo.TargetFrameRate : AppInfo.RefreshRate;
        if (wanted != applied) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    static void TrackWindowState(WindowStateTracker state)
    {
        bool minimised = Raylib.IsWindowMinimized();
        // Leaving and coming back is what the ad network's app-state notifier reports; our own ad overlay never is.
        if (state.Update(Raylib.IsWindowFocused(), minimised) && PlatformServices.Admob is SimulatedAdmobSdk admob)
            admob.NotifyAppState(minimised ? AppState.Background : AppState.Foreground);
    }

    static bool SaveScreenshot(string path)
    {
        try
        {
            bool ok = Screenshot.Save(path, out string summary);
            if (ok) EngineLog.Info($"Screenshot saved: {summary}");
            else EngineLog.Error($"Screenshot could not be written: {summary}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
