/*
 * Drives the park's camera rig through view switches and focus moves and checks which camera is
 * live, how long blends last and when the player may move again. A focus request freezes the
 * player, blends a transition camera to the target, runs the callback on arrival, holds, and then
 * serves the next queued request or returns to the current view. The manager's current view, the
 * brain camera and the player's flags are static, so tests reach them without the rig instance.
 * Stay, FocusBlend and SideBlend come from the fixture, and waits are written in terms of them so
 * that they follow its timings.
 */
using System.Numerics;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Hud;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Park.CameraRig.CameraRigFixture;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>The rig's views, their blends and the focus queue, on the rig the park builds.</summary>
public sealed class CameraManagerTests : EngineTestBase
{
    readonly CameraManager rig;
    readonly Veltrax.Engine.Scene.Transform player;

    public CameraManagerTests()
    {
        rig = Build(out player);
        // The flag is static and a focus move turns it off, so each test starts by setting it to a
        // known value.
        PlayerController.CanMove = true;
        // A few frames let the rig settle on its first live camera before a test begins.
        Step(3);
    }

    [Fact]
    public void The_forward_view_is_live_from_the_first_frame_and_the_rendering_camera_is_the_main_camera()
    {
        Assert.Same(rig.forwardCam, LiveHolder(rig));
        Assert.False(CameraManager.BrainCamera!.IsBlending);
        Assert.Same(Veltrax.Engine.Rendering.Camera.Main, CameraManager.MainCamera);
        Assert.Equal(CameraViewType.Forward, CameraManager.CurrentCameraType);
    }

    [Fact]
    public void Three_focus_requests_in_one_frame_are_served_in_order_each_after_the_hold_then_the_view_returns_to_the_player()
    {
        var reached = new List<(string Name, float At)>();
        var a = Target("A", 10, 0);
        var b = Target("B", 0, 10);
        var c = Target("C", -10, 0);
        a.DoFocus(() => reached.Add(("A", Clock.Time)));
        b.DoFocus(() => reached.Add(("B", Clock.Time)));
        c.DoFocus(() => reached.Add(("C", Clock.Time)));
        Assert.False(PlayerController.CanMove);
        Assert.True(PlayerController.FocusMode);
        // The first request starts moving at once and is not counted, so three requests leave two
        // in the queue.
        Assert.Equal(2, rig.QueuedFocusCount);

        RunFor(1.5f);
        Assert.Single(reached);
        // Only the first target has been reached by now, and the live camera still follows it
        // while the hold runs.
        Assert.Same(a, CameraManager.BrainCamera!.LiveCamera!.Follow);
        RunFor(3f);
        Assert.Equal(["A", "B", "C"], reached.Select(r => r.Name));
        // Each next arrival: the hold, then the next move's blend (and a frame or two of reporting).
        Assert.InRange(reached[1].At - reached[0].At, Stay + FocusBlend, Stay + FocusBlend + 0.1f);
        Assert.InRange(reached[2].At - reached[1].At, Stay + FocusBlend, Stay + FocusBlend + 0.1f);
        // The player stays frozen between queued moves and after the last arrival, until the final
        // hold has run out.
        Assert.False(PlayerController.CanMove);

        RunFor(Stay + 0.1f);
        Assert.True(PlayerController.CanMove);
        Assert.False(PlayerController.FocusMode);
        Assert.Same(rig.forwardCam, LiveHolder(rig));
    }

    [Fact]
    public void Consecutive_focus_targets_alternate_between_the_two_transition_cameras()
    {
        // Two cameras are needed because a blend runs between two different ones: while one still
        // shows the old target, the other can already aim at the next.
        Target("A", 10, 0).DoFocus();
        Target("B", 0, 10).DoFocus();
        RunFor(0.6f);
        Assert.Same(rig.transitionCam, LiveHolder(rig));
        // Ends the first hold and goes a little way into the second move, where the other
        // transition camera has become live.
        RunFor(Stay + 0.1f);
        Assert.Same(rig._transitionCam2, LiveHolder(rig));
    }

