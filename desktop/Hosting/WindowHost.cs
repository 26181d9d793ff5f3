using Raylib_cs;
using Veltrax.Desktop.Audio;
using Veltrax.Desktop.Input;
using Veltrax.Desktop.Rendering;
using Veltrax.Engine;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;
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

    public static int Run(LaunchOptions options)
    {
        if (!DisplayProbe.CanOpenWindow(out string reason))
        {
            EngineLog.Error($"No window can be opened: {reason}. Use --headless to run without one.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool antiAliasing = RendererProbe.WantsAntiAliasing(options.AntiAliasing, out string rendererName);
        if (rendererName.Length > 0 && options.Development)
            EngineLog.Info($"OpenGL renderer: {rendererName}; anti-aliasing {(antiAliasing ? "on" : "off")}");
        Raylib.SetConfigFlags(antiAliasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        var (width0, height0) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width0, height0, "Veltrax");
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened (is there a display?). Use --headless to run without one.");
            return 1;
        }
        // Raylib adds configuration flags up: the renderer probe's hidden window would otherwise hide this one too.
        if (Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // A stray Escape must not quit the game; the game has no back action, so the key does nothing.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptions.MinWindowWidth, LaunchOptions.MinWindowHeight);
        AppInfo.OpenUrl = UrlOpener.Open;

        var renderer = new FrameRenderer { SceneOff = options.SceneOff };
        var times = options.FrameTimesPath != null ? new FrameTimes(options.FrameTimesPath) : null;
        var adOverlay = new AdOverlayRenderer();
        var audio = RaylibAudioOutput.Open();
        AudioMixer.Output = audio;
        int exitCode = 0;
        using var quit = new QuitRequests();
        try
        {
            GameBoot.Start(options.Scene);
            int appliedFps = -2;
            var windowState = new WindowStateTracker();
            for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
            {
                if (Raylib.WindowShouldClose() || quit.Requested) break;
                times?.FrameStarted();
                // A timing run is not held to the refresh rate, so it shows what a frame costs.
                appliedFps = times != null ? ApplyFrameRate(appliedFps, uncapped: true) : ApplyFrameRate(appliedFps);
                // A minimised window can report no size; the game keeps the last real one.
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                if (width > 0 && height > 0)
                {
                    AppInfo.ScreenWidth = width;
                    AppInfo.ScreenHeight = height;
                }
                TrackWindowState(windowState);

                InputBridge.Poll();
                Runtime.Tick(options.FixedStep ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime());
                audio.Update();
                InputBridge.PollBetween();
                times?.UpdateDone();

                Raylib.BeginDrawing();
                renderer.Draw();
                adOverlay.Draw(AppInfo.ScreenWidth, AppInfo.ScreenHeight);
                times?.DrawDone();
                bool last = options.Frames != null && frame == options.Frames - 1;
                if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 1;
                Raylib.EndDrawing();
            }
            Runtime.NotifyQuit();
            times?.Finish();
        }
        finally
        {
            AudioMixer.Output = SilentAudioOutput.Instance;
            audio.Shutdown();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Follows the game's requested frame rate; -1 (the default) means the monitor's refresh rate.</summary>
    static int ApplyFrameRate(int applied, bool uncapped = false)
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        AppInfo.RefreshRate = refresh > 0 ? refresh : 60;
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
