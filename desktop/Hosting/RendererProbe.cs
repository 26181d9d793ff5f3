using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Finds out, before the game's window opens, whether the OpenGL renderer is hardware: multisampling is chosen
/// when a window is made, and under a software renderer (a virtual display without a GPU) it costs a third of
/// the frame. The probe opens a hidden window, reads the renderer's name, and closes it again.
/// </summary>
internal static partial class RendererProbe
{
    const uint GlRenderer = 0x1F01;

    /// <summary>Whether anti-aliasing should be on: as forced, else on unless the renderer is a software one.</summary>
    public static bool WantsAntiAliasing(bool? forced, out string renderer)
    {
        renderer = "";
        if (forced is bool choice) return choice;
        renderer = ReadRendererName();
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

    static string ReadRendererName()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, "Veltrax probe");
        try
        {
            if (!Raylib.IsWindowReady()) return "";
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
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
