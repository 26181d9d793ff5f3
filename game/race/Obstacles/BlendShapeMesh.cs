using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A mesh with one blend shape, made of primitive parts: each part has its rest pose and its pose in the shape,
/// and a weight of 0..100 places every part between the two (outside that range the move carries on, as a
/// blend shape's does). A box collider may follow the shape's height, so a flattened obstacle can be driven over.
/// </summary>
public sealed class BlendShapeMesh : Component
{
    /// <summary>One part's local pose at rest and in the shape.</summary>
    public struct Part
    {
        public Transform transform;
        public Vector3 restPosition, restScale, shapePosition, shapeScale;
    }

    public Part[] parts = [];

    /// <summary>The collider to reshape, and its height at full weight (its bottom stays where it is).</summary>
    public BoxCollider? collider;
    public float colliderShapeHeight;

    float weight;
    Vector3 colliderRestSize, colliderRestCenter;

    protected override void OnCreate()
    {
        if (collider == null) return;
        colliderRestSize = collider.Size;
        colliderRestCenter = collider.Center;
    }

    public float GetBlendShapeWeight(int index) => index == 0 ? weight : 0f;

    /// <summary>Sets shape <paramref name="index"/>'s weight; this mesh has only shape 0.</summary>
    public void SetBlendShapeWeight(int index, float value)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "This mesh has one blend shape.");
        weight = value;
        float t = value / 100f;
        for (int i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            if (p.transform == null) continue;
            p.transform.LocalPosition = Vector3.Lerp(p.restPosition, p.shapePosition, t);
            p.transform.LocalScale = Vector3.Max(Vector3.Zero, Vector3.Lerp(p.restScale, p.shapeScale, t));
        }
        if (collider != null)
        {
            float h = MathF.Max(0f, colliderRestSize.Y + (colliderShapeHeight - colliderRestSize.Y) * t);
            var size = new Vector3(colliderRestSize.X, h, colliderRestSize.Z);
            var center = new Vector3(colliderRestCenter.X, colliderRestCenter.Y - (colliderRestSize.Y - h) * 0.5f, colliderRestCenter.Z);
            collider.Size = size;
            collider.Center = center;
        }
    }

    /// <summary>A part whose shape pose is its rest pose squashed to <paramref name="heightScale"/>, resting on the same floor.</summary>
    public static Part Squashed(Transform part, float heightScale, float floorY, float widen = 1f)
    {
        var pos = part.LocalPosition;
        var scale = part.LocalScale;
        float bottom = pos.Y - scale.Y * 0.5f;
        float newHeight = scale.Y * heightScale;
        float newBottom = floorY + (bottom - floorY) * heightScale;
        return new Part
        {
            transform = part,
            restPosition = pos,
            restScale = scale,
            shapePosition = new Vector3(pos.X, newBottom + newHeight * 0.5f, pos.Z),
            shapeScale = new Vector3(scale.X * widen, newHeight, scale.Z * widen),
        };
    }
}
