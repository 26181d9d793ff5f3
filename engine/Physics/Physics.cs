using System.Numerics;

namespace Veltrax.Engine.Physics;

/// <summary>
/// Scene queries and world settings. Layer masks are int bit sets over <see cref="Scene.SceneObject.Layer"/>
/// (bit n = layer n). Queries see colliders as of the last physics step (or the last
/// <see cref="SyncTransforms"/>); colliders enabled since are included at once. A ray that starts inside a
/// collider, and a sphere cast that starts overlapping one, do not hit it.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Whether queries that do not say so themselves also hit triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Current.QueriesHitTriggers;
        set => PhysicsSystem.Current.QueriesHitTriggers = value;
    }

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.Gravity;
        set => PhysicsSystem.Current.Gravity = value;
    }

    /// <summary>A mask with the given layers' bits set.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "Layers run from 0 to 31.");
            mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (both ways).</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => PhysicsSystem.Current.Layers.Set(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => PhysicsSystem.Current.Layers.Collide(a, b);

    /// <summary>Reads transforms changed since the last physics step into the world now.</summary>
    public static void SyncTransforms() => PhysicsSystem.Current.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
        => PhysicsSystem.Current.Queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var s = PhysicsSystem.Current;
        return s.Queries.Raycast(origin, direction, maxDistance, layerMask, s.QueriesHitTriggers, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit> results)
        => PhysicsSystem.Current.Queries.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, results);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the first collider it meets.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
        => PhysicsSystem.Current.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var s = PhysicsSystem.Current;
        return s.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, s.QueriesHitTriggers, out hit);
    }

    /// <summary>Colliders overlapping the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => PhysicsSystem.Current.Queries.OverlapSphere(center, radius, layerMask, includeTriggers, results);

    /// <summary>Colliders overlapping the box (half extents, rotation), into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
        => PhysicsSystem.Current.Queries.OverlapBox(center, halfExtents, rotation, layerMask, includeTriggers, results);
}