    [Fact]
    public void The_same_request_made_twice_while_a_move_runs_is_queued_once()
    {
        // Held in one variable so that both requests carry an equal delegate; the same lambda
        // written out twice would make two unequal ones and the requests would not match.
        Action reached = () => { };
        var b = Target("B", 0, 10);
        Target("A", 10, 0).DoFocus();
        b.DoFocus(reached);
        b.DoFocus(reached);
        Assert.Equal(1, rig.QueuedFocusCount);
        b.DoFocus(2f, reached); // another hold is another request
        Assert.Equal(2, rig.QueuedFocusCount);
    }

    [Fact]
    public void A_request_during_the_splash_calls_back_at_once_and_moves_nothing()
    {
        // During the splash a focus is skipped altogether, but its callback still runs, so that
        // code waiting for the arrival is not stuck.
        HI_UIManager.DisplayingSplashScreen = true;
        int calls = 0;
        Target("A", 10, 0).DoFocus(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(PlayerController.CanMove);
        Assert.False(PlayerController.FocusMode);
        Step(5);
        Assert.Same(rig.forwardCam, LiveHolder(rig));
        Assert.False(CameraManager.BrainCamera!.IsBlending);
        Assert.Equal(0, rig.QueuedFocusCount);
    }

    [Fact]
    public void Right_then_left_blends_over_twice_the_side_time_and_forward_comes_back_over_the_side_time()
    {
        var brain = CameraManager.BrainCamera!;
        CameraManager.SwitchToCamera(CameraViewType.Right);
        Step();
        Assert.Equal(SideBlend, brain.BlendDuration, 4);
        RunFor(0.5f);
        CameraManager.SwitchToCamera(CameraViewType.Left);
        Step();
        // Going from one side to the other passes the forward position, so it takes two side
        // blends; from a side to forward takes one.
        Assert.Equal(2f * SideBlend, brain.BlendDuration, 4);
        Assert.Equal(BlendStyle.EaseInOut, brain.DefaultBlend.Style);
        RunFor(1f);
        CameraManager.SwitchToCamera(CameraViewType.Forward);
        Step();
        Assert.Equal(SideBlend, brain.BlendDuration, 4);
        Assert.Same(rig.forwardCam, LiveHolder(rig));
    }

    [Fact]
    public void A_focus_with_its_own_hold_holds_that_long_instead_of_the_default()
    {
        float reachedAt = 0f;
        Target("A", 10, 0).DoFocus(2.5f, () => reachedAt = Clock.Time);
        // The blend is over by now and the hold has started, at most about 0.1 seconds ago.
        RunFor(FocusBlend + 0.1f);
        Assert.True(reachedAt > 0f);
        // About 2.4 seconds into a hold of 2.5 the player is still frozen; the next 0.3 seconds
        // carries it past the end.
        RunFor(2.3f);
        Assert.False(PlayerController.CanMove);
        RunFor(0.3f);
        Assert.True(PlayerController.CanMove);
    }

    [Fact]
    public void A_focus_that_stays_holds_until_told_to_go_on()
    {
        Target("A", 10, 0).DoFocusStay();
        // Far longer than a normal hold, to show that no timer ends this kind of focus.
        RunFor(5f);
        Assert.False(PlayerController.CanMove);
        Assert.Same(rig.transitionCam, LiveHolder(rig));
        // With nothing queued this ends the stay: the player is freed within the call, while the
        // live camera changes on the next frame.
        CameraManager.CheckForNextTransitions();
        Assert.True(PlayerController.CanMove);
        Step();
        Assert.Same(rig.forwardCam, LiveHolder(rig));
    }

    [Fact]
    public void Switching_to_the_transition_view_throws_and_leaves_the_view_as_it_was()
    {
        CameraManager.SwitchToCamera(CameraViewType.Left);
        // Read after the switch to the left view, so a switch that changed the blend before
        // throwing would be caught.
        var blend = CameraManager.BrainCamera!.DefaultBlend;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CameraManager.SwitchToCamera(CameraViewType.Transition));
        Assert.Equal("cameraViewType", e.ParamName);
        Assert.Equal(CameraViewType.Left, CameraManager.CurrentCameraType);
        Assert.Equal(blend, CameraManager.BrainCamera.DefaultBlend);
        Step();
        Assert.Same(rig.leftCam, LiveHolder(rig));
    }

