/*
 * Checks FrameTimes, which records how long the parts of a frame take, writes them as CSV rows and
 * sums them up in one line. Time comes from a tick counter that the tests move by hand, so the
 * expected milliseconds are exact and do not depend on the machine. Frame plays one frame through
 * FrameStarted and Lap, and a row is complete only when the next frame starts. That is why the
 * tests end with one extra frame before calling Finish or Summary. The remaining tests cover the
 * check of the output path and the percentile rule.
 */
using System.Diagnostics;
using System.Globalization;
using Veltrax.Desktop.Hosting;
using Veltrax.Tests.Platform;
using Part = Veltrax.Desktop.Hosting.FrameTimes.Part;

namespace Veltrax.Tests.Desktop;

public sealed class FrameTimesTests : IDisposable
{
    readonly TempDataFolder folder = new();
    /// <summary>
    /// The clock and the race flag are handed to FrameTimes as lambdas over these fields, so a
    /// change here is seen at its next reading.
    /// </summary>
    long ticks = 1;
    bool racing;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Rounds to whole stopwatch ticks. At 10,000,000 ticks a second, 0.0625 ms is 625 ticks.
    /// </summary>
    static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    FrameTimes Timer(string path, bool windowed = true) => new(path, windowed, () => racing, () => ticks);

    /// <summary>One frame whose parts take the given milliseconds, in the host's order; the race is on in it when <see cref="racing"/> is.</summary>
    void Frame(FrameTimes times, params (Part Part, double Ms)[] laps) => Frame(times, racing, laps);

    void Frame(FrameTimes times, bool race, params (Part Part, double Ms)[] laps)
    {
        // This also closes the frame before, whose row still sees the old race flag because the
        // new one is set only afterwards.
        times.FrameStarted();
        racing = race; // as the game's update would set it: the row reads it when the frame ends
        foreach (var (part, ms) in laps)
        {
            // The clock moves before the lap is taken, since a lap covers the time since the
            // previous mark.
            ticks += Ticks(ms);
            times.Lap(part);
        }
    }

    static string[] Rows(string path) => File.ReadAllLines(path);

    /// <summary>
    /// Columns are found by name, so their order matters only to the test that checks the header
    /// itself. The invariant culture keeps the decimal point readable on any system.
    /// </summary>
    static double Cell(string row, string[] header, string column)
        => double.Parse(row.Split(',')[Array.IndexOf(header, column)], CultureInfo.InvariantCulture);

    [Fact]
    public void Each_part_of_a_frame_lands_in_its_own_column_and_the_whole_frame_runs_start_to_start()
    {
        string path = folder.File("times.csv");
        var times = Timer(path);
        // These parts add up to 14.9375 ms; the extra millisecond below brings the whole frame to
        // 15.9375.
        Frame(times, (Part.Refresh, 0.5), (Part.Window, 0.25), (Part.Input, 0.125), (Part.Update, 2), (Part.Audio, 0.0625), (Part.Draw, 4), (Part.Swap, 8));
        ticks += Ticks(1); // outside every part (the loop's own work) still counts in the frame
        Frame(times);

        Assert.True(times.Finish(null));
        var rows = Rows(path);
        var header = rows[0].Split(',');
        Assert.Equal(["frame", "total_ms", "refresh_ms", "window_ms", "input_ms", "update_ms", "audio_ms", "draw_ms", "swap_ms", "draw_calls", "gc", "racing"], header);
        Assert.Equal(2, rows.Length); // the frame in progress has no end yet
        var expected = new Dictionary<string, double>
        {
            ["total_ms"] = 15.9375, ["refresh_ms"] = 0.5, ["window_ms"] = 0.25, ["input_ms"] = 0.125, ["update_ms"] = 2,
            ["audio_ms"] = 0.0625, ["draw_ms"] = 4, ["swap_ms"] = 8,
        };
        foreach (var (column, ms) in expected) Assert.Equal(ms, Cell(rows[1], header, column), 2);
    }

    [Fact]
    public void A_part_timed_twice_in_one_frame_adds_up_and_the_next_frame_starts_from_zero()
    {
        string path = folder.File("times.csv");
        var times = Timer(path);
        // Update is timed on both sides of Draw, so its column must show 1 + 3 = 4. The next frame
        // has no Update lap and must show 0, not the old 4.
        Frame(times, (Part.Update, 1), (Part.Draw, 2), (Part.Update, 3));
        Frame(times, (Part.Draw, 5));
        Frame(times);

        times.Finish(null);
        var rows = Rows(path);
        var header = rows[0].Split(',');
        Assert.Equal(4, Cell(rows[1], header, "update_ms"), 3);
        Assert.Equal(0, Cell(rows[2], header, "update_ms"), 3);
        Assert.Equal(5, Cell(rows[2], header, "draw_ms"), 3);
    }

