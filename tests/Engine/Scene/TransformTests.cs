/*
 * Pins down the conventions of transforms and angle helpers: axes, parent and child poses, sibling
 * order and signed angles. The tests set a pose through one property and read it back through
 * another, with Near absorbing the rounding of chained rotations. Expected values are worked out
 * by hand from a frame where an unrotated object looks along +Z and has +X on its right.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Scene;

public class TransformTests : EngineTestBase
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 15)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip_in_the_0_to_360_range(float x, float y, float z)
    {
        // The angles may come back as a different triple for the same rotation, so the rotations
        // are compared instead. The absolute value is needed because a quaternion and its negative
        // describe one rotation.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        var q1 = Euler.ToQuaternion(x, y, z);
        var q2 = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"({x},{y},{z}) read back as {back}");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Yaw_of_90_turns_forward_to_plus_x()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
    }

    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_can_keep_it()
    {
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then translation: (0,0,1) doubles to (0,0,2), a yaw of
        // 90 turns it to (2,0,0), and the parent's position makes it (12,0,0).
        Near(new Vector3(12, 0, 0), c.Transform.Position);

        // Without a parent the world pose has to be held in the local values, so the parent's
        // scale of 2 ends up in the child's own LocalScale.
        c.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(12, 0, 0), c.Transform.Position);
        Near(new Vector3(2, 2, 2), c.Transform.LocalScale);

        c.Transform.SetParent(p.Transform, keepWorldPose: false);
        Near(new Vector3(12, 0, 0), c.Transform.LocalPosition); // local values kept as they were
        Assert.Equal(0, c.Transform.SiblingIndex);
    }

    [Fact]
    public void Setting_world_position_under_a_moved_parent_and_point_transforms()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        p.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.Position = new Vector3(5, 5, 5);
        // The parent is neither turned nor scaled, so the local position is the plain difference:
        // (5-1, 5-2, 5-3).
        Near(new Vector3(4, 3, 2), c.Transform.LocalPosition);
        p.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(4, 3, 2), c.Transform.Position);
        Near(new Vector3(4, 3, 3), p.Transform.TransformPoint(new Vector3(4, 3, 3)));
    }

    [Fact]
    public void Sibling_index_orders_children_and_parenting_under_a_descendant_is_refused()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        // b was added second; moving it to index 0 pushes a back.
        b.Transform.SiblingIndex = 0;
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        // a is a child of p, so this would close a loop in the hierarchy; it throws instead.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
    }

    /// <summary>
    /// From 10 to 350 is 340 degrees the long way, and 340 - 360 = -20 the short way. An exact half
    /// turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected)
        => Assert.Equal(expected, MathEx.DeltaAngle(from, to), 3);

    [Fact]
    public void Normalise_returns_zero_below_the_threshold_and_signed_angle_has_a_sign()
    {
        Assert.Equal(Vector3.Zero, MathEx.NormalizeOrZero(new Vector3(1e-6f, 0, 0)));
        // The third argument is the axis that decides the sign: turning from +Z to +X about +Y
        // counts as positive, the reverse as negative.
        Assert.Equal(90f, MathEx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathEx.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
    }
}
