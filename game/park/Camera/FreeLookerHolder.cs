using System.Numerics;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// The settings of one of the rig's free-look cameras and whether it was made live. Its camera takes the settings
/// through <see cref="UpdateFreeLook"/>; the top and bottom orbit heights stay the camera's own.
/// A class rather than a value: the rig changes holders in place (live flags, copies, mirrors).
/// </summary>
public sealed class FreeLookerHolder
{
    public const int LivePriority = 15, StandbyPriority = 10;

    public FreeLookCamera? freeLooker;
    public CameraViewType cameraViewType;
    public bool isLive;

    public int rotateAroundAngle;
    public float rotateAroundRadius = 12f;
    public RigRadiusAdjustType radiusAdjustmentType;
    public HeightCurveType heightCurveType;
    public float topRotateAroundRadius = 4f, bottomRotateAroundRadius = 4f;

    /// <summary>The middle orbit's height as a percentage of (top orbit height - bottom orbit height).</summary>
    public float cameraHeight = 60f;
    public float fov = 48f;
    public Vector3 lookAtOffset;

    public SceneObject? CameraObject => freeLooker?.SceneObject;

    public void SetCameraActive(bool active) => CameraObject?.SetActive(active);

    /// <summary>Applies the settings, then follows and looks at <paramref name="controlPoint"/>.</summary>
    public void Initiate(Transform? controlPoint)
    {
        UpdateFreeLook();
        AssignFollowLookAt(controlPoint);
    }

    public void UpdateFreeLook()
    {
        switch (radiusAdjustmentType)
        {
            case RigRadiusAdjustType.AllSame:
                heightCurveType = HeightCurveType.Straight;
                topRotateAroundRadius = bottomRotateAroundRadius = rotateAroundRadius;
                break;
            case RigRadiusAdjustType.AutoAdjust:
                topRotateAroundRadius = bottomRotateAroundRadius = rotateAroundRadius / 3f;
                break;
        }
        var cam = freeLooker;
        if (cam == null) return;
        cam.SplineCurvature = heightCurveType == HeightCurveType.Curved ? 1f : 0f;
        cam.HorizontalAxis.Pin(360f - rotateAroundAngle);
        cam.Orbits[1].Height = (cam.Orbits[0].Height - cam.Orbits[2].Height) * cameraHeight * 0.01f;
        cam.Orbits[0].Radius = topRotateAroundRadius;
        cam.Orbits[1].Radius = rotateAroundRadius;
        cam.Orbits[2].Radius = bottomRotateAroundRadius;
        cam.FieldOfView = fov;
        cam.TrackedObjectOffset = lookAtOffset;
    }

    public void AssignFollowLookAt(Transform? target)
    {
        if (freeLooker == null) return;
        freeLooker.Follow = target;
        freeLooker.LookAt = target;
        // Placed at once, so a blend time measured to this camera measures to its new place.
        if (freeLooker.IsActiveAndEnabled) freeLooker.Refresh();
    }

    /// <summary>Live (priority 15) or standing by (10).</summary>
    public void GoLive(bool status)
    {
        isLive = status;
        if (freeLooker != null) freeLooker.Priority = status ? LivePriority : StandbyPriority;
    }

    /// <summary>Makes this the rig's live camera, unless it already is.</summary>
    public void VisualizeThisCam(CameraManager manager)
    {
        if (isLive) return;
        manager.VisualizeCameraHolder(this);
    }

    public void CopyAngleProperties(FreeLookerHolder camHolder)
    {
        rotateAroundAngle = camHolder.rotateAroundAngle;
        rotateAroundRadius = camHolder.rotateAroundRadius;
        radiusAdjustmentType = camHolder.radiusAdjustmentType;
        heightCurveType = camHolder.heightCurveType;
        topRotateAroundRadius = camHolder.topRotateAroundRadius;
        bottomRotateAroundRadius = camHolder.bottomRotateAroundRadius;
        cameraHeight = camHolder.cameraHeight;
        fov = camHolder.fov;
        lookAtOffset = camHolder.lookAtOffset;
    }

    public bool IsSideCamera => cameraViewType is CameraViewType.Right or CameraViewType.Left;
    public bool IsSideFocusCamera => cameraViewType is CameraViewType.RightFocus or CameraViewType.LeftFocus;

    /// <summary>The settings only (no camera, view type or live flag): what the rig file holds for one camera.</summary>
    public FreeLookerHolder CloneSettings()
    {
        var h = new FreeLookerHolder();
        h.CopyAngleProperties(this);
        return h;
    }
}
