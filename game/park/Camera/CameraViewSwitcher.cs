using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// A view zone on a path: crossing it forwards (in at its back, out through its front) switches the camera to
/// the zone's view and keeps it; crossing it backwards returns to the view recorded on the way in; turning round
/// inside undoes the switch on the way out. Which side counts by the angle between the zone's forward and the
/// direction from the zone to the player (above 90 degrees: behind).
/// </summary>
public sealed class CameraViewSwitcher : Component, ITriggerAble
{
    public CameraViewType switchToCameraViewType = CameraViewType.Right;
    CameraViewType _previousCameraViewType = CameraViewType.Forward;

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (ContactAngle(triggeredObject.Transform) > 90f)
        {
            _previousCameraViewType = CameraManager.CurrentCameraType;
            SwitchToNewView();
        }
        else SwitchToPreviousView();
    }

    public void TriggerStay(SceneObject triggeredObject) { }

    public void TriggerExit(SceneObject triggeredObject)
    {
        if (ContactAngle(triggeredObject.Transform) > 90f) SwitchToPreviousView();
        else SwitchToNewView();
    }

    /// <summary>Degrees (0..180) between the zone's forward and the way from the zone to the player.</summary>
    public float ContactAngle(Transform playerTrans) => MathEx.Angle(Transform.Forward, playerTrans.Position - Transform.Position);

    public void SwitchToNewView()
    {
        if (CameraManager.CurrentCameraType != switchToCameraViewType) CameraManager.SwitchToCamera(switchToCameraViewType);
    }

    public void SwitchToPreviousView()
    {
        if (CameraManager.CurrentCameraType != _previousCameraViewType) CameraManager.SwitchToCamera(_previousCameraViewType);
    }
}
