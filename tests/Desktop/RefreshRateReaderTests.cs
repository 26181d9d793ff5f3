/*
 * Checks that RefreshRateReader passes on a positive rate, replaces zero or a negative one with
 * its fallback, and keeps an answer for a second before asking again. The clock is a counter in
 * Stopwatch ticks that the test moves itself.
 */
using System.Diagnostics;
using Veltrax.Desktop.Hosting;

namespace Veltrax.Tests.Desktop;

public class RefreshRateReaderTests
{
    [Theory]
    [InlineData(144, 144)]
    [InlineData(0, RefreshRateReader.Fallback)] // the window system cannot tell
    [InlineData(-1, RefreshRateReader.Fallback)]
    public void The_rate_is_the_window_systems_or_the_fallback(int reported, int expected)
        => Assert.Equal(expected, new RefreshRateReader(() => reported).Current);

    [Fact]
    public void The_window_system_is_asked_at_most_once_a_second()
    {
        long now = 1000;
        int asks = 0, rate = 60;
        var reader = new RefreshRateReader(() => { asks++; return rate; }, () => now);

        for (int frame = 0; frame < 500; frame++)
        {
            Assert.Equal(60, reader.Current);
            now += Stopwatch.Frequency / 1000; // 1 ms frames: half a second in all
        }
        Assert.Equal(1, asks);

        rate = 120; // the window moved to a faster monitor
        // Half a second of frames plus this half makes one full second since the first ask, which
        // is enough to ask again.
        now += Stopwatch.Frequency / 2;
        Assert.Equal(120, reader.Current);
        Assert.Equal(2, asks);
    }
}
