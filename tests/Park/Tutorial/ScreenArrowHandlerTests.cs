/*
 * Tests the arrow that points at a target outside the camera's view. The first two tests call the
 * handler's static maths directly, with no scene. The others get a camera, canvas, handler and
 * target from Build, call PointTowards, then move the target or switch things off and let frames
 * run. What they read back is the arrow's angle, its place on a circle of radius 200 and its
 * scale, where zero means hidden and one fully shown.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Tutorial;

/// <summary>The off-screen arrow: its placement rules as a table, then the handler with a camera at the origin looking along +z.</summary>
public sealed class ScreenArrowHandlerTests : ParkTestBase
{
    /// <summary>
    /// The angle is that of the offset from the centre (270, 480), counted anticlockwise from the
    /// right. Behind the camera the projection is mirrored, so the offset is negated: (0, 480) at
    /// depth -5 gives (-270, 0), turned to (270, 0), which is angle 0.
    /// </summary>
    [Theory]
    // screen point (pixels, y up), depth → angle
    [InlineData(540f, 480f, 5f, 0f)]      // right of the centre
    [InlineData(0f, 480f, 5f, 180f)]      // left
    [InlineData(270f, 960f, 5f, 90f)]     // top
    [InlineData(270f, -100f, 5f, -90f)]   // below
    [InlineData(0f, 480f, -5f, 0f)]       // mirrored left behind the camera: really to the right
    [InlineData(270f, 960f, -5f, -90f)]   // mirrored top behind the camera: really below
    public void The_arrow_turns_towards_the_target_and_a_target_behind_the_camera_is_turned_round(float x, float y, float depth, float angle)
    {
        var centre = new Vector3(270f, 480f, 0f);
        var offset = ScreenArrowHandler.ScreenOffset(new Vector3(x, y, depth), centre);
        // Whichever side the target was on, the offset comes back with a depth that is not
        // negative.
        Assert.True(offset.Z >= 0f);
        Assert.Equal(angle, ScreenArrowHandler.PointerAngle(offset), 3);
        var goal = ScreenArrowHandler.GoalPosition(angle, 200f);
        Assert.Equal(200f, goal.Length(), 3);
    }

    /// <summary>
    /// The share is the frame time times 15, capped at 1. A frame of 1/60 s covers 0.25 of 200, so
    /// 50; a frame of 0.2 s would give 3 and is held to the full 200.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.25f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(0.2f, 1f)] // a long frame covers the whole way, never past it
    public void Each_frame_the_arrow_covers_the_frame_time_times_fifteen_of_the_remaining_way(float dt, float share)
    {
        var next = ScreenArrowHandler.StepTowards(Vector2.Zero, new Vector2(200f, 0f), dt, 15f);
        Assert.Equal(200f * share, next.X, 3);
    }

    /// <summary>
    /// Builds the least the handler needs: a main camera, and a canvas holding the arrow's
    /// rectangle with a Pointer child. The screen of 540 by 960 has the same centre as the table
    /// above. One frame is run before the handler is handed out.
    /// </summary>
    static (ScreenArrowHandler Handler, Transform Target) Build()
    {
        AppInfo.ScreenWidth = 540;
        AppInfo.ScreenHeight = 960;
        ScreenArrowHandler handler;
        Transform target;
        using (Runtime.BeginCreationBatch())
        {
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var root = UIRect.Of(new SceneObject("Screen Arrow", canvas.Transform));
            UIRect.Of(new SceneObject("Pointer", root.Transform)).SizeDelta = new Vector2(100f, 80f);
            handler = root.SceneObject.AddComponent<ScreenArrowHandler>();
            target = new SceneObject("Target").Transform;
        }
        Step();
        return (handler, target);
    }

    [Fact]
    public void A_target_out_of_view_brings_the_arrow_out_onto_the_circle_facing_it_and_one_in_view_shrinks_it_away()
    {
        var (handler, target) = Build();
        target.Position = new Vector3(40f, 0f, 10f); // far to the right
        handler.PointTowards(target);
        RunFor(1f);
        var arrow = handler.Arrow!;
        Assert.True(handler.screenArrowIsVisible);
        Assert.Equal(0f, handler.CurrentAngle, 1);
        // The arrow covers only a share of the remaining way each frame, so it is compared to the
        // nearest whole unit.
        Assert.Equal(200f, arrow.AnchoredPosition.X, 0);
        Assert.Equal(0f, arrow.AnchoredPosition.Y, 0);
        Assert.Equal(Vector3.One, arrow.Transform.LocalScale);

        target.Position = new Vector3(0f, -40f, -10f); // behind, below: projected above, so pointed downwards
        RunFor(1f);
        Assert.Equal(-90f, handler.CurrentAngle, 1);
        Assert.Equal(-200f, arrow.AnchoredPosition.Y, 0);

        // Straight ahead the target needs no arrow. It shrinks to nothing, yet showArrow stays
        // true because the target is still being followed and may leave the view again.
        target.Position = new Vector3(0f, 0f, 10f);
        RunFor(0.4f);
        Assert.False(handler.screenArrowIsVisible);
        Assert.True(handler.showArrow);
        Assert.Equal(Vector3.Zero, arrow.Transform.LocalScale);
    }

    /// <summary>The player walking to and fro takes the target in and out of view again and again.</summary>
    [Fact]
    public void Popping_in_and_shrinking_away_again_and_again_sizes_the_arrow_the_same_and_makes_no_garbage()
    {
        var (handler, target) = Build();
        target.Position = new Vector3(0f, 0f, 10f);
        handler.PointTowards(target);
        RunFor(0.5f);
        // Room is reserved up front so that Add doesn't grow the list while InAndOut is being
        // measured.
        var scales = new List<(float Peak, Vector3 Out, Vector3 In)>(8);
        // One round: 30 frames out of view, noting the largest scale on the way, then 30 frames in
        // view. It records the peak and both resting scales.
        void InAndOut()
        {
            target.Position = new Vector3(40f, 0f, 10f);
            float peak = 0f;
            for (int i = 0; i < 30; i++) { Step(); peak = MathF.Max(peak, handler.Arrow!.Transform.LocalScale.X); }
            var shown = handler.Arrow!.Transform.LocalScale;
            target.Position = new Vector3(0f, 0f, 10f);
            for (int i = 0; i < 30; i++) Step();
            scales.Add((peak, shown, handler.Arrow.Transform.LocalScale));
        }
        // This round runs unmeasured, so that things made only once, on first use, don't count as
        // garbage.
        InAndOut();
        target.Position = new Vector3(40f, 0f, 10f);
        long outSteady = Veltrax.Tests.Engine.AllocationProbe.OnThisThread(() => { for (int i = 0; i < 30; i++) Step(); });
        target.Position = new Vector3(0f, 0f, 10f);
        long inSteady = Veltrax.Tests.Engine.AllocationProbe.OnThisThread(() => { for (int i = 0; i < 30; i++) Step(); });
        // One frame out and one frame in, so the shrinking starts while the pop has barely begun.
        long pop = Veltrax.Tests.Engine.AllocationProbe.OnThisThread(() => { target.Position = new Vector3(40f, 0f, 10f); Step(); target.Position = new Vector3(0f, 0f, 10f); Step(); });
        Assert.Equal((0L, 0L, 0L), (outSteady, inSteady, pop));
        Assert.Equal(0, Veltrax.Tests.Engine.AllocationProbe.OnThisThread(InAndOut));
        Assert.All(scales, s =>
        {
            // The peak is sampled once a frame and can miss the very top of the pop, so the range
            // is wider below than above.
            Assert.InRange(s.Peak, ScreenArrowHandler.PopScale - 0.05f, ScreenArrowHandler.PopScale + 0.01f);
            Assert.Equal(Vector3.One, s.Out);
            Assert.Equal(Vector3.Zero, s.In);
        });
    }

    [Fact]
    public void A_switched_off_target_hides_the_arrow_until_it_is_pointed_at_again()
    {
        var (handler, target) = Build();
        target.Position = new Vector3(40f, 0f, 10f);
        handler.PointTowards(target);
        RunFor(0.5f);
        // Unlike a target that comes into view, one switched off ends the pointing: showArrow
        // turns false and the scale is zero after a single frame. Switching the target on again
        // does not undo this; only a new PointTowards does.
        target.SceneObject.SetActive(false);
        Step();
        Assert.False(handler.showArrow);
        Assert.Equal(Vector3.Zero, handler.Arrow!.Transform.LocalScale);
        target.SceneObject.SetActive(true);
        RunFor(0.5f);
        Assert.False(handler.showArrow);

        handler.PointTowards(target);
        RunFor(0.5f);
        Assert.True(handler.showArrow);
        Assert.Equal(Vector3.One, handler.Arrow.Transform.LocalScale);
    }

    // Hidden while the pop that PointTowards starts is still running (it lasts PopTime): it must not grow back.
    [Theory]
    [InlineData(true, 0.05f)]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.2f)]
    public void An_arrow_hidden_during_its_pop_stays_hidden(bool bySwitchingTheTargetOff, float after)
    {
        var (handler, target) = Build();
        target.Position = new Vector3(40f, 0f, 10f);
        handler.PointTowards(target);
        RunFor(after);
        // The two ways to hide the arrow, each tried 0.05 s and 0.2 s after the pop was started.
        if (bySwitchingTheTargetOff) target.SceneObject.SetActive(false);
        else handler.EnableUIArrow = false;
        // Long enough for a pop left running to finish at full size, so a scale of zero shows that
        // it was stopped.
        RunFor(1f);

        Assert.Equal(Vector3.Zero, handler.Arrow!.Transform.LocalScale);
    }

    [Fact]
    public void During_a_camera_focus_the_arrow_is_switched_off_and_afterwards_on_again()
    {
        var (handler, target) = Build();
        target.Position = new Vector3(40f, 0f, 10f);
        handler.PointTowards(target);
        RunFor(0.5f);
        // FocusMode is static and outlives this scene's objects, so it has to be set back. It
        // switches the arrow's whole object off instead of scaling it, and each change shows one
        // frame later.
        PlayerController.FocusMode = true;
        Step();
        Assert.False(handler.Arrow!.SceneObject.ActiveSelf);
        PlayerController.FocusMode = false;
        Step();
        Assert.True(handler.Arrow.SceneObject.ActiveSelf);
    }
}
