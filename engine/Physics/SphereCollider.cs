/*
 * Sizes a sphere from its radius and the scale it is handed, giving no shape when any axis or the
 * final radius is below MinExtent.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veltrax.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) < MinExtent) return null;
        // Radius 0.5 under scale (1, 2, 3) gives 1.5.
        float r = MathF.Abs(radius) * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z));
        return r < MinExtent ? null : new SphereShape(r);
    }
}