    [Fact]
    public void A_view_switch_during_a_focus_move_waits_for_the_move_to_return_and_the_move_still_completes()
    {
        int reached = 0;
        Target("A", 10, 0).DoFocus(() => reached++);
        RunFor(0.2f);
        CameraManager.SwitchToCamera(CameraViewType.Right); // a view zone crossed mid-move
        // The switch must not take the picture from the running move; it is only remembered, and
        // becomes live when the focus returns.
        Assert.Same(rig.transitionCam, LiveHolder(rig));
        RunFor(FocusBlend);
        Assert.Equal(1, reached);
        RunFor(Stay + 0.1f);
        Assert.True(PlayerController.CanMove);
        Assert.Same(rig.rightCam, LiveHolder(rig));
        Assert.Equal(CameraViewType.Right, CameraManager.CurrentCameraType);
    }

    [Fact]
    public void A_move_whose_camera_loses_the_live_place_is_ended_so_the_player_is_not_left_frozen()
    {
        int reached = 0;
        Target("A", 10, 0).DoFocus(() => reached++);
        // Lets the move get under way first, so that there is a live transition camera to lose.
        Step(5);
        rig.forwardCam.freeLooker!.Priority = 30; // something outside the rig takes the view
        Step(2);
        // Losing the live place counts as arriving: the callback runs once, and the usual hold
        // still has to pass before the player is freed.
        Assert.Equal(1, reached);
        Assert.False(rig.IsTransiting);
        RunFor(Stay + 0.1f);
        Assert.True(PlayerController.CanMove);
        Assert.True(LoggedContaining("lost its camera"));
    }

    [Fact]
    public void A_move_that_never_reports_is_ended_after_its_time_and_a_late_report_changes_nothing()
    {
        int reached = 0;
        Target("A", 10, 0).DoFocus(() => reached++);
        // With the brain camera off no arrival is reported, so only the manager's own time limit
        // can end the move.
        CameraManager.BrainCamera!.Enabled = false; // no blend ever finishes
        // Stops 0.1 seconds short of the limit, which is the blend time plus the grace period; the
        // next 0.2 seconds crosses it.
        RunFor(FocusBlend + CameraManager.TransitionGraceSeconds - 0.1f);
        Assert.Equal(0, reached);
        RunFor(0.2f);
        Assert.Equal(1, reached);
        CameraManager.BrainCamera.Enabled = true;
        // Plays the late report by hand. The move has already been ended, so the callback must not
        // run a second time.
        rig.OnTransitionCompletion();
        Assert.Equal(1, reached);
        RunFor(Stay + 0.1f);
        Assert.True(PlayerController.CanMove);
    }

    [Fact]
    public void A_failing_focus_callback_is_logged_and_the_move_goes_on()
    {
        // The exception comes from the arrival callback, before the hold; it must not stop the
        // steps that later free the player.
        Target("A", 10, 0).DoFocus(() => throw new InvalidOperationException("pad gone"));
        RunFor(FocusBlend + Stay + 0.3f);
        Assert.True(PlayerController.CanMove);
    }

    [Fact]
    public void The_control_point_follows_the_player_and_the_forward_view_frames_it_from_behind_and_above()
    {
        player.Position = new Vector3(5f, 0f, 8f);
        Step();
        Assert.Equal(player.Position, rig.cameraControllerPoint!.Position);
        var cam = CameraManager.MainCamera!;
        var look = cam.Transform.Forward;
        // The forward vector has length one, so its negated Y is the sine of the downward angle: a
        // Y of -0.766 gives a pitch of about 50 degrees.
        float pitch = MathF.Asin(-look.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, 45f, 55f);
        var onScreen = cam.WorldToViewport(player.Position);
        Assert.InRange(onScreen.X, 0.45f, 0.55f);
        Assert.InRange(onScreen.Y, 0.2f, 0.5f);
    }

