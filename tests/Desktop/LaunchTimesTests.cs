/*
 * Drives LaunchTimes with a hand-moved tick counter, so stage lengths are exact and no test has to
 * sleep. Each Mark closes the stage that began at the previous mark, while Beside records work
 * that ran in parallel and stays out of the total.
 */
using System.Diagnostics;
using Veltrax.Desktop.Hosting;

namespace Veltrax.Tests.Desktop;

public class LaunchTimesTests
{
    [Fact]
    public void Each_stage_runs_from_the_mark_before_it_and_the_total_from_the_process_start()
    {
        long ticks = 0;
        var launch = new LaunchTimes(40, () => ticks);
        foreach (var (stage, ms) in new[] { ("setup", 30), ("window", 120), ("scene", 80), ("first frame", 60) })
        {
            // Multiplies before dividing, as whole-number division would otherwise lose the
            // fraction of a tick rate that is not a multiple of 1000.
            ticks += ms * Stopwatch.Frequency / 1000;
            launch.Mark(stage);
        }

        Assert.Equal([("runtime", 40.0), ("setup", 30), ("window", 120), ("scene", 80), ("first frame", 60)], launch.Stages);
        // 40 ms before the clock began, plus 30 + 120 + 80 + 60.
        Assert.Equal(330, launch.TotalMs, 6);
        Assert.Equal("launch to first frame 330 ms (runtime 40, setup 30, window 120, scene 80, first frame 60)", launch.Summary());
    }

    [Fact]
    public void Work_beside_the_stages_is_shown_apart_and_does_not_lengthen_the_launch()
    {
        long ticks = 0;
        var launch = new LaunchTimes(10, () => ticks);
        var data = Task.Run(() => launch.Beside("data", 250));
        ticks += 100 * Stopwatch.Frequency / 1000;
        data.Wait();
        launch.Mark("window");

        // Only 10 + 100 count; the 250 ms beside them would give 360.
        Assert.Equal(110, launch.TotalMs, 6);
        Assert.EndsWith("(runtime 10, window 100; beside: data 250)", launch.Summary());
    }

    [Fact]
    public void A_process_clock_counts_the_time_the_process_ran_before_it()
    {
        var launch = LaunchTimes.SinceProcessStart();

        // The test host has run for a while; the clock must not start from nothing, nor from the epoch.
        Assert.InRange(launch.Stages[0].Ms, 1, TimeSpan.FromDays(1).TotalMilliseconds);
    }
}
