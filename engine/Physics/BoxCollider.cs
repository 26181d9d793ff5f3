using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Veltrax.Engine.Physics;

/// <summary>A box aligned with its object's axes; on a rotated static object it is an oriented box (ramps, stairs).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        if (s.X < MinExtent || s.Y < MinExtent || s.Z < MinExtent) return null;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
