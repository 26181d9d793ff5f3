using System.Globalization;
using System.Net.Sockets;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before Raylib tries: its X11 start-up crashes the process when the
/// display is missing or refuses the connection, where we want a message and an exit code. The probe only
/// knocks on the X server's socket; it makes no X calls, so the window library's own start-up is untouched.
/// </summary>
internal static class DisplayProbe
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
        if (!TryParse(display, out string host, out int number)) return true; // a form we do not know: let Raylib try
        if (Reachable(host, number)) return true;
        reason = $"the X display '{display}' cannot be reached";
        return false;
    }

    /// <summary>Splits "[host]:number[.screen]"; a "unix" or empty host means the local socket.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number is >= 0 and < 10000;
    }

    static bool ConnectsTo(string socketPath)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool Reachable(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                // Linux servers also listen on an abstract socket of the same name, which works where /tmp is private.
                string path = $"/tmp/.X11-unix/X{number}";
                return (OperatingSystem.IsLinux() && ConnectsTo("\0" + path)) || (File.Exists(path) && ConnectsTo(path));
            }
            // A remote display (ssh forwarding, a network X server) listens on TCP 6000 + number.
            using var remote = new TcpClient();
            return remote.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && remote.Connected;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or AggregateException)
        {
            return false;
        }
    }
}
