using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Cameras;

/// <summary>
/// A view the render camera can take: placed from its follow target (or where its object stands), aimed at its
/// look-at target plus <see cref="TrackedObjectOffset"/> (world units), with its own lens and optional noise. A
/// <see cref="CameraBrain"/> shows the enabled camera of highest <see cref="Priority"/> (a tie goes to the one
/// enabled or re-prioritised last) and blends when that changes. Every enabled camera, live or standing by, is
/// placed each frame by the brain, so its object's position is always where it would look from.
/// </summary>
public class VirtualCamera : Component
{
    static readonly List<VirtualCamera> enabled = new();
    static long stampCounter;

    int priority = 10;
    internal long stamp;
    CameraState state = new() { Rotation = Quaternion.Identity, Shake = Quaternion.Identity, FieldOfView = 60f };

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    internal static List<VirtualCamera> AllEnabled => enabled;

    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            stamp = ++stampCounter;
        }
    }

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Added to the look-at target's position to give the aim point (world units).</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    /// <summary>Where a plain camera stands relative to its follow target (world units); free-look cameras orbit instead.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>The camera's wobble, or none.</summary>
    public CameraNoise? Noise { get; set; }

    /// <summary>Raised when a brain makes this camera its live one: (this camera, the camera that was live before, or none).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? BecameLive;

    /// <summary>The view as last placed.</summary>
    public ref readonly CameraState State => ref state;

    /// <summary>True when a brain shows this camera (blending to it counts).</summary>
    public bool IsLive => CameraBrain.Driving(this)?.IsLive(this) ?? false;

    protected internal override void OnEnable()
    {
        stamp = ++stampCounter;
        enabled.Add(this);
        Refresh();
    }

    protected internal override void OnDisable() => enabled.Remove(this);

    /// <summary>Places the camera now (after a change of targets), without advancing its noise.</summary>
    public void Refresh() => UpdateState(0f);

    internal void UpdateState(float dt)
    {
        var pos = PlacePosition();
        state.Position = pos;
        state.FieldOfView = FieldOfView;
        if (LookAt != null && LookAt.SceneObject.IsAlive)
        {
            state.AimPoint = LookAt.Position + TrackedObjectOffset;
            state.HasAim = true;
            var look = state.AimPoint - pos;
            state.Rotation = look.LengthSquared() > 1e-8f ? MathEx.LookRotation(look, Vector3.UnitY) : Transform.Rotation;
        }
        else
        {
            state.HasAim = false;
            state.Rotation = Transform.Rotation;
        }
        if (Noise != null)
        {
            Noise.Step(dt, out state.ShakeOffset, out state.Shake);
        }
        else
        {
            state.ShakeOffset = Vector3.Zero;
            state.Shake = Quaternion.Identity;
        }
        Transform.SetPositionAndRotation(pos, state.Rotation);
    }

    /// <summary>Where the camera stands this frame.</summary>
    protected virtual Vector3 PlacePosition()
        => Follow != null && Follow.SceneObject.IsAlive ? Follow.Position + FollowOffset : Transform.Position;

    internal void RaiseBecameLive(VirtualCamera? outgoing) => BecameLive?.Invoke(this, outgoing);

    internal static void ClearAll() { enabled.Clear(); stampCounter = 0; }
}
