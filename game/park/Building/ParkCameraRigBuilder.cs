using AddOns;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.CameraRig;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The park's camera rig ("Camera Rig"): the eight free-look cameras by name, each with its noise and its
/// blend-finished notifier (the view cameras report to <see cref="CameraManager.OnDimensionalCamReached"/>, the
/// two transition cameras to <see cref="CameraManager.OnTransitionCompletion"/>), the control point, the
/// rendering camera with its brain, and the manager with the settings of assets/park/camera-rig.json.
/// </summary>
internal static class ParkCameraRigBuilder
{
    public const string RigName = "Camera Rig";

    /// <summary>
    /// The order carries meaning: indexes 0 to 5 are the view cameras, 6 and 7 the transition
    /// cameras. A view camera appended at the end would be wired as a transition camera.
    /// </summary>
    static readonly string[] CameraNames =
    [
        CameraManager.ForwardCameraName, CameraManager.RightCameraName, CameraManager.LeftCameraName,
        CameraManager.ForwardFocusCameraName, CameraManager.RightFocusCameraName, CameraManager.LeftFocusCameraName,
        CameraManager.TransitionCameraName, CameraManager.TransitionCamera2Name,
    ];

    public static CameraManager Build(ParkSession session, Transform player, Transform? focusPoints = null)
    {
        var s = CameraRigSettings.Shared;
        var rig = new SceneObject(RigName);
        var notifiers = new BlendFinishedNotifier[CameraNames.Length];
        for (int i = 0; i < CameraNames.Length; i++)
        {
            var obj = new SceneObject(CameraNames[i], rig.Transform);
            obj.AddComponent<FreeLookCamera>(c =>
            {
                c.Orbits[0].Height = s.topOrbitHeight;
                c.Orbits[2].Height = s.bottomOrbitHeight;
                c.Noise = new CameraNoise { FrequencyGain = 0f };
                c.Priority = FreeLookerHolder.StandbyPriority;
            });
            notifiers[i] = obj.AddComponent<BlendFinishedNotifier>();
        }
        new SceneObject(CameraManager.ControlPointName, rig.Transform).Transform.Position = player.Position;
        var render = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        render.AddComponent<Camera>(c => { c.FarClip = 220f; c.ImageLift = s.ImageLift; });
        render.AddComponent<CameraBrain>();
        // Whatever stands between this camera and the player or a helper fades while it does.
        render.AddComponent<SeeThroughFader>();

        var manager = rig.AddComponent<CameraManager>(m =>
        {
            m.Session = session;
            m.player = player;
            m.forwardCam = s.forward.CloneSettings();
            m.rightCam = s.right.CloneSettings();
            m.leftCam = s.left.CloneSettings();
            m.forwardFocusCam = s.forwardFocus.CloneSettings();
            m.rightFocusCam = s.rightFocus.CloneSettings();
            m.leftFocusCam = s.leftFocus.CloneSettings();
            m.transitionCam = s.transition.CloneSettings();
            m.camSideRotationBlend = s.camSideRotationBlend;
            m.camFocusTransitionBlend = s.camFocusTransitionBlend;
            m.transitionCamProperty = s.transitionCamProperty;
            m.cameraShakeProperty = s.cameraShakeProperty;
        });
        for (int i = 0; i < notifiers.Length; i++)
        {
            if (i >= 6) notifiers[i].OnBlendFinished += _ => manager.OnTransitionCompletion();
            else notifiers[i].OnBlendFinished += _ => manager.OnDimensionalCamReached();
        }
        if (AppInfo.IsDevelopment) rig.AddComponent<CameraRigDevKeys>(k => { k.manager = manager; k.focusPoints = focusPoints; });
        return manager;
    }
}
