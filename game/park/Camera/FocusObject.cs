using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// One focus request: where to look, what to call on arrival, whether to hold there until told, and how long to
/// hold otherwise (0: the rig's default). Two requests are equal when all four are.
/// </summary>
public readonly record struct FocusObject(Transform? target, Action? onFocusReached, bool stay, float customStayTime)
{
    public void CamReached() => onFocusReached?.Invoke();
}
