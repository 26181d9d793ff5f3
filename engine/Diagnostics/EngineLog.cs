namespace Veltrax.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's own log: always prints, whatever the build. Tests capture it through <see cref="Sink"/>.</summary>
public static class EngineLog
{
    /// <summary>When set, receives every line instead of the console.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        var sink = Sink;
        if (sink != null) { sink(level, message); return; }
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " } + message);
    }

    /// <summary>Writes one line in a 24-bit colour given as "RRGGBB".</summary>
    public static void WriteColoured(string hexColour, string text)
    {
        var sink = Sink;
        if (sink != null) { sink(LogLevel.Info, text); return; }
        // Colour codes only help a terminal; in a redirected log (CI, files) they are noise.
        if (!Console.IsOutputRedirected && hexColour.Length == 6
            && int.TryParse(hexColour, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int rgb))
            Console.Out.WriteLine($"\u001b[38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}m{text}\u001b[0m");
        else
            Console.Out.WriteLine(text);
    }
}
