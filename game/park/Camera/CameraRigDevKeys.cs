using System.Globalization;
using AddOns;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// Development keys of the camera rig (a --dev run only): J swings the camera to the next camera anchor of the
/// layout (a focus move, as a new pad asks for), B shakes it, N steps through the six views, K mirrors the right
/// views onto the left ones (the rig's authoring tool) and logs the live view's settings to copy into the rig file.
/// </summary>
public sealed class CameraRigDevKeys : Component, IUpdate
{
    static readonly CameraViewType[] Views =
    [
        CameraViewType.Forward, CameraViewType.Right, CameraViewType.Left,
        CameraViewType.ForwardFocus, CameraViewType.RightFocus, CameraViewType.LeftFocus,
    ];

    public CameraManager? manager;
    public Transform? focusPoints;
    int nextPoint, nextView;

    public void OnUpdate()
    {
        if (manager == null) return;
        if (InputState.IsKeyPressed(Key.J) && focusPoints != null && focusPoints.ChildCount > 0)
        {
            var point = focusPoints.GetChild(nextPoint++ % focusPoints.ChildCount);
            Debugger.LogInfo("Focus on " + point.Name);
            point.DoFocus();
        }
        if (InputState.IsKeyPressed(Key.B)) CameraManager.ShakeCamera();
        if (InputState.IsKeyPressed(Key.N))
        {
            nextView = (nextView + 1) % Views.Length;
            CameraManager.SwitchToCamera(Views[nextView]);
            Debugger.LogInfo("View " + Views[nextView]);
        }
        if (InputState.IsKeyPressed(Key.K))
        {
            manager.MirrorCamPropertiesToOtherSideCam(manager.rightCam);
            manager.MirrorCamPropertiesToOtherSideCam(manager.rightFocusCam);
            LogLiveSettings();
        }
    }

    void LogLiveSettings()
    {
        for (int i = 0; i < 8; i++)
        {
            var h = manager!.HolderAt(i);
            if (!h.isLive) continue;
            Debugger.LogInfo(string.Format(CultureInfo.InvariantCulture,
                "{0}: angle {1}, radius {2}, height {3}%, fov {4}, offset ({5}, {6}, {7})", h.cameraViewType, h.rotateAroundAngle,
                h.rotateAroundRadius, h.cameraHeight, h.fov, h.lookAtOffset.X, h.lookAtOffset.Y, h.lookAtOffset.Z));
        }
    }
}
