/*
 * Runs the headless host for a set number of frames and checks its exit code, the clock, the
 * emptied scene and the log.
 */
using Veltrax.Desktop.Hosting;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Timing;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Desktop;

public class HeadlessHostTests : EngineTestBase
{
    [Fact]
    public void Runs_the_asked_number_of_fixed_frames_then_quits_cleanly()
    {
        int code = HeadlessHost.Run(new LaunchOptions { Headless = true, Frames = 120 });

        Assert.Equal(0, code);
        Assert.Equal(120, Clock.FrameCount);
        // 120 frames in 2 seconds means a fixed step of 1/60 s, whatever the real speed of the
        // run.
        Assert.Equal(2f, Clock.UnscaledTime, 3);
        Assert.Equal(0, Veltrax.Engine.Scene.SceneGraph.RootCount);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }
}
