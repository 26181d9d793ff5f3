/*
 * Checks that FaceTarget turns an object's forward axis towards its target each frame, and when it
 * must leave the rotation alone. Make builds a target and a sign carrying the component; tests
 * then call Step and compare directions within a small tolerance.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Rendering;

public class FaceTargetTests : EngineTestBase
{
    static (FaceTarget Face, SceneObject Target) Make(Vector3 at, Vector3 targetAt, Action<FaceTarget>? configure = null)
    {
        var target = new SceneObject("target");
        target.Transform.Position = targetAt;
        var obj = new SceneObject("sign");
        obj.Transform.Position = at;
        var face = obj.AddComponent<FaceTarget>(f =>
        {
            // The target is set before the caller's configure runs, so a test can override it.
            f.Target = target.Transform;
            configure?.Invoke(f);
        });
        return (face, target);
    }

    [Fact]
    public void Forward_points_at_the_target_after_each_frame_as_the_target_moves()
    {
        var (face, target) = Make(Vector3.Zero, new Vector3(3f, 4f, 5f));
        Step();
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3f, 4f, 5f)), face.Transform.Forward) < 1e-4f);

        target.Transform.Position = new Vector3(-2f, 0f, 0f);
        Step();
        Assert.True(Vector3.Distance(-Vector3.UnitX, face.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Upright_only_turns_about_the_vertical()
    {
        // The target is mostly overhead, but with height ignored its direction (0, 10, 2) becomes
        // (0, 0, 2), which is straight along Z.
        var (face, _) = Make(Vector3.Zero, new Vector3(0f, 10f, 2f), f => f.UprightOnly = true);
        Step();
        Assert.True(Vector3.Distance(Vector3.UnitY, face.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, face.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Zero_weight_a_gone_target_or_a_disabled_constraint_leave_the_rotation_alone()
    {
        var (weightless, _) = Make(Vector3.Zero, new Vector3(5f, 0f, 0f), f => f.Weight = 0f);
        var (orphan, target) = Make(Vector3.Zero, new Vector3(5f, 0f, 0f));
        var (disabled, _) = Make(Vector3.Zero, new Vector3(5f, 0f, 0f), f => f.Enabled = false);
        target.Destroy();
        Step(); // the target goes at the end of this frame
        // The target still exists during the first frame, so the orphan may have turned by then.
        // Resetting it here means a second-frame change could only come from a constraint still
        // acting. A working one would turn towards +X, away from identity.
        orphan.Transform.Rotation = Quaternion.Identity;
        Step();
        Assert.Equal(Quaternion.Identity, weightless.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, orphan.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, disabled.Transform.Rotation);
    }
}
