/*
 * Runs scenes of virtual cameras through engine frames and checks which one is live, how the view
 * passes between them and where they stand. Most tests build a scene with MakeBrain and
 * MakeCamera, advance it with the inherited Step, then read the brain's transform and the render
 * camera, where the result appears. Priorities are changed between frames, and the brain acts on
 * them in the next one. The blend-curve and orbit-point tests need no frames, and the allocation
 * test steps the brain directly.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Xunit;

namespace Veltrax.Tests.Engine.Cameras;

public sealed class CameraBrainTests : EngineTestBase
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The blend is set in the AddComponent callback, which runs before the brain is created, so
    /// its first frame already has it. Brain and render camera share one object: moving the brain's
    /// transform moves the picture.
    /// </summary>
    static (CameraBrain Brain, Camera Render) MakeBrain(CameraBlend blend)
    {
        var obj = new SceneObject("Render Camera") { Tag = Camera.MainCameraTag };
        var render = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>(b => b.DefaultBlend = blend);
        return (brain, render);
    }

    static VirtualCamera MakeCamera(string name, Vector3 at, int priority, float fov = 60f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<VirtualCamera>(c => { c.Priority = priority; c.FieldOfView = fov; });
    }

    /// <summary>
    /// With t = 0.25, EaseInOut matches 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. The Hard styles
    /// match cubes: 0.5³ = 0.125 going in, 1 - 0.5³ = 0.875 going out. The last two rows hold the
    /// clamp: -1 must become 0 before it is eased, since squaring it would give 1.
    /// </summary>
    [Theory]
    [InlineData(BlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(BlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(BlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(BlendStyle.EaseIn, 0.5f, 0.25f)]
    [InlineData(BlendStyle.EaseOut, 0.5f, 0.75f)]
    [InlineData(BlendStyle.HardIn, 0.5f, 0.125f)]
    [InlineData(BlendStyle.HardOut, 0.5f, 0.875f)]
    [InlineData(BlendStyle.Cut, 0f, 1f)]
    [InlineData(BlendStyle.Linear, 1.5f, 1f)]
    [InlineData(BlendStyle.EaseIn, -1f, 0f)]
    public void Blend_styles_ease_as_named(BlendStyle style, float t, float expected)
        => Assert.Equal(expected, new CameraBlend(style, 1f).Evaluate(t), 4);

    [Fact]
    public void Custom_style_reads_its_curve_and_a_missing_curve_is_linear()
    {
        // The middle key is 0.9, far from the 0.5 a straight line gives, so the result shows that
        // the curve was read.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0.9f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.9f, new CameraBlend(BlendStyle.Custom, 1f, curve).Evaluate(0.5f), 4);
        Assert.Equal(0.3f, new CameraBlend(BlendStyle.Custom, 1f).Evaluate(0.3f), 4);
        // A blend of zero time counts as a cut even when its style is not Cut.
        Assert.True(new CameraBlend(BlendStyle.Linear, 0f).IsCut);
        // Scaling multiplies the time, 1.5 × 2 = 3, and keeps style and curve. The curve must be
        // the same instance on both sides for this to test the scaling alone.
        Assert.Equal(new CameraBlend(BlendStyle.HardIn, 3f, curve), new CameraBlend(BlendStyle.HardIn, 1.5f, curve).Scaled(2f));
    }

    [Fact]
    public void Highest_priority_is_live_and_a_tie_goes_to_the_last_raised()
    {
        var (brain, _) = MakeBrain(CameraBlend.Cut);
        var a = MakeCamera("A", new Vector3(0, 0, 0), 10);
        var b = MakeCamera("B", new Vector3(5, 0, 0), 15);
        Step();
        Assert.Same(b, brain.LiveCamera);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);

        // a already stands at 10, so it goes through 15 and back to make a real change after b's.
        b.Priority = 10; a.Priority = 15; a.Priority = 10; // equal: a was changed last
        Step();
        Assert.Same(a, brain.LiveCamera);
        Assert.Equal(new Vector3(0, 0, 0), brain.Transform.Position);
    }

    [Fact]
    public void Became_live_names_the_incoming_and_the_outgoing_camera_once()
    {
        // The result is not needed: the brain belongs to the scene and runs with its frames.
        MakeBrain(new CameraBlend(BlendStyle.Linear, 1f));
        var a = MakeCamera("A", Vector3.Zero, 15);
        var b = MakeCamera("B", Vector3.UnitX, 10);
        var seen = new List<(string In, string? Out)>();
        // Both handlers write to one list, so it shows the order of the events across the cameras
        // as well as their number.
        a.BecameLive += (i, o) => seen.Add((i.Name, o?.Name));
        b.BecameLive += (i, o) => seen.Add((i.Name, o?.Name));
        // Three frames rather than one, so an event raised per frame would show up as extra
        // entries.
        Step(3);
        b.Priority = 20;
        Step(3);
        // A has no outgoing camera because nothing was live before it. B's event arrives although
        // its one-second blend has run for three frames at most, so it marks the start of a blend,
        // not its end.
        Assert.Equal([("A", null), ("B", "A")], seen);
    }

    [Fact]
    public void A_blend_runs_its_time_with_its_style_and_ends_before_the_frame_is_shown()
    {
        var (brain, render) = MakeBrain(new CameraBlend(BlendStyle.Linear, 0.5f));
        var a = MakeCamera("A", Vector3.Zero, 15, fov: 40f);
        var b = MakeCamera("B", new Vector3(10, 0, 0), 10, fov: 60f);
        Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(40f, render.FieldOfView, 3);

        b.Priority = 20;
        Step(); // the blend starts from A's view
        Assert.True(brain.IsBlending);
        Assert.Equal(0f, brain.Transform.Position.X, 3);
        Step(15); // a quarter second: half way, linearly
        Assert.Equal(5f, brain.Transform.Position.X, 2);
        Assert.Equal(50f, render.FieldOfView, 1);
        // 15 + 14 = 29 frames of 1/60 s are just short of the half second. The 30th reaches it,
        // and that same frame must already show B's own view with the blend gone.
        Step(14);
        Assert.True(brain.IsBlending);
        Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void A_cut_changes_the_view_at_once_with_no_blend()
    {
        var (brain, _) = MakeBrain(new CameraBlend(BlendStyle.EaseInOut, 1f));
        MakeCamera("A", Vector3.Zero, 15);
        var b = MakeCamera("B", new Vector3(10, 0, 0), 10);
        Step();
        // Replaced before the priority changes, because the blend is chosen when the live camera
        // switches. With the one-second blend still set, the next frame would show X = 0.
        brain.DefaultBlend = CameraBlend.Cut;
        b.Priority = 20;
        Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void An_interrupted_blend_starts_the_next_from_the_view_as_shown()
    {
        var (brain, _) = MakeBrain(new CameraBlend(BlendStyle.Linear, 1f));
        MakeCamera("A", Vector3.Zero, 15);
        var b = MakeCamera("B", new Vector3(10, 0, 0), 10);
        var c = MakeCamera("C", new Vector3(0, 0, 10), 10);
        Step();
        b.Priority = 20;
        // The first of the 31 frames shows A's view at weight 0; the other 30 make half a second
        // of the one-second blend, so X is about 5.
        Step(31); // half way to B
        var midway = brain.Transform.Position;
        Assert.Equal(5f, midway.X, 1);
        c.Priority = 30;
        Step();
        Assert.Same(c, brain.LiveCamera);
        Assert.False(b.IsLive);
        Assert.True(brain.IsBlending);
        // The new blend begins at weight 0 from the mixed view, so X stays near 5. Starting from
        // B's own place would make it jump to 10.
        Assert.Equal(midway.X, brain.Transform.Position.X, 2);
        // One frame more than the 60 the blend lasts. The exact comparison below then expects C's
        // own position, with no rest of the mix in it.
        Step(61);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(0, 0, 10), brain.Transform.Position);
    }

    [Fact]
    public void Standby_cameras_keep_their_place_with_their_moving_target()
    {
        MakeBrain(CameraBlend.Cut);
        MakeCamera("Live", Vector3.Zero, 15);
        var target = new SceneObject("Target");
        var standby = new SceneObject("Standby").AddComponent<VirtualCamera>(c => { c.Follow = target.Transform; c.FollowOffset = new Vector3(0, 2, -3); });
        Step();
        // Moved after the first frame, so the standby camera must follow again while another is
        // live: (7, 0, 7) + (0, 2, -3) = (7, 2, 4).
        target.Transform.Position = new Vector3(7, 0, 7);
        Step();
        Assert.False(standby.IsLive);
        Assert.Equal(new Vector3(7, 2, 4), standby.Transform.Position);
    }

    [Fact]
    public void Free_look_stands_on_its_middle_orbit_at_its_pinned_heading_and_aims_with_its_offset()
    {
        MakeBrain(CameraBlend.Cut);
        var target = new SceneObject("Target");
        var cam = new SceneObject("Free Look").AddComponent<FreeLookCamera>(c =>
        {
            c.Follow = c.LookAt = target.Transform;
            c.Priority = 15;
            // The target stays at the origin, so the point to aim at is (0, 0, 4), while the orbit
            // is still measured around the target itself.
            c.TrackedObjectOffset = new Vector3(0, 0, 4);
            // The three orbits differ in height or radius, so the 24 and 12 expected below can
            // come from the middle one alone. The vertical axis is left at its default.
            c.Orbits[0] = new CameraOrbit(40f, 3f);
            c.Orbits[1] = new CameraOrbit(24f, 12f);
            c.Orbits[2] = new CameraOrbit(0f, 3f);
            c.SplineCurvature = 1f;
            c.HorizontalAxis.Pin(330f);
        });
        Step();
        var p = cam.Transform.Position;
        Assert.Equal(24f, p.Y, 3);
        Assert.Equal(12f, new Vector2(p.X, p.Z).Length(), 3);
        // At radius 12, a heading 30 degrees short of a full turn gives a sideways distance of 12
        // × sin 30° = 6, hence the limit of 5.
        Assert.True(p.X > 5f, "heading 330 stands the camera to the right of the target");
        // Walks from the camera along its view direction by the distance to the aim point. The
        // walk ends on that point if the camera really looks at it.
        var aim = p + cam.Transform.Forward * (new Vector3(0, 0, 4) - p).Length();
        Assert.Equal(new Vector3(0, 0, 4).X, aim.X, 2);
        Assert.Equal(0f, aim.Y, 2);
    }

    /// <summary>
    /// The point holds height in X and radius in Y, and v runs from the last orbit at 0 to the
    /// first at 1, with the middle one at 0.5. So 0.25 is half way from (0, 2) to (5, 8), which is
    /// (2.5, 5), and 0.75 half way from (5, 8) to (10, 4), which is (7.5, 6).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)]
    [InlineData(1f, 0f, 10f, 4f)]
    [InlineData(0.25f, 0f, 2.5f, 5f)]
    [InlineData(0.75f, 0f, 7.5f, 6f)]
    public void Free_look_orbit_points_run_straight_between_the_orbits(float v, float curvature, float height, float radius)
    {
        var cam = new SceneObject("Free Look").AddComponent<FreeLookCamera>(c =>
        {
            c.Orbits[0] = new CameraOrbit(10f, 4f);
            c.Orbits[1] = new CameraOrbit(5f, 8f);
            c.Orbits[2] = new CameraOrbit(0f, 2f);
            c.SplineCurvature = curvature;
        });
        var point = cam.OrbitPoint(v);
        Assert.Equal(height, point.X, 3);
        Assert.Equal(radius, point.Y, 3);
    }

    [Fact]
    public void Noise_wobbles_only_with_an_amplitude_gain()
    {
        var (brain, _) = MakeBrain(CameraBlend.Cut);
        var noise = new CameraNoise { Profile = new NoiseProfile { RotationAmplitude = new Vector3(2f, 2f, 0f) } };
        // The camera keeps this same noise object, so the gain set later reaches it without a new
        // assignment.
        MakeCamera("A", Vector3.Zero, 15).Noise = noise;
        Step(5);
        Assert.Equal(Quaternion.Identity, brain.Transform.Rotation);
        noise.AmplitudeGain = 1f;
        Step(5);
        Assert.NotEqual(Quaternion.Identity, brain.Transform.Rotation);
    }

    [Fact]
    public void A_brain_frame_with_eight_cameras_allocates_nothing()
    {
        var (brain, _) = MakeBrain(new CameraBlend(BlendStyle.EaseInOut, 0.5f));
        var target = new SceneObject("Target");
        var cams = new List<FreeLookCamera>();
        for (int i = 0; i < 8; i++)
            cams.Add(new SceneObject("Cam " + i).AddComponent<FreeLookCamera>(c =>
            {
                c.Follow = c.LookAt = target.Transform;
                // The callback runs inside AddComponent, so the loop variable it captures still
                // holds this camera's index.
                c.Priority = i == 0 ? 15 : 10;
                c.Noise = new CameraNoise { Profile = new NoiseProfile(), AmplitudeGain = 0.5f };
            }));
        // Warm-up frames: what is allocated once on first use must not count in the measurement.
        Step(3);
        long bytes = AllocationProbe.OnThisThread(() =>
        {
            for (int f = 0; f < 120; f++)
            {
                // The switch at frame 30 starts a half-second blend of about 30 frames, so the 120
                // frames cover a steady view, a blend and a steady view again.
                if (f == 30) { cams[0].Priority = 10; cams[3].Priority = 15; }
                target.Transform.Position = new Vector3(f * 0.1f, 0, 0);
                // Steps the brain alone, not the whole engine, so allocations of other systems
                // stay out of the count.
                brain.Step(1f / 60f);
            }
        });
        Assert.Equal(0, bytes);
    }
}
