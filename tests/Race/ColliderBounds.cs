using System.Numerics;
using Veltrax.Engine.Physics;

namespace Veltrax.Tests.Race;

/// <summary>World bounds of an unrotated box collider, for checks on where course and racer boxes end.</summary>
internal static class ColliderBounds
{
    extension(BoxCollider box)
    {
        public (Vector3 Min, Vector3 Max) Bounds
        {
            get
            {
                var scale = box.Transform.LossyScale;
                var centre = box.Transform.TransformPoint(box.Center);
                var half = Vector3.Abs(box.Size * scale) * 0.5f;
                return (centre - half, centre + half);
            }
        }
    }
}
