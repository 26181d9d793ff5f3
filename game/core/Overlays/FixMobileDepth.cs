using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Core.Overlays;

/// <summary>Asks the camera on its object for a depth texture, keeping any other texture it already asks for.</summary>
public sealed class FixMobileDepth : Component
{
    protected override void OnCreate()
    {
        var camera = SceneObject.GetComponent<Camera>();
        if (camera != null) camera.DepthTextureMode |= DepthTextureMode.Depth;
    }
}
