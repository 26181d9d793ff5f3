using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// Keeps its object's forward (+z) pointed at a target every frame, after the camera has moved (late update,
/// <see cref="LateUpdatePhase.AfterCamera"/>): the constraint behind world-space billboards (a sign that always
/// faces the main camera). Disabled, it leaves the rotation alone. <see cref="Weight"/> blends between the
/// object's own rotation (0) and facing (1).
/// </summary>
public sealed class FaceTarget : Component, ILateUpdate
{
    public Transform? Target { get; set; }

    public float Weight { get; set; } = 1f;

    /// <summary>Turn about the world's up axis only, staying upright (posts, trees, name boards).</summary>
    public bool UprightOnly { get; set; }

    public void OnLateUpdate() => Apply();

    LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.AfterCamera;

    /// <summary>Turns now; late update calls it every frame.</summary>
    public void Apply()
    {
        if (Target == null || !Target.SceneObject.IsAlive) return;
        var direction = Target.Position - Transform.Position;
        if (UprightOnly) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        var facing = MathEx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        float w = MathEx.Clamp01(Weight);
        Transform.Rotation = w >= 1f ? facing : Quaternion.Slerp(Transform.Rotation, facing, w);
    }
}
