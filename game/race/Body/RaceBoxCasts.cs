/*
 * Finds the nearest live RaceBox along a ray or swept sphere. Both public casts go through Cast,
 * which filters boxes by trigger flag and layer and keeps the closest entry. Enter gets that entry
 * by narrowing one near-far interval through Slab, axis by axis.
 */
using System.Numerics;

namespace Veltrax.Game.Race;

/// <summary>
/// Casts against the course's <see cref="RaceBox"/>es. A sphere cast is a ray against each box grown by the
/// radius (corners treated as square, which only matters at glancing hits). Allocation-free.
/// </summary>
public sealed class RaceBoxCasts : IRaceCasts
{
    public static readonly RaceBoxCasts Instance = new();

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float length, int layerMask, out RaceHit hit)
        => Cast(origin, MathF.Max(0f, radius), direction, length, layerMask, includeTriggers: false, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float length, int layerMask, bool includeTriggers, out RaceHit hit)
        => Cast(origin, 0f, direction, length, layerMask, includeTriggers, out hit);

    static bool Cast(Vector3 origin, float radius, Vector3 direction, float length, int layerMask, bool includeTriggers, out RaceHit hit)
    {
        hit = default;
        float bestDistance = float.PositiveInfinity;
        // Unit length makes t a world distance, comparable with length.
        var dir = Vector3.Normalize(direction);
        var boxes = RaceBox.Live;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << box.SceneObject.Layer)) == 0) continue;
            var (min, max) = box.Bounds;
            // Tested before growing, since the radius would give a zero-sized box volume; a box
            // flat on only one axis still counts.
            if (max.X - min.X <= 0f && max.Y - min.Y <= 0f && max.Z - min.Z <= 0f) continue;
            var grow = new Vector3(radius);
            if (!Enter(origin, dir, min - grow, max + grow, out float t)) continue;
            if (t > length || t >= bestDistance) continue;
            bestDistance = t;
            hit = new RaceHit { Object = box.SceneObject, Distance = t, Point = origin + dir * t, IsTrigger = box.IsTrigger };
        }
        return bestDistance <= length;
    }

    /// <summary>Where a ray enters a box; a ray starting inside does not meet it.</summary>
    static bool Enter(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        float near = 0f, far = float.PositiveInfinity;
        t = 0f;
        // Strict comparisons: an origin exactly on a face is not inside and can hit at distance 0.
        if (o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z) return false;
        if (!Slab(o.X, d.X, min.X, max.X, ref near, ref far)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref near, ref far)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref near, ref far)) return false;
        t = near;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-8f) return o >= min && o <= max;
        // From o = 0 with d = 1, a box from 4 to 6 gives near 4, far 6. With d = -1 the swapped
        // pair is -6 and -4, so far drops below near's starting 0 and the box behind is missed.
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > near) near = a;
        if (b < far) far = b;
        return near <= far;
    }
}