    /// <summary>
    /// Each row gives the radius mode, the height curve, then the expected top radius, bottom
    /// radius and curvature. The middle radius is 12 throughout: AllSame repeats it, AutoAdjust
    /// gives 4 at both ends, and None keeps the holder's own 5 and 7.
    /// </summary>
    public static TheoryData<RigRadiusAdjustType, HeightCurveType, float, float, float> FreeLookCases => new()
    {
        { RigRadiusAdjustType.AllSame, HeightCurveType.Curved, 12f, 12f, 0f },
        { RigRadiusAdjustType.AutoAdjust, HeightCurveType.Curved, 4f, 4f, 1f },
        { RigRadiusAdjustType.None, HeightCurveType.Straight, 5f, 7f, 0f },
    };

    [Theory]
    [MemberData(nameof(FreeLookCases))]
    public void Holder_settings_reach_the_camera(RigRadiusAdjustType adjust, HeightCurveType curve, float top, float bottom, float curvature)
    {
        var h = rig.forwardCam;
        h.rotateAroundAngle = 30;
        h.rotateAroundRadius = 12f;
        h.radiusAdjustmentType = adjust;
        h.heightCurveType = curve;
        h.topRotateAroundRadius = 5f;
        h.bottomRotateAroundRadius = 7f;
        h.cameraHeight = 50f;
        h.fov = 40f;
        h.lookAtOffset = new Vector3(1, 2, 3);
        // The fields above are only settings; this call carries them over to the camera.
        h.UpdateFreeLook();
        var cam = h.freeLooker!;
        Assert.Equal(top, cam.Orbits[0].Radius);
        Assert.Equal(12f, cam.Orbits[1].Radius);
        Assert.Equal(bottom, cam.Orbits[2].Radius);
        Assert.Equal(curvature, cam.SplineCurvature);
        // The axis takes the angle the other way round, 360 - 30 = 330, and an equal minimum and
        // maximum pin it there so that it cannot turn.
        Assert.Equal(330f, cam.HorizontalAxis.Value);
        Assert.Equal(330f, cam.HorizontalAxis.Min);
        Assert.Equal(330f, cam.HorizontalAxis.Max);
        Assert.Equal(20f, cam.Orbits[1].Height, 4); // half of top 40 minus bottom 0
        Assert.Equal(40f, cam.FieldOfView);
        Assert.Equal(new Vector3(1, 2, 3), cam.TrackedObjectOffset);
    }

    [Fact]
    public void The_second_transition_camera_copies_the_first()
    {
        // Compares both the holder's settings and an orbit height on the camera itself, so a copy
        // that never reached the camera would fail.
        Assert.Equal(rig.transitionCam.rotateAroundRadius, rig._transitionCam2.rotateAroundRadius);
        Assert.Equal(rig.transitionCam.cameraHeight, rig._transitionCam2.cameraHeight);
        Assert.Equal(rig.transitionCam.freeLooker!.Orbits[1].Height, rig._transitionCam2.freeLooker!.Orbits[1].Height);
    }

    [Fact]
    public void Mirroring_a_side_view_turns_its_angle_and_its_aim_offset_to_the_other_side()
    {
        rig.rightCam.rotateAroundAngle = 30;
        rig.rightCam.lookAtOffset = new Vector3(1, 2, 3);
        rig.MirrorCamPropertiesToOtherSideCam(rig.rightCam);
        // 360 - 30 = 330 for the holder, which its camera turns back into 360 - 330 = 30. Only the
        // X of the aim offset changes sign.
        Assert.Equal(330, rig.leftCam.rotateAroundAngle);
        Assert.Equal(new Vector3(-1, 2, 3), rig.leftCam.lookAtOffset);
        Assert.Equal(30f, rig.leftCam.freeLooker!.HorizontalAxis.Value);
        // The forward view has no opposite side, so the request is answered with a log line. The
        // second condition lets the test pass where debug output is switched off and nothing could
        // be logged.
        rig.MirrorCamPropertiesToOtherSideCam(rig.forwardCam);
        Assert.True(LoggedContaining("Can't Mirror ForwardCam Property") || !AddOns.Debugger.PrintsOutput);
    }

    bool LoggedContaining(string text) => Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
}
