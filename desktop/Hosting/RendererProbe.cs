using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Finds out, before the game's window opens, whether the OpenGL renderer is hardware: multisampling is chosen
/// when a window is made, and under a software renderer (a virtual display without a GPU) it costs a third of
/// the frame. The probe runs this executable again with <see cref="Option"/>: that process opens a hidden window,
/// prints the renderer's name and exits. (Opening and closing a window in this process before the real one left
/// Mesa's software context broken about one start in ten.) The probe is started first thing in a launch and
/// asked for its answer only when the window is about to open, so it runs while the game reads its data.
/// </summary>
internal sealed partial class RendererProbe : IDisposable
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The command line of the probing process; not for players, so not in the usage text.</summary>
    public const string Option = "--probe-renderer";

    static readonly TimeSpan ProbeTime = TimeSpan.FromSeconds(15);

    readonly bool? forced;
    readonly Process? process;
    readonly Task<string>? output;

    RendererProbe(bool? forced, Process? process, Task<string>? output)
    {
        this.forced = forced;
        this.process = process;
        this.output = output;
    }

    /// <summary>Starts the probing process, unless anti-aliasing is <paramref name="forced"/> and no probe is needed.</summary>
    public static RendererProbe Start(bool? forced)
    {
        if (forced != null) return new RendererProbe(forced, null, null);
        var process = StartProbeProcess();
        return new RendererProbe(null, process, process?.StandardOutput.ReadToEndAsync());
    }

    /// <summary>Whether anti-aliasing should be on: as forced, else on unless the renderer is a software one.</summary>
    public bool WantsAntiAliasing(out string renderer)
    {
        renderer = "";
        if (forced is bool choice) return choice;
        renderer = Answer();
        return !IsSoftware(renderer);
    }

    /// <summary>Mesa's and Windows' software rasterisers by the names their drivers report.</summary>
    internal static bool IsSoftware(string renderer)
    {
        if (renderer.Length == 0) return false;
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software")
            || r.Contains("lavapipe") || r.Contains("gdi generic") || r.Contains("basic render");
    }

    /// <summary>A probing run of this executable, its errors drained; null when it cannot be started.</summary>
    static Process? StartProbeProcess()
    {
        string? self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self)) return null;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the executable is the host: give it the game's assembly first.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            string? assembly = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(assembly)) return null;
            start.ArgumentList.Add(assembly);
        }
        start.ArgumentList.Add(Option);
        try
        {
            var probe = Process.Start(start);
            if (probe == null) return null;
            probe.ErrorDataReceived += static (_, _) => { };
            probe.BeginErrorReadLine();
            return probe;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The renderer's name from the probing process, waited for; empty when it cannot tell.</summary>
    string Answer()
    {
        if (process == null || output == null) return "";
        try
        {
            if (!process.WaitForExit(ProbeTime))
            {
                process.Kill();
                return "";
            }
            return process.ExitCode == 0 ? output.Result.Trim() : "";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
        {
            return "";
        }
    }

    /// <summary>Ends a probe whose answer was never asked for (the launch stopped first).</summary>
    public void Dispose()
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // it ended meanwhile
        }
        process.Dispose();
    }

    /// <summary>The probing process's whole work: a hidden window, its renderer's name on the standard output.</summary>
    public static int RunProbe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, "Veltrax probe");
        try
        {
            if (!Raylib.IsWindowReady()) return 1;
            Console.WriteLine(Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "");
            return 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static nint GetString(uint name)
        => OperatingSystem.IsWindows() ? GetStringWindows(name) : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? GetStringGlx(name) : 0;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetStringGlx(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial nint GetStringWindows(uint name);
}
