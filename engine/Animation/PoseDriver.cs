using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Animation;

/// <summary>
/// Shows an animator's pose on a child visual: each late update the visual's local pose is its rest pose with
/// the animator's offset, rotation and scale applied. The visual is the child named "visual" unless set.
/// Runs in the default late phase (<see cref="LateUpdatePhase.FollowTargets"/>), so cameras and what runs after
/// them see the final pose.
/// </summary>
public sealed class PoseDriver : Component, ILateUpdate
{
    Vector3 restPosition, restScale = Vector3.One;
    Quaternion restRotation = Quaternion.Identity;
    Transform? boundVisual;

    /// <summary>The animator to follow; the nearest one on this object or above when not set.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The transform that moves; the child named <see cref="VisualName"/> when not set.</summary>
    public Transform? Visual { get; set; }

    public string VisualName { get; set; } = "visual";

    protected internal override void OnStart()
    {
        Animator ??= SceneObject.GetComponentInParent<Animator>();
        Visual ??= Transform.FindChild(VisualName);
    }

    public void OnLateUpdate()
    {
        var visual = Visual;
        if (visual == null || Animator == null || !Animator.IsAlive) return;
        if (!ReferenceEquals(visual, boundVisual))
        {
            // The rest pose is what the visual looked like before we first moved it.
            boundVisual = visual;
            restPosition = visual.LocalPosition;
            restRotation = visual.LocalRotation;
            restScale = visual.LocalScale;
        }
        var pose = Animator.CurrentPose;
        visual.LocalPosition = restPosition + pose.Offset;
        visual.LocalRotation = Quaternion.Normalize(restRotation * pose.Rotation);
        visual.LocalScale = restScale * pose.Scale;
    }

    /// <summary>Puts the visual back at its rest pose (before handing it to another driver or on removal).</summary>
    public void RestoreRestPose()
    {
        if (boundVisual == null) return;
        boundVisual.LocalPosition = restPosition;
        boundVisual.LocalRotation = restRotation;
        boundVisual.LocalScale = restScale;
    }

    protected internal override void OnDisable() => RestoreRestPose();
}
