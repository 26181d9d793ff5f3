using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// Focus moves asked for from anywhere in the park: the camera swings to the transform, holds, and comes back.
/// With no camera rig in the scene there is nothing to swing, so the arrival callback runs at once.
/// </summary>
public static class CameraCallsExtensions
{
    public static void DoFocus(this Transform t) => Focus(t, false, 0f, null);
    public static void DoFocus(this Transform t, Action? onFocusReached) => Focus(t, false, 0f, onFocusReached);
    public static void DoFocus(this Transform t, float stayTime) => Focus(t, false, stayTime, null);
    public static void DoFocus(this Transform t, float stayTime, Action? onFocusReached) => Focus(t, false, stayTime, onFocusReached);
    public static void DoFocusStay(this Transform t) => Focus(t, true, 0f, null);
    public static void DoFocusStay(this Transform t, Action? onFocusReached) => Focus(t, true, 0f, onFocusReached);

    static void Focus(Transform t, bool stay, float stayTime, Action? onReached)
    {
        var rig = CameraManager.instance;
        if (Veltrax.Engine.Scene.Component.Exists(rig)) rig!.AddToFocus(t, stay, stayTime, onReached);
        else onReached?.Invoke();
    }
}
