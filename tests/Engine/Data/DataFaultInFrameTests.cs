/*
 * Puts a component that throws on demand into real frames, to show that an ordinary exception is
 * logged and passed over while a DataFileException reaches the caller of Step.
 */
using Veltrax.Engine;
using Veltrax.Engine.Data;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Data;

/// <summary>A component's fault is logged and the frame goes on; a damaged data file is not played on.</summary>
public sealed class DataFaultInFrameTests : EngineTestBase
{
    sealed class Failing : Component, IUpdate
    {
        public Exception? Fault;
        public int Updates;
        public void OnUpdate()
        {
            // Counted before the throw, so a failing update is still seen to have run.
            Updates++;
            if (Fault != null) throw Fault;
        }
    }

    [Fact]
    public void Another_fault_is_logged_and_the_other_components_still_update()
    {
        var failing = new SceneObject("a").AddComponent<Failing>(f => f.Fault = new InvalidOperationException("bug"));
        var next = new SceneObject("b").AddComponent<Failing>();

        Step(2);

        // The failing component is not switched off: it runs and logs again in the second frame.
        Assert.Equal((2, 2), (failing.Updates, next.Updates));
        Assert.Equal(2, Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("bug")));
    }

    [Fact]
    public void A_damaged_data_file_leaves_the_frame_loop()
    {
        new SceneObject("a").AddComponent<Failing>(f => f.Fault = new DataFileException("assets/x.json", "speed: must be a number"));

        // The exception arrives unwrapped, with file and text joined in its message.
        var e = Assert.Throws<DataFileException>(() => Step());

        Assert.Equal("assets/x.json: speed: must be a number", e.Message);
    }
}
