using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Where a launch's time goes, from the process's start to the first frame on screen: each stage's end is
/// marked as it passes, in order, and the stages read as the time between two marks. The first stage is the
/// runtime's own start-up (process start to the first line of our code), known from the process's start time.
/// </summary>
internal sealed class LaunchTimes
{
    /// <summary>The runtime's start-up, before any of the game's code runs.</summary>
    public const string Runtime = "runtime";

    readonly Func<long> clock;
    readonly long origin;
    readonly double runtimeMs;
    readonly List<(string Stage, double EndMs)> marks = [];
    readonly List<(string Work, double Ms)> beside = [];

    /// <summary>
    /// Starts the clock now; <paramref name="sinceProcessStartMs"/> is how long the process had run already.
    /// <paramref name="clock"/> reads the time in <see cref="Stopwatch"/> ticks.
    /// </summary>
    public LaunchTimes(double sinceProcessStartMs, Func<long>? clock = null)
    {
        this.clock = clock ?? Stopwatch.GetTimestamp;
        origin = this.clock();
        runtimeMs = Math.Max(0, sinceProcessStartMs);
        marks.Add((Runtime, runtimeMs));
    }

    /// <summary>A clock for this process, started when it was.</summary>
    public static LaunchTimes SinceProcessStart()
    {
        double ran;
        try
        {
            using var self = Process.GetCurrentProcess();
            ran = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            ran = 0; // the platform cannot say: the launch is counted from here
        }
        return new LaunchTimes(ran);
    }

    /// <summary>Marks the end of <paramref name="stage"/>, which began at the previous mark.</summary>
    public void Mark(string stage) => marks.Add((stage, NowMs));

    /// <summary>
    /// Notes work that ran on another thread beside the stages (its own length, not on the way to the first
    /// frame unless a stage waited for it). Call from that thread before the wait for it ends.
    /// </summary>
    public void Beside(string work, double ms)
    {
        lock (beside) beside.Add((work, ms));
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double NowMs => runtimeMs + (clock() - origin) * 1000.0 / Stopwatch.Frequency;

    /// <summary>From the process's start to the last mark.</summary>
    public double TotalMs => marks[^1].EndMs;

    /// <summary>Each stage and its length, in the order they ran.</summary>
    public IReadOnlyList<(string Stage, double Ms)> Stages
    {
        get
        {
            var stages = new List<(string, double)>(marks.Count);
            double previous = 0;
            foreach (var (stage, end) in marks)
            {
                stages.Add((stage, end - previous));
                previous = end;
            }
            return stages;
        }
    }

    /// <summary>"launch to first frame 812 ms (runtime 61, setup 30, ...; beside: data 200)".</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"launch to first frame {TotalMs:F0} ms (");
        var stages = Stages;
        for (int i = 0; i < stages.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{stages[i].Stage} {stages[i].Ms:F0}");
        }
        lock (beside)
        {
            for (int i = 0; i < beside.Count; i++)
                text.Append(i == 0 ? "; beside: " : ", ").Append(CultureInfo.InvariantCulture, $"{beside[i].Work} {beside[i].Ms:F0}");
        }
        return text.Append(')').ToString();
    }
}
