/*
 * Checks when BlendFinishedNotifier tells that a camera's blend is over. The constructor sets up a
 * brain with a linear blend of 0.5 s, and Cam adds virtual cameras whose notifiers write their
 * names into the shared reports list. A test raises a camera's Priority to make it live, steps
 * frames and reads the list.
 */
using AddOns;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>The notifier reports a finished blend to its camera once, the frame after; an overtaken camera reports nothing.</summary>
public sealed class BlendFinishedNotifierTests : EngineTestBase
{
    readonly CameraBrain brain;
    readonly List<string> reports = new();

    public BlendFinishedNotifierTests()
    {
        var render = new SceneObject("Render Camera");
        render.AddComponent<Veltrax.Engine.Rendering.Camera>();
        brain = render.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(BlendStyle.Linear, 0.5f));
    }

    VirtualCamera Cam(string name, int priority)
    {
        var obj = new SceneObject(name);
        var cam = obj.AddComponent<VirtualCamera>(c => c.Priority = priority);
        obj.AddComponent<BlendFinishedNotifier>().OnBlendFinished += c => reports.Add(c.Name);
        return cam;
    }

    [Fact]
    public void A_cut_reports_in_the_next_frame_and_once()
    {
        Cam("A", 15);
        var b = Cam("B", 10);
        Step(3);
        // Reports from the cameras' first frames are dropped, so the list holds only what the
        // priority change causes.
        reports.Clear();
        brain.DefaultBlend = CameraBlend.Cut;
        b.Priority = 20;
        // The cut itself happens in this frame; the report follows in the next one, and ten more
        // frames must not repeat it.
        Step();
        Assert.Empty(reports);
        Step();
        Assert.Equal(["B"], reports);
        Step(10);
        Assert.Equal(["B"], reports);
    }

    [Fact]
    public void A_blend_reports_the_frame_after_it_ends()
    {
        Cam("A", 15);
        var b = Cam("B", 10);
        Step(3);
        reports.Clear();
        b.Priority = 20;
        // Thirty frames of 1/60 s make up the 0.5 s blend. Nothing is reported by then, and the
        // two extra frames leave room for the report.
        Step(30);
        Assert.Empty(reports);
        Step(2);
        Assert.Equal(["B"], reports);
    }

    [Fact]
    public void A_camera_overtaken_before_its_blend_ends_reports_nothing()
    {
        Cam("A", 15);
        var b = Cam("B", 10);
        var c = Cam("C", 10);
        Step(3);
        reports.Clear();
        b.Priority = 20;
        Step(10);
        // B is ten frames into its thirty when C outranks it, 30 against 20. The sixty frames
        // after that are enough for C's blend, so a report from B would have shown up.
        c.Priority = 30;
        Step(60);
        Assert.Equal(["C"], reports);
    }
}
