using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>The race's follow camera, as the racers drive it: snow smoothing and speed zoom.</summary>
public sealed class CameraController : Component
{
    public static CameraController? inst;

    /// <summary>Height smoothing on; set by the player's racer every physics step.</summary>
    public bool canYSmooth;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>One physics step of zoom: out while the player is fast, back in otherwise.</summary>
    public void CameraZoomOffset(bool canZoomOut, float speedConversionDuration)
    {
    }
}
