/*
 * Builds an upright physics capsule from a radius and full height under the object's scale;
 * CharacterMover shares the static method.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veltrax.Engine.Physics;

/// <summary>A capsule standing along its object's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>Full height, end caps included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => CreateCapsule(radius, height, scale);

    internal static RigidBodyShape? CreateCapsule(float radius, float height, Vector3 scale)
    {
        // One flattened axis is enough for no shape, even if the radius below would survive on the
        // other.
        if (MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) < MinExtent) return null;
        // The cross-section must stay round, so the larger sideways scale wins: 0.5 at x 2, z 3
        // gives 1.5.
        float r = MathF.Abs(radius) * MaxAbs(scale.X, scale.Z);
        float h = MathF.Abs(height * scale.Y);
        if (r < MinExtent) return null;
        // The shape wants the length between the caps: radius 0.5, height 2 leaves 1; shorter than
        // the diameter becomes a sphere.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
