/*
 * Builds a camera rig round a bare player object, then overwrites its focus transition and side
 * blend with fixed times, so a test can step to a known moment whatever the shipped tuning says.
 * The linear focus blend makes its progress proportional to time. LiveHolder finds the shown view
 * by comparing camera references, so a brain camera must exist before it is called.
 */
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.CameraRig;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>The park's camera rig as the scene builds it, round a bare player object, with round-number blend and hold times.</summary>
public static class CameraRigFixture
{
    public const float FocusBlend = 0.5f, Stay = 1f, SideBlend = 0.4f;

    public static CameraManager Build(out Transform player)
    {
        player = new SceneObject("Player").Transform;
        var rig = ParkCameraRigBuilder.Build(ParkSession.Current, player);
        rig.transitionCamProperty = new TransitionProperty
        {
            transitionEase = BlendStyle.Linear,
            transitionTimeType = TransitionTimeType.ConstantTime,
            constantTime = FocusBlend,
            stayTime = Stay,
        };
        rig.camSideRotationBlend = new CameraBlend(BlendStyle.EaseInOut, SideBlend);
        return rig;
    }

    public static Transform Target(string name, float x, float z)
    {
        var t = new SceneObject(name).Transform;
        t.Position = new System.Numerics.Vector3(x, 0f, z);
        return t;
    }

    /// <summary>The holder whose camera the brain shows.</summary>
    public static FreeLookerHolder LiveHolder(CameraManager rig)
    {
        // Asks for indices 0 to 7 and stops at the first match, so HolderAt must answer for each
        // index up to the live one.
        for (int i = 0; i < 8; i++)
            if (ReferenceEquals(rig.HolderAt(i).freeLooker, CameraManager.BrainCamera!.LiveCamera)) return rig.HolderAt(i);
        throw new InvalidOperationException("no holder is live");
    }
}
