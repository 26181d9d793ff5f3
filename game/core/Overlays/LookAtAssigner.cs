using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Core.Overlays;

/// <summary>
/// Points the facing constraint on its object at the main camera a moment after creation (the camera may be
/// built after this object), then removes itself. The short random delay spreads many signs over frames.
/// </summary>
public sealed class LookAtAssigner : Component
{
    protected override void OnCreate() => ScheduleCall(nameof(Assign), Rng.Range(0.1f, 0.5f));

    public void Assign()
    {
        var camera = SceneGraph.FindWithTag(Camera.MainCameraTag);
        var constraint = SceneObject.GetComponent<FaceTarget>();
        // Without a camera there is nothing to face yet; the constraint stays as it was.
        if (camera != null && constraint != null)
        {
            constraint.Target = camera.Transform;
            constraint.Weight = 1f;
            constraint.Enabled = true;
        }
        Destroy();
    }
}
