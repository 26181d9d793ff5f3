/*
 * Runs the tweens that move, scale and rotate a Transform, plus the generic value tweens and
 * Restart. The constructor gives each test a child under an offset parent, so that world and local
 * results differ. A test starts a tween, advances time with TweenClock.Run or Runtime.Tick, and
 * reads the transform or variable back, often half way under linear easing, where the expected
 * value is the plain midpoint.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Tests.Engine.Tweens;

public class TransformTweenTests : EngineTestBase
{
    readonly Transform parent;
    readonly Transform child;

    public TransformTweenTests()
    {
        parent = new SceneObject("parent").Transform;
        // With the parent at x = 10 the child starts at (11, 2, 3) in the world and (1, 2, 3)
        // locally, so a tween working in the wrong space lands visibly off.
        parent.Position = new Vector3(10f, 0f, 0f);
        child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_moves_land_in_their_own_space()
    {
        Tweening.MoveTo(child, new Vector3(0f, 0f, 5f), 0.5f);
        TweenClock.Run(0.5f);
        AssertNear(new Vector3(0f, 0f, 5f), child.Position);

        // The same numbers now aim at the local position, and the parent's offset turns them into
        // (10, 0, 5) in the world.
        Tweening.MoveLocalTo(child, new Vector3(0f, 0f, 5f), 0.5f);
        TweenClock.Run(0.5f);
        AssertNear(new Vector3(10f, 0f, 5f), child.Position);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_drivers()
    {
        Tweening.MoveAxisTo(child, Axis.Z, 13f, 1f).WithEase(Ease.Linear);
        TweenClock.Run(0.5f);
        // z goes from 3 to 13 and is 8 at half time; x and y still have their starting world
        // values.
        AssertNear(new Vector3(11f, 2f, 8f), child.Position);
        // The tween must write z alone. If it wrote a whole position captured at its start, x
        // would jump back to 11.
        child.Position = child.Position with { X = 0f }; // someone else moves x meanwhile
        TweenClock.Run(0.5f);
        AssertNear(new Vector3(0f, 2f, 13f), child.Position);

        Tweening.MoveAxisTo(child, Axis.Y, 7f, 0.5f, local: true);
        TweenClock.Run(0.5f);
        Assert.Equal(7f, child.LocalPosition.Y, 4);
        Assert.Equal(13f, child.Position.Z, 4);
    }

    [Fact]
    public void Scale_tweens_uniform_vector_and_one_axis()
    {
        Tweening.ScaleTo(child, 2f, 0.5f);
        TweenClock.Run(0.5f);
        Assert.Equal(new Vector3(2f), child.LocalScale);

        Tweening.ScaleTo(child, new Vector3(1f, 2f, 3f), 0.5f);
        TweenClock.Run(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.LocalScale);

        // Y shrinks to 0 while X and Z keep the 1 and 3 left by the tween before.
        Tweening.ScaleAxisTo(child, Axis.Y, 0f, 0.5f);
        TweenClock.Run(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 3f), child.LocalScale);
    }

    [Fact]
    public void Rotation_tweens_take_the_short_way_to_euler_or_quaternion_targets()
    {
        child.LocalRotation = Euler.ToQuaternion(0f, 350f, 0f);
        Tweening.RotateTo(child, new Vector3(0f, 10f, 0f), 1f).WithEase(Ease.Linear);
        TweenClock.Run(0.5f);
        // From 350 to 10 the short way crosses 0 at half time, while the long way would be at 180.
        // The angle may read just under 360 or just over 0, so the difference is measured with
        // DeltaAngle.
        Assert.True(MathF.Abs(MathEx.DeltaAngle(child.EulerAngles.Y, 0f)) < 0.01f, $"y = {child.EulerAngles.Y}");
        TweenClock.Run(0.5f);
        Assert.Equal(10f, child.EulerAngles.Y, 3);

        // Turning the parent separates the spaces again: a local target of identity leaves the
        // child with the parent's yaw of 90 in the world.
        parent.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        Tweening.RotateTo(child, Quaternion.Identity, 0.5f, local: true);
        TweenClock.Run(0.5f);
        Assert.True(Quaternion.Dot(child.LocalRotation, Quaternion.Identity) > 0.99999f);
        Assert.Equal(90f, child.EulerAngles.Y, 3);
    }

    [Fact]
    public void Generic_value_tweens_for_each_type()
    {
        int count = 0;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        var colour = Veltrax.Engine.Rendering.Colour.Black;
        float f = 0f;
        Tweening.To(() => count, v => count = v, 600, 1f).WithEase(Ease.Linear);
        Tweening.To(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f).WithEase(Ease.Linear);
        Tweening.To(() => v3, v => v3 = v, new Vector3(2f, 4f, 6f), 1f).WithEase(Ease.Linear);
        // Colour blends by channel, alpha included: after a quarter, red has risen from 0 to 0.25
        // and alpha has fallen from 1 to 0.75.
        Tweening.To(() => colour, v => colour = v, Veltrax.Engine.Rendering.Colour.White.WithAlpha(0f), 1f).WithEase(Ease.Linear);
        Tweening.Value(100f, 0f, 1f, v => f = v).WithEase(Ease.Linear);
        Runtime.Tick(0.25f);
        // A quarter of 600 is 150, delivered as a whole number to the int setter.
        Assert.Equal(150, count);
        Assert.Equal(new Vector2(0.5f, 1f), v2);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), v3);
        Assert.Equal(0.25f, colour.R, 5);
        Assert.Equal(0.75f, colour.A, 5);
        Assert.Equal(75f, f, 4);
    }

    [Fact]
    public void A_stopped_tween_restarts_from_where_its_target_is_now_and_a_playing_one_does_not()
    {
        var turn = Tweening.RotateTo(child, Quaternion.Identity, 0.5f, local: true);
        // Restart refuses while the tween is playing and returns false, leaving the current run to
        // finish.
        Assert.False(turn.Restart());
        TweenClock.Run(0.5f);
        Assert.False(turn.IsActive);

        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Killing a tween that has already finished does not stop it from being restarted.
        turn.Kill();
        Assert.True(turn.Restart());
        Assert.Equal(1, Tweening.ActiveCount);
        TweenClock.Run(0.25f);
        // A unit quaternion's W is the cosine of half the angle, so twice its arc cosine is the
        // turn left to go, starting from 1 radian. The clamp matters because rounding can push W
        // just past 1, where Acos returns NaN.
        float half = 2f * MathF.Acos(Math.Clamp(child.LocalRotation.W, -1f, 1f));
        Assert.InRange(half, 0.05f, 0.95f);
        TweenClock.Run(0.3f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.LocalRotation) > 0.9999f);

        // Killed and restarted in one frame, it still plays once a frame.
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.True(turn.Restart());
        turn.Kill();
        Assert.True(turn.Restart());
        // A count of 1 shows that the kill and restart left no second entry for the same tween,
        // which would advance it twice in a frame.
        Assert.Equal(1, Tweening.ActiveCount);
    }
}
