using System.Diagnostics;
using System.Globalization;
using System.Text;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Race;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// The timing run of a window (--frame-times): each frame's whole time (start to the next start, the swap
/// included), the engine frame, the draw submission, the world pass's draw calls, and whether the race was on.
/// The rows go to a CSV file at the end, and a summary of the race frames to the console.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Race frames left out at the start of the race (the first switch, the camera settling).</summary>
    const int WarmUpFrames = 30;

    readonly struct Row(double total, double update, double draw, int calls, bool racing)
    {
        public readonly double Total = total, Update = update, Draw = draw;
        public readonly int Calls = calls;
        public readonly bool Racing = racing;
    }

    readonly string path;
    readonly Row[] rows = new Row[200_000];
    int count;
    long frameStart, updateEnd, drawEnd;

    public FrameTimes(string path) => this.path = path;

    public void FrameStarted()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameStart != 0 && count < rows.Length)
        {
            bool racing = LevelManager.instance?.currentLevelState == LevelState.InPlay;
            rows[count++] = new Row(Ms(frameStart, now), Ms(frameStart, updateEnd), Ms(updateEnd, drawEnd), RenderStats.DrawCalls, racing);
        }
        frameStart = now;
    }

    public void UpdateDone() => updateEnd = Stopwatch.GetTimestamp();

    public void DrawDone() => drawEnd = Stopwatch.GetTimestamp();

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Writes the rows and prints the summary of the race frames (of every frame when there was no race).</summary>
    public void Finish()
    {
        var csv = new StringBuilder("frame,total_ms,update_ms,draw_ms,draw_calls,racing\n");
        for (int i = 0; i < count; i++)
        {
            var r = rows[i];
            csv.Append(CultureInfo.InvariantCulture, $"{i},{r.Total:F3},{r.Update:F3},{r.Draw:F3},{r.Calls},{(r.Racing ? 1 : 0)}\n");
        }
        File.WriteAllText(path, csv.ToString());

        var chosen = new List<Row>();
        int seen = 0;
        for (int i = 0; i < count; i++)
            if (rows[i].Racing && ++seen > WarmUpFrames) chosen.Add(rows[i]);
        string which = "race frames";
        if (chosen.Count == 0)
        {
            which = "frames (no race)";
            for (int i = 0; i < count; i++) chosen.Add(rows[i]);
        }
        if (chosen.Count == 0) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-times: {chosen.Count} {which}; total median {Percentile(chosen, r => r.Total, 0.5):F1} ms, p99 {Percentile(chosen, r => r.Total, 0.99):F1} ms; " +
            $"update median {Percentile(chosen, r => r.Update, 0.5):F2} ms; draw submission median {Percentile(chosen, r => r.Draw, 0.5):F1} ms; " +
            $"draw calls median {Percentile(chosen, r => r.Calls, 0.5):F0}, max {Percentile(chosen, r => r.Calls, 1.0):F0}"));
    }

    static double Percentile(List<Row> rows, Func<Row, double> value, double p)
    {
        var values = new double[rows.Count];
        for (int i = 0; i < values.Length; i++) values[i] = value(rows[i]);
        Array.Sort(values);
        return values[Math.Min(values.Length - 1, (int)Math.Floor(p * values.Length))];
    }
}
