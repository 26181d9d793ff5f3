/*
 * Runs small development components on scene objects and checks the text, fields or targets they
 * leave behind. Most tests build an object, add a label or camera before the component under test,
 * advance frames with Step or RunFor, and then read the result. The frame counts and lengths
 * matter, because the FPS windows, the smoothing and the delayed camera lookup depend on how much
 * time has passed. Two text formatters are also called directly, without a scene.
 */
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Overlays;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core.Overlays;

/// <summary>The development read-outs: their texts, their windows and their behaviour while paused.</summary>
public sealed class DebugOverlayTests : EngineTestBase
{
    /// <summary>
    /// Seconds are cut off, not rounded: 187.9 is 3 minutes and 7.9 seconds and reads 03:07.
    /// Minutes do not roll over into hours, so 3600 reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "Play Time: 00:00")]
    [InlineData(187.9f, "Play Time: 03:07")]
    [InlineData(599f, "Play Time: 09:59")]
    [InlineData(600f, "Play Time: 10:00")]
    [InlineData(765f, "Play Time: 12:45")]
    [InlineData(3600f, "Play Time: 60:00")]
    public void PlayTimeReadsMinutesAndSeconds(float seconds, string expected)
        => Assert.Equal(expected, FPSDisplay.FormatPlayTime(seconds));

    [Fact]
    public void SteadySixtyShowsItsWindowAndWaitsBeforeStatistics()
    {
        var display = NewDisplay(out var label);
        // At 1/60 s a frame, 31 frames are about 0.52 s, enough to close one window. The
        // statistics still show their starting values of 0, 0 and 1000, because StartCalculation
        // is not set yet.
        Step(31);
        Assert.Equal("FPS: 60 (17 ms)\nAvg FPS: 0\nMax FPS: 0 | Min FPS: 1000", label.Text);

        RunFor(2f);
        Assert.True(display.StartCalculation);
        // Window means are truncated, and 1/60 s frames sum to a hair under 60.
        Assert.InRange(display.MaxFPS, 59, 60);
        Assert.InRange(display.AvgFPS, 59, 60);
        Assert.InRange(display.MinFPS, 59, 60);
    }

    /// <summary>
    /// The window must be timed by unscaled time, or it would stay open for the whole pause and the
    /// label would keep an old reading.
    /// </summary>
    [Fact]
    public void APausedWindowStillClosesAndReadsZero()
    {
        var display = NewDisplay(out var label);
        Clock.TimeScale = 0f;
        Step(40);
        Assert.Equal(0f, display.CurrentFPS);
        Assert.StartsWith("FPS: 0 (0 ms)", label.Text);

        // The window that straddles the resume reads low; the one after it is clean.
        Clock.TimeScale = 1f;
        // Seventy frames are about 1.17 s, long enough for the mixed window and a clean one after
        // it to close.
        Step(70);
        Assert.StartsWith("FPS: 60 (17 ms)", label.Text);
    }

    /// <summary>
    /// The values restored are the same 1000 and 0 the label shows before statistics begin.
    /// </summary>
    [Fact]
    public void ResetPutsTheExtremesBack()
    {
        var display = NewDisplay(out _);
        display.MinFPS = 30;
        display.MaxFPS = 90;
        display.ResetFPS();
        Assert.Equal((1000, 0), (display.MinFPS, display.MaxFPS));
        Assert.Equal(0f, display.FPSMedian + display.FPSAverage);
    }

    /// <summary>
    /// One 0.02 s frame gives 500, which is 1 / 0.002, so the smoothed delta moves a tenth of the
    /// way from 0 towards the frame time. After 200 more frames it has settled at 0.02, which reads
    /// 50.
    /// </summary>
    [Fact]
    public void SmoothedCounterStartsFromZero()
    {
        var label = new SceneObject("Counter").AddComponent<Label>();
        var counter = label.SceneObject.AddComponent<FpsCounter>(c => c.fpsText = label);
        Step(1, 0.02f);
        Assert.Equal("FPS:  500", label.Text);
        Step(200, 0.02f);
        Assert.Equal("FPS:  50", label.Text);
        Assert.InRange(counter.deltaTime, 0.0199f, 0.0201f);
    }

    /// <summary>
    /// The numbers are rounded to the nearest whole: 123.6 gives 124 and 456.4 gives 456. The live
    /// part checks that one frame fills the label and that UpdateMemory stays scheduled.
    /// </summary>
    [Fact]
    public void MemoryTextHasABlankBeforeTheBreak()
    {
        Assert.Equal("Allocated: 124MBs \nReserved: 456MBs", MemoryProfilerDisplay.Format(123.6f, 456.4f));
        var label = new SceneObject("Memory").AddComponent<Label>();
        var memory = label.SceneObject.AddComponent<MemoryProfilerDisplay>();
        Step(1);
        Assert.StartsWith("Allocated: ", label.Text);
        Assert.True(memory.m_reservedRam >= memory.m_allocatedRam * 0.5f);
        Assert.True(memory.IsScheduled(nameof(MemoryProfilerDisplay.UpdateMemory)));
    }

    /// <summary>
    /// The target starts disabled, so the test can tell that the assigner switches it on as well as
    /// aiming it. The 0.6 s leave room for its delayed lookup, after which it removes itself.
    /// </summary>
    [Fact]
    public void LookAtAssignerAimsAtTheMainCameraThenLeaves()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var sign = new SceneObject("Sign");
        var face = sign.AddComponent<FaceTarget>(f => f.Enabled = false);
        sign.AddComponent<LookAtAssigner>();
        RunFor(0.6f);
        Assert.Same(camera.Transform, face.Target);
        Assert.True(face.Enabled);
        Assert.Null(sign.GetComponent<LookAtAssigner>());
    }

    /// <summary>
    /// The assigner removes itself even when it finds no camera, so it does not keep searching.
    /// </summary>
    [Fact]
    public void LookAtAssignerWithoutACameraLeavesQuietly()
    {
        var sign = new SceneObject("Sign");
        var face = sign.AddComponent<FaceTarget>();
        sign.AddComponent<LookAtAssigner>();
        RunFor(0.6f);
        Assert.Null(face.Target);
        Assert.Null(sign.GetComponent<LookAtAssigner>());
    }

    /// <summary>
    /// No frame is stepped before the check, so the depth flag has to be added while the component
    /// is being added, and combined with the flags already set.
    /// </summary>
    [Fact]
    public void DepthFixKeepsOtherFlags()
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>(c => c.DepthTextureMode = DepthTextureMode.MotionVectors);
        obj.AddComponent<FixMobileDepth>();
        Assert.Equal(DepthTextureMode.MotionVectors | DepthTextureMode.Depth, camera.DepthTextureMode);
    }

    /// <summary>
    /// The single frame of length zero lets the component start without adding time, so the frame
    /// counts in the tests begin with an empty window.
    /// </summary>
    static FPSDisplay NewDisplay(out Label label)
    {
        var obj = new SceneObject("Fps");
        label = obj.AddComponent<Label>();
        var display = obj.AddComponent<FPSDisplay>();
        Step(1, 0f);
        return display;
    }
}