    [Fact]
    public void The_summary_takes_the_race_frames_past_the_warm_up_and_leaves_the_menu_out()
    {
        var times = Timer(folder.File("times.csv"));
        // The three groups have clearly different times, so a menu or settling frame that slipped
        // in would change the count of 40 and could pull the medians off 5, 2 and 3 ms.
        for (int i = 0; i < 50; i++) Frame(times, false, (Part.Update, 100)); // menu frames: slow, and not the race
        for (int i = 0; i < 30; i++) Frame(times, true, (Part.Update, 50)); // the race's first frames: settling
        for (int i = 0; i < 40; i++) Frame(times, true, (Part.Update, 2), (Part.Draw, 3));
        // Closes the fortieth race frame; being unfinished itself, it is not counted.
        Frame(times, false);

        string summary = times.Summary(null);

        Assert.Contains("40 race frames", summary);
        Assert.Contains("total median 5.0 ms", summary);
        Assert.Contains("update median 2.00 ms", summary);
        Assert.Contains("draw submission median 3.0 ms", summary);
    }

    [Fact]
    public void Without_a_race_every_frame_counts_and_a_headless_summary_names_no_window_parts()
    {
        var times = Timer(folder.File("times.csv"), windowed: false);
        // The updates take 1 to 10 ms. With an even count the upper of the two middle values is
        // taken, hence a median of 6 and not 5.5. Ten frames are fewer than the race warm-up, yet
        // all of them count here.
        for (int i = 0; i < 10; i++) Frame(times, (Part.Input, 0.01), (Part.Update, i + 1));
        Frame(times);

        string summary = times.Summary(new LaunchTimes(20));

        Assert.StartsWith("frame-times: launch to first frame 20 ms (runtime 20); 10 frames (no race)", summary);
        Assert.Contains("update median 6.00 ms", summary);
        Assert.DoesNotContain("draw", summary);
        Assert.DoesNotContain("swap", summary);
    }

    public enum Target { Folder, MissingFolder, UnderAFile }

    [Theory]
    [InlineData(Target.Folder, "is a folder")]
    [InlineData(Target.MissingFolder, "does not exist")]
    [InlineData(Target.UnderAFile, "does not exist")]
    public void A_path_that_cannot_take_the_times_is_named_at_launch(Target target, string reason)
    {
        string path = UnusablePath(folder, target);

        string? problem = FrameTimes.PathProblem(path);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        // The check must leave the neighbouring file alone, even when the path runs through it as
        // if it were a folder.
        Assert.Equal("x", File.ReadAllText(folder.File(AFile)));
    }

    const string AFile = "a-file";

    /// <summary>A times path of the kind <paramref name="target"/> in <paramref name="folder"/>, beside a plain file "a-file" holding "x".</summary>
    internal static string UnusablePath(TempDataFolder folder, Target target)
    {
        string file = folder.File(AFile);
        File.WriteAllText(file, "x");
        return target switch
        {
            Target.Folder => folder.Path,
            Target.MissingFolder => Path.Combine(folder.File("missing"), "times.csv"),
            _ => Path.Combine(file, "times.csv"),
        };
    }

    [Fact]
    public void Checking_a_good_path_leaves_no_file_behind_and_an_old_file_as_it_was()
    {
        string fresh = folder.File("fresh.csv"), old = folder.File("old.csv");
        File.WriteAllText(old, "earlier times");

        // Null means that the path can be used. Trying it out must neither leave a new file nor
        // empty an existing one.
        Assert.Null(FrameTimes.PathProblem(fresh));
        Assert.Null(FrameTimes.PathProblem(old));

        Assert.False(File.Exists(fresh));
        Assert.Equal("earlier times", File.ReadAllText(old));
    }

    /// <summary>
    /// The result is one of the given values, never a blend. The unsorted input shows that sorting
    /// is part of the call, and a share of 1.0 must stop at the last value instead of running past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0, 1, 4, 2, 3 }, 0.5, 3.0)]
    [InlineData(new[] { 5.0, 1, 4, 2, 3 }, 1.0, 5.0)]
    [InlineData(new[] { 7.0 }, 0.99, 7.0)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 100 }, 0.99, 100.0)]
    public void Percentiles_pick_the_sorted_value_at_their_share(double[] values, double share, double expected)
        => Assert.Equal(expected, FrameTimes.Percentile(values, share));
}
