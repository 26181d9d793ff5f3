using System.Diagnostics;
using System.Globalization;
using System.Text;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Race;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// The timing run (--frame-times): each frame's whole time (start to the next start) split into the parts the
/// host runs in order, each timed on its own: the monitor's refresh rate, the window's size and state, input,
/// the engine update, audio, the draw submission and the swap (the buffer swap, with the window system's event
/// poll Raylib makes there). With them go the frame's draw calls (every pass), its garbage collections and
/// whether the race was on. The rows go to a CSV file at the end, and a summary of the race frames (of every
/// frame when there was no race) with the launch's time to its first frame to the console. A headless run
/// times the same way; its window parts are simply zero.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>The parts of a frame, in the order the host runs them.</summary>
    public enum Part { Refresh, Window, Input, Update, Audio, Draw, Swap }

    const int PartCount = (int)Part.Swap + 1;

    /// <summary>CSV column of each part, in <see cref="Part"/> order.</summary>
    static readonly string[] Columns = ["refresh_ms", "window_ms", "input_ms", "update_ms", "audio_ms", "draw_ms", "swap_ms"];

    /// <summary>Race frames left out at the start of the race (the first switch, the camera settling).</summary>
    const int WarmUpFrames = 30;

    /// <summary>Frames kept at most: an hour at 55 frames a second, about 15 MB.</summary>
    const int MaxRows = 200_000;

    readonly string path;
    readonly double[] total = new double[MaxRows];
    readonly double[,] parts = new double[MaxRows, PartCount];
    readonly int[] calls = new int[MaxRows];
    readonly int[] collections = new int[MaxRows];
    readonly bool[] racing = new bool[MaxRows];
    readonly Func<bool> raceOn;
    readonly bool windowed;
    readonly Func<long> clock;
    int count;
    long frameStart, lapStart;
    int collectionsAtStart;

    /// <summary>
    /// Times frames for <paramref name="path"/>: a window's (<paramref name="windowed"/>) or a headless run's, whose
    /// summary leaves out the parts it has not got. <paramref name="raceOn"/> says whether a frame is a race frame;
    /// <paramref name="clock"/> reads the time in <see cref="Stopwatch"/> ticks.
    /// </summary>
    public FrameTimes(string path, bool windowed, Func<bool>? raceOn = null, Func<long>? clock = null)
    {
        this.path = path;
        this.windowed = windowed;
        this.raceOn = raceOn ?? RaceIsOn;
        this.clock = clock ?? Stopwatch.GetTimestamp;
    }

    static bool RaceIsOn() => LevelManager.instance?.currentLevelState == LevelState.InPlay;

    /// <summary>Frames recorded so far.</summary>
    public int Count => count;

    /// <summary>Ends the previous frame's row (its whole time) and starts timing the next one.</summary>
    public void FrameStarted()
    {
        long now = clock();
        if (frameStart != 0 && count < MaxRows)
        {
            total[count] = Ms(frameStart, now);
            calls[count] = RenderStats.DrawCalls;
            collections[count] = GC.CollectionCount(0) - collectionsAtStart;
            racing[count] = raceOn();
            count++;
        }
        if (count < MaxRows)
            for (int p = 0; p < PartCount; p++) parts[count, p] = 0;
        frameStart = lapStart = now;
        collectionsAtStart = GC.CollectionCount(0);
    }

    /// <summary>The time since the last lap (or the frame's start) belongs to <paramref name="part"/>.</summary>
    public void Lap(Part part)
    {
        long now = clock();
        if (count < MaxRows) parts[count, (int)part] += Ms(lapStart, now);
        lapStart = now;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Writes the rows (false, with the reason, when the file cannot be written) and prints the summary.
    /// The path was checked at launch (<see cref="PathProblem"/>), so a failure here is the disk's, not the option's.
    /// </summary>
    public bool Finish(LaunchTimes? launch)
    {
        bool written = Write(out string? problem);
        Console.WriteLine(Summary(launch));
        if (!written) Console.Error.WriteLine($"Veltrax: the frame times could not be written: {problem}");
        return written;
    }

    bool Write(out string? problem)
    {
        problem = null;
        var csv = new StringBuilder("frame,total_ms");
        foreach (var column in Columns) csv.Append(',').Append(column);
        csv.Append(",draw_calls,gc,racing\n");
        for (int i = 0; i < count; i++)
        {
            csv.Append(CultureInfo.InvariantCulture, $"{i},{total[i]:F3}");
            for (int p = 0; p < PartCount; p++) csv.Append(CultureInfo.InvariantCulture, $",{parts[i, p]:F3}");
            csv.Append(CultureInfo.InvariantCulture, $",{calls[i]},{collections[i]},{(racing[i] ? 1 : 0)}\n");
        }
        try
        {
            File.WriteAllText(path, csv.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// "frame-times: launch to first frame ...; N race frames; total median ..., p99 ...; update ...; refresh ...;
    /// ...; draw calls median N, max N; swap median ...; garbage collections N".
    /// </summary>
    public string Summary(LaunchTimes? launch)
    {
        var chosen = new List<int>();
        int seen = 0;
        for (int i = 0; i < count; i++)
            if (racing[i] && ++seen > WarmUpFrames) chosen.Add(i);
        string which = "race frames";
        if (chosen.Count == 0)
        {
            which = "frames (no race)";
            for (int i = 0; i < count; i++) chosen.Add(i);
        }
        var text = new StringBuilder("frame-times: ");
        if (launch != null) text.Append(launch.Summary()).Append("; ");
        text.Append(CultureInfo.InvariantCulture, $"{chosen.Count} {which}");
        if (chosen.Count == 0) return text.ToString();

        var values = new double[chosen.Count];
        double Median(Func<int, double> of, double p = 0.5)
        {
            for (int k = 0; k < values.Length; k++) values[k] = of(chosen[k]);
            return Percentile(values, p);
        }
        int gcs = 0;
        foreach (int i in chosen) gcs += collections[i];
        text.Append(CultureInfo.InvariantCulture, $"; total median {Median(i => total[i]):F1} ms, p99 {Median(i => total[i], 0.99):F1} ms");
        text.Append(CultureInfo.InvariantCulture, $"; update median {Median(i => parts[i, (int)Part.Update]):F2} ms, p99 {Median(i => parts[i, (int)Part.Update], 0.99):F2} ms");
        if (windowed)
        {
            text.Append("; host calls median");
            foreach (var part in new[] { Part.Refresh, Part.Window, Part.Input, Part.Audio })
                text.Append(CultureInfo.InvariantCulture, $" {Columns[(int)part][..^3]} {Median(i => parts[i, (int)part]):F3}");
            text.Append(" ms");
            text.Append(CultureInfo.InvariantCulture, $"; draw submission median {Median(i => parts[i, (int)Part.Draw]):F1} ms, p99 {Median(i => parts[i, (int)Part.Draw], 0.99):F1} ms");
            text.Append(CultureInfo.InvariantCulture, $"; draw calls median {Median(i => calls[i]):F0}, max {Median(i => calls[i], 1.0):F0}");
            text.Append(CultureInfo.InvariantCulture, $"; swap median {Median(i => parts[i, (int)Part.Swap]):F1} ms, p99 {Median(i => parts[i, (int)Part.Swap], 0.99):F1} ms");
        }
        text.Append(CultureInfo.InvariantCulture, $"; garbage collections {gcs}");
        return text.ToString();
    }

    /// <summary>The value below which a share <paramref name="p"/> of them lie (1 gives the largest). Sorts in place.</summary>
    internal static double Percentile(double[] values, double p)
    {
        Array.Sort(values);
        return values[Math.Min(values.Length - 1, (int)Math.Floor(p * values.Length))];
    }

    /// <summary>
    /// Null when a times file can be written at <paramref name="file"/>; else why not. Checked at launch, so a
    /// long timing run cannot end by losing its times. The check leaves nothing behind that was not there.
    /// </summary>
    public static string? PathProblem(string file)
    {
        string full = file;
        try
        {
            full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"{full} is a folder";
            string? folder = Path.GetDirectoryName(full);
            if (folder != null && !Directory.Exists(folder)) return $"the folder {folder} does not exist";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{full} cannot be written: {e.Message}";
        }
    }
}
