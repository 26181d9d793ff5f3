using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Veltrax.Engine.Physics;

/// <summary>A query sphere for Jitter's narrow phase, as a value so overlap tests allocate nothing.</summary>
internal readonly struct SphereSupport(float radius) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        float len = direction.Length();
        result = len < 1e-12f ? JVector.Zero : direction * (radius / len);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A query box (half extents) for Jitter's narrow phase.</summary>
internal readonly struct BoxSupport(JVector halfExtents) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        result = new JVector(
            direction.X >= 0f ? halfExtents.X : -halfExtents.X,
            direction.Y >= 0f ? halfExtents.Y : -halfExtents.Y,
            direction.Z >= 0f ? halfExtents.Z : -halfExtents.Z);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
