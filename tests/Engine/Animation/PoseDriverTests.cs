/*
 * Checks how a pose moves an object, both through the components and as a plain calculation. One
 * test lets frames run so that an animator's pose reaches the child of the racer object, and the
 * other evaluates poses directly without a scene.
 */
using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Animation;

public class PoseDriverTests : EngineTestBase
{
    [Fact]
    public void Driver_moves_the_visual_child_about_its_rest_pose_and_restores_it_when_disabled()
    {
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Bounce", 0.5f, loop: true, PoseKind.Hop);
        var root = new SceneObject("racer");
        var visual = new SceneObject("visual", root.Transform, new Vector3(0f, 1f, 0f));
        var animator = root.AddComponent<Animator>(a => a.Controller = c);
        var driver = root.AddComponent<PoseDriver>();
        // 0.125 s of a 0.5 s clip is phase 0.25, where the offset is well clear of zero.
        RunFor(0.125f); // a quarter of the clip: halfway up the hop arc
        Assert.True(visual.Transform.LocalPosition.Y > 1.1f);
        Assert.Equal(1f + animator.CurrentPose.Offset.Y, visual.Transform.LocalPosition.Y, 4);
        driver.Enabled = false;
        // The comparison is exact, so the rest position has to come back without rounding drift.
        Assert.Equal(new Vector3(0f, 1f, 0f), visual.Transform.LocalPosition);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_moving_pose_kind_differs_from_rest_somewhere_in_its_cycle(PoseKind kind)
    {
        bool moved = false;
        for (int i = 0; i < 8 && !moved; i++)
        {
            // The 0.05 shift gives phases 0.05, 0.175 and so on, which avoids 0 and 0.5, where a
            // cyclic motion may pass through rest. W is the cosine of half the angle, so 0.999
            // means a turn of about 5 degrees.
            var p = AnimatorPose.Evaluate(kind, i / 8f + 0.05f, 1f);
            moved = p.Offset.Length() > 0.01f || p.Scale != Vector3.One || MathF.Abs(p.Rotation.W) < 0.999f;
        }
        Assert.True(moved);
    }

    public static TheoryData<PoseKind> Kinds()
    {
        var d = new TheoryData<PoseKind>();
        foreach (var k in Enum.GetValues<PoseKind>()) if (k != PoseKind.None) d.Add(k);
        return d;
    }
}
