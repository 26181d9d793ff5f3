using Veltrax.Engine.Cameras;
using Veltrax.Engine.Scene;

namespace AddOns;

/// <summary>
/// On a virtual camera: reports once the brain has finished blending to it (<see cref="OnBlendFinished"/>). It
/// sleeps until its camera becomes live, then checks each frame: while the brain blends it waits; once the blend
/// is over it reports if its camera is still live, and sleeps again. A cut reports in the next frame; a camera
/// overtaken before its blend ended reports nothing.
/// </summary>
public sealed class BlendFinishedNotifier : Component, IUpdate
{
    public VirtualCamera? vcamBase;
    public event Action<VirtualCamera>? OnBlendFinished;

    protected override void OnStart()
    {
        vcamBase ??= SceneObject.GetComponent<VirtualCamera>();
        ConnectToVcam(true);
        Enabled = false;
    }

    protected override void OnDestroy() => ConnectToVcam(false);

    /// <summary>Listens to the camera's became-live event at most once.</summary>
    public void ConnectToVcam(bool connect)
    {
        if (vcamBase == null) return;
        vcamBase.BecameLive -= OnCameraLive;
        if (connect) vcamBase.BecameLive += OnCameraLive;
    }

    void OnCameraLive(VirtualCamera incoming, VirtualCamera? outgoing) => Enabled = true;

    public void OnUpdate()
    {
        var cam = vcamBase;
        var brain = cam == null ? null : CameraBrain.Driving(cam);
        if (brain != null && brain.IsBlending) return;
        if (brain != null && cam != null && brain.IsLive(cam)) OnBlendFinished?.Invoke(cam);
        Enabled = false;
    }
}
