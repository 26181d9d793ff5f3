/*
 * Drives the park's camera rig by moving the player, requesting focus moves and switching views,
 * then reads the results from CameraManager and PlayerController. Each test boots the park and
 * runs 150 frames before acting. The frame counts between steps matter: a view is checked only
 * once its blend has had time to end, and control only once a focus move has run its course. The
 * last test repeats such moves and requires that their frames allocate no memory.
 */
using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Game;

/// <summary>The park scene's camera rig, headless: the side walks swing the view, a focus move freezes and frees the player.</summary>
public class ParkCameraSceneTests : CoreServicesTestBase
{
    public ParkCameraSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void Walking_up_the_west_walk_swings_the_view_to_the_left_and_walking_back_down_returns_it()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(150); // past the splash
        var player = PlayerController.instance!;
        // Sets the player at the foot of the walk, where two frames must still leave the forward
        // view. That way the change to the left view below can come only from walking up.
        player.Transform.Position = new Vector3(-23f, 0.05f, -17.5f);
        Step(2);
        Assert.Equal(CameraViewType.Forward, CameraManager.CurrentCameraType);

        // A key stays down until it is set to false, so each press here needs its release or the
        // player would walk on through the later steps.
        InputState.SetKey(Key.Up, true);
        Step(75);
        InputState.SetKey(Key.Up, false);
        Assert.Equal(CameraViewType.Left, CameraManager.CurrentCameraType);
        Step(90);
        // The heading is meaningful only after the blend has ended; halfway through, it would lie
        // between the two views.
        Assert.False(CameraManager.BrainCamera!.IsBlending);
        Assert.InRange(CameraManager.MainCamera!.Transform.EulerAngles.Y, 25f, 35f);

        // Back down the walk, facing south whatever the view's heading.
        player.Transform.Position = new Vector3(-23f, 0.05f, -11f);
        InputState.SetKey(Key.Down, true);
        // Before each frame X is put back to -23 while Y and Z keep what the walking did, so
        // sideways drift can't carry the player off the walk. At the default 1/60 s a frame, the 2
        // s limit is 120 frames.
        StepUntil("the forward view back", () => CameraManager.CurrentCameraType == CameraViewType.Forward, 2f,
            () => player.Transform.Position = player.Transform.Position with { X = -23f });
        InputState.SetKey(Key.Down, false);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_focus_move_in_the_park_freezes_the_player_swings_to_its_target_and_gives_the_controls_back()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var anchor = SceneGraph.FindRoot("Park Places")!.Transform.FindPath("Camera Anchors/Glider Zone")!;
        bool reached = false;
        anchor.DoFocus(() => reached = true);
        // Read with no frame in between, so DoFocus itself has to take the controls away.
        Assert.False(PlayerController.CanMove);
        Step(180);
        Assert.True(reached);
        var view = CameraManager.MainCamera!.WorldToViewport(anchor.Position);
        // The middle of the viewport is 0.5 on both axes, so the target must sit within a tenth of
        // the view from the centre.
        Assert.InRange(view.X, 0.4f, 0.6f);
        Assert.InRange(view.Y, 0.4f, 0.6f);
        Step(240);
        Assert.True(PlayerController.CanMove);
        Assert.False(PlayerController.FocusMode);
    }

    [Fact]
    public void Frames_of_focus_moves_and_view_blends_allocate_nothing()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var anchors = SceneGraph.FindRoot("Park Places")!.Transform.FindChild("Camera Anchors")!;
        Action reached = () => { };
        static void Frames(int n) { for (int i = 0; i < n; i++) Step(); }
        // Warm: a whole focus move and a side switch, so every scheduled call is bound and the queue grown once.
        anchors.GetChild(1).DoFocus(reached);
        Frames(300);
        CameraManager.SwitchToCamera(CameraViewType.Right);
        Frames(90);
        CameraManager.SwitchToCamera(CameraViewType.Forward);
        Frames(90);

        // Two focus moves queued, then a side blend; once unmeasured (the first time makes what the moves keep,
        // the off-screen arrow's pop among them), then measured.
        (long, long, long) Round(int windows)
        {
            // Leaves both moves waiting together, so the longer measurement below also covers the
            // passage from one to the next.
            anchors.GetChild(2).DoFocus(reached);
            anchors.GetChild(3).DoFocus(reached);
            Frames(3);
            long moving = Veltrax.Tests.Engine.AllocationProbe.OnWorkThreads(() => Frames(20), windows: windows, warmUps: 0);
            // Proves that the camera was still busy after the first measurement; zero bytes over
            // idle frames would say nothing.
            Assert.True(CameraManager.BrainCamera!.IsBlending || CameraManager.instance!.InFocus);
            long throughTheQueue = Veltrax.Tests.Engine.AllocationProbe.OnWorkThreads(() => Frames(60), windows: windows + 1, warmUps: 0);
            CameraManager.SwitchToCamera(CameraViewType.Left);
            Frames(2);
            long sideBlend = Veltrax.Tests.Engine.AllocationProbe.OnWorkThreads(() => Frames(20), windows: windows, warmUps: 0);
            // Lets everything queued run out and returns to the forward view, so that the next
            // round starts from the same state.
            Frames(300);
            CameraManager.SwitchToCamera(CameraViewType.Forward);
            Frames(90);
            return (moving, throughTheQueue, sideBlend);
        }
        // The result is dropped on purpose: this round only makes the lasting allocations, so that
        // the next one can be held to zero.
        Round(3);
        var (moving, throughTheQueue, sideBlend) = Round(3);
        Assert.Equal((0L, 0L, 0L), (moving, throughTheQueue, sideBlend));
    }
}
