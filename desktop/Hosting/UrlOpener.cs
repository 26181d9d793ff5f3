using System.Diagnostics;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Opens web and mail links in the user's own programs. Links come from remote configuration and game data, so
/// only absolute http, https and mailto addresses are passed on, and as a single argument, never through a shell.
/// </summary>
internal static class UrlOpener
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        // Control characters have no place in a link and could confuse the program that receives it.
        foreach (char c in url) if (char.IsControl(c)) return false;
        uri = parsed;
        return true;
    }

    public static void Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            EngineLog.Warning($"Not opening '{url}': only http, https and mailto links are opened.");
            return;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri!.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri!.AbsoluteUri }, UseShellExecute = false };
            using var process = Process.Start(start);
            EngineLog.Info($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"Could not open {uri!.AbsoluteUri}: {e.Message}");
        }
    }
}
