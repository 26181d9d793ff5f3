/*
 * Splits a collider's placement into a rigid pose and a size, because the body frame carries no
 * scale. Relative yields the collider-to-frame matrix, and Build takes that matrix apart and bakes
 * its scale into the shape. NearlyEqual tells whether two such matrices differ noticeably.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>Turns a collider's transform and settings into a shape in its body's frame.</summary>
internal static class ShapeBuilder
{
    /// <summary>The collider object's world matrix expressed in the (unscaled) frame of <paramref name="frame"/>.</summary>
    public static Matrix4x4 Relative(in Matrix4x4 colliderWorld, Transform frame)
    {
        // The frame's own scale is left out, so it stays in the result: a collider on a frame
        // object scaled by 2 gets axis rows of length 2.
        var frameMatrix = Matrix4x4.CreateFromQuaternion(frame.Rotation) * Matrix4x4.CreateTranslation(frame.Position);
        Matrix4x4.Invert(frameMatrix, out var inverse);
        return colliderWorld * inverse;
    }

    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        // The fourth column is skipped because it is constant in affine matrices.
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    /// <summary>Builds the collider's shape from its relative matrix, or null when its scale makes it inert.</summary>
    public static ColliderShape? Build(Collider collider, in Matrix4x4 relative)
    {
        var ax = new Vector3(relative.M11, relative.M12, relative.M13);
        var ay = new Vector3(relative.M21, relative.M22, relative.M23);
        var az = new Vector3(relative.M31, relative.M32, relative.M33);
        var scale = new Vector3(ax.Length(), ay.Length(), az.Length());
        // Must precede the divisions below: a sphere returns null for a near-zero axis, which
        // would otherwise divide by zero.
        var shape = collider.CreateShape(scale);
        if (shape == null) return null;

        var rotation = new Matrix4x4(
            ax.X / scale.X, ax.Y / scale.X, ax.Z / scale.X, 0,
            ay.X / scale.Y, ay.Y / scale.Y, ay.Z / scale.Y, 0,
            az.X / scale.Z, az.Y / scale.Z, az.Z / scale.Z, 0,
            0, 0, 0, 1);
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rotation));
        // The full matrix scales the centre too: centre x 1, scale 2 and offset 3 give 5.
        JVector translation = Vector3.Transform(collider.Center, relative);
        var jq = (JQuaternion)q;
        var matrix = JMatrix.CreateFromQuaternion(jq);
        return new ColliderShape(collider, shape, translation, matrix);
    }
}
