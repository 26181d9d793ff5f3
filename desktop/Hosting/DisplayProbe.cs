using System.Runtime.InteropServices;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before Raylib tries: its X11 start-up crashes the process when the
/// display is missing or refuses the connection, where we want a message and an exit code.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when a window can be tried; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }
            XCloseDisplay(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library to ask, let Raylib try for itself.
        }
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
