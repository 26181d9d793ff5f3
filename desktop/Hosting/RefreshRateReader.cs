using System.Diagnostics;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// The monitor's refresh rate, asked of the window system at most once a second. Asking means a round trip to
/// the display server (under X, about 0.4 ms), and the answer only changes when the window moves to another
/// monitor or the mode changes: a second late is soon enough for the frame-rate cap that follows it.
/// </summary>
internal sealed class RefreshRateReader
{
    /// <summary>What the game assumes when the window system gives no rate.</summary>
    public const int Fallback = 60;

    static readonly long Interval = Stopwatch.Frequency;

    readonly Func<int> read;
    readonly Func<long> now;
    long lastRead;
    int rate;
    bool known;

    /// <param name="read">Asks the window system (0 or less when it cannot tell).</param>
    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    public RefreshRateReader(Func<int> read, Func<long>? now = null)
    {
        this.read = read;
        this.now = now ?? Stopwatch.GetTimestamp;
    }

    /// <summary>The rate in hertz, read again when a second has passed since the last read.</summary>
    public int Current
    {
        get
        {
            long t = now();
            if (!known || t - lastRead >= Interval)
            {
                int hz = read();
                rate = hz > 0 ? hz : Fallback;
                lastRead = t;
                known = true;
            }
            return rate;
        }
    }
}
