using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Cameras;

/// <summary>
/// On the render camera: each frame (late update, <see cref="LateUpdatePhase.Camera"/>, after the follow targets
/// have moved) it places every enabled virtual camera, live or standing by, makes the one of highest priority
/// live, and shows it. A change of live camera blends with <see cref="DefaultBlend"/> as it stands at that moment
/// (set it just before changing priorities), raising the new camera's became-live event. A blend interrupted by
/// another change starts from the view as it was shown; a blend that ends does so before the frame is shown,
/// so <see cref="IsBlending"/> reads false from the next frame's updates on. Allocates nothing per frame.
/// </summary>
public sealed class CameraBrain : Component, ILateUpdate
{
    static readonly List<CameraBrain> brains = new();

    Camera? output;
    VirtualCamera? liveCamera;
    VirtualCamera? from;
    CameraState fromSnapshot, shown;
    float blendElapsed, blendDuration;
    CameraBlend blend;
    bool blending, hasShown;

    public CameraBlend DefaultBlend { get; set; } = new(BlendStyle.EaseInOut, 2f);

    /// <summary>The live camera, or none before the first frame.</summary>
    public VirtualCamera? LiveCamera => liveCamera;

    /// <summary>True while a blend to the live camera runs.</summary>
    public bool IsBlending => blending;

    /// <summary>The running blend's length and how far it has come (seconds).</summary>
    public float BlendDuration => blending ? blendDuration : 0f;
    public float BlendElapsed => blending ? blendElapsed : 0f;

    /// <summary>The view shown last frame.</summary>
    public ref readonly CameraState ShownState => ref shown;

    public bool IsLive(VirtualCamera camera) => camera != null && ReferenceEquals(liveCamera, camera);

    /// <summary>The brain that drives <paramref name="camera"/>: the first enabled brain (one render camera shows them all).</summary>
    public static CameraBrain? Driving(VirtualCamera camera) => brains.Count > 0 ? brains[0] : null;

    LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.Camera;

    protected internal override void OnEnable()
    {
        output ??= SceneObject.GetComponent<Camera>();
        brains.Add(this);
    }

    protected internal override void OnDisable()
    {
        brains.Remove(this);
        blending = false;
    }

    public void OnLateUpdate() => Step(Clock.DeltaTime);

    internal static void ClearAll() => brains.Clear();

    /// <summary>One frame of the brain: place, advance the running blend, choose, show.</summary>
    public void Step(float dt)
    {
        var cameras = VirtualCamera.AllEnabled;
        for (int i = 0; i < cameras.Count; i++) cameras[i].UpdateState(dt);

        if (blending)
        {
            blendElapsed += dt;
            if (blendElapsed >= blendDuration) EndBlend();
        }

        var best = Highest(cameras);
        if (!ReferenceEquals(best, liveCamera))
        {
            var outgoing = liveCamera;
            StartBlend(outgoing, best);
            liveCamera = best;
            best?.RaiseBecameLive(outgoing);
        }
        // A camera switched off mid-blend leaves its last view behind.
        if (blending && from != null && !from.IsActiveAndEnabled)
        {
            fromSnapshot = from.State;
            from = null;
        }
        Show();
    }

    static VirtualCamera? Highest(List<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.stamp > best.stamp)) best = c;
        }
        return best;
    }

    void StartBlend(VirtualCamera? outgoing, VirtualCamera? incoming)
    {
        var b = DefaultBlend;
        if (incoming == null || !hasShown || b.IsCut || (outgoing == null && !blending))
        {
            EndBlend();
            return;
        }
        // Interrupted: from the view as shown. Otherwise from the outgoing camera, still moving with its target.
        if (blending) { fromSnapshot = shown; from = null; }
        else { from = outgoing; }
        blend = b;
        blendDuration = b.Time;
        blendElapsed = 0f;
        blending = true;
    }

    void EndBlend()
    {
        blending = false;
        from = null;
        blendElapsed = blendDuration = 0f;
    }

    void Show()
    {
        if (liveCamera == null) return;
        if (blending)
        {
            ref readonly var a = ref from != null ? ref from.State : ref fromSnapshot;
            shown = CameraState.Blend(a, liveCamera.State, blend.Evaluate(blendElapsed / blendDuration));
        }
        else shown = liveCamera.State;
        hasShown = true;
        Transform.SetPositionAndRotation(shown.Position + shown.ShakeOffset, shown.FinalRotation);
        if (output != null) output.FieldOfView = shown.FieldOfView;
    }
}
