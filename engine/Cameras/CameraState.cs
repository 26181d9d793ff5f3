using System.Numerics;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.Cameras;

/// <summary>
/// Where a virtual camera wants the render camera: position, rotation, lens, and the point it aims at (when it
/// aims at one), so a blend between two aiming views keeps the blended aim point in frame instead of swinging
/// the rotation on its own. <see cref="Shake"/> is the noise turn, blended separately so a blend eases it in and out.
/// </summary>
public struct CameraState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;
    public Vector3 AimPoint;
    public bool HasAim;
    public Vector3 ShakeOffset;
    public Quaternion Shake;

    /// <summary>The rotation with the noise turn applied.</summary>
    public readonly Quaternion FinalRotation => Rotation * Shake;

    /// <summary>The view a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static CameraState Blend(in CameraState a, in CameraState b, float t)
    {
        var s = new CameraState
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            FieldOfView = MathEx.LerpUnclamped(a.FieldOfView, b.FieldOfView, t),
            ShakeOffset = Vector3.Lerp(a.ShakeOffset, b.ShakeOffset, t),
            Shake = Quaternion.Slerp(a.Shake, b.Shake, t),
            HasAim = a.HasAim && b.HasAim,
        };
        if (s.HasAim)
        {
            s.AimPoint = Vector3.Lerp(a.AimPoint, b.AimPoint, t);
            var look = s.AimPoint - s.Position;
            s.Rotation = look.LengthSquared() > 1e-8f ? MathEx.LookRotation(look, Vector3.UnitY) : Quaternion.Slerp(a.Rotation, b.Rotation, t);
        }
        else s.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
        return s;
    }
}
