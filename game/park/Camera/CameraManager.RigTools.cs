using AddOns;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// Authoring helpers for the rig's settings (a designer's copy and mirror; the development keys call them): a side
/// view mirrored to the other side turns its angle to 360 - angle and its aim offset's x to -x.
/// </summary>
public sealed partial class CameraManager
{
    public void MirrorCamPropertiesToOtherSideCam(FreeLookerHolder cameraHolder)
    {
        FreeLookerHolder? other = cameraHolder.cameraViewType switch
        {
            CameraViewType.Right => leftCam,
            CameraViewType.Left => rightCam,
            CameraViewType.RightFocus => leftFocusCam,
            CameraViewType.LeftFocus => rightFocusCam,
            _ => null,
        };
        if (other == null)
        {
            Debugger.LogStatus("Can't Mirror ForwardCam Property");
            return;
        }
        MirrorInto(cameraHolder, other);
        other.UpdateFreeLook();
    }

    /// <summary>The mirror rule on its own: <paramref name="to"/> takes <paramref name="from"/>'s settings seen from the other side.</summary>
    public static void MirrorInto(FreeLookerHolder from, FreeLookerHolder to)
    {
        to.CopyAngleProperties(from);
        to.rotateAroundAngle = 360 - from.rotateAroundAngle;
        to.lookAtOffset = from.lookAtOffset with { X = -from.lookAtOffset.X };
    }

    /// <summary>A side focus view takes its side view's settings.</summary>
    public void MirrorThisSideFocusCameraToMainSideCam(FreeLookerHolder cameraHolder)
    {
        switch (cameraHolder.cameraViewType)
        {
            case CameraViewType.LeftFocus: cameraHolder.CopyAngleProperties(leftCam); break;
            case CameraViewType.RightFocus: cameraHolder.CopyAngleProperties(rightCam); break;
            default: Debugger.LogError("Copying side focused camera is out of bounds"); return;
        }
        cameraHolder.UpdateFreeLook();
    }

    /// <summary>A transition or forward focus view takes the forward view's settings.</summary>
    public void CopyForwardCamera(FreeLookerHolder cameraHolder)
    {
        if (cameraHolder.cameraViewType is not (CameraViewType.Transition or CameraViewType.ForwardFocus)) return;
        cameraHolder.CopyAngleProperties(forwardCam);
        cameraHolder.UpdateFreeLook();
    }
}
