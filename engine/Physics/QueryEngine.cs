using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Veltrax.Engine.Physics;

/// <summary>
/// Ray, sphere and overlap queries on Jitter's dynamic tree. Filter state lives in fields and the filter
/// delegates are made once, so a query allocates nothing (queries run on the main thread only).
/// </summary>
internal sealed class QueryEngine
{
    readonly PhysicsSystem system;
    readonly World world;

    // Filter state of the query under way.
    int mask;
    bool includeTriggers, solidOnly, skipLooseBodies;
    PhysicsBody? ignoreBody;
    List<RaycastHit>? collecting;
    Vector3 collectOrigin, collectDirection;

    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost, rayCollect;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    public QueryEngine(PhysicsSystem system, World world)
    {
        this.system = system;
        this.world = world;
        rayPre = Accept;
        rayPost = static r => r.Lambda > 0f;          // a ray that starts inside a shape does not hit it
        rayCollect = Collect;
        sweepPre = Accept;
        sweepPost = static r => r.Lambda > 0f;        // shapes overlapping at the start are not hit
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Owner;
        if ((mask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (c.IsTrigger && (solidOnly || !includeTriggers)) return false;
        if (ignoreBody != null && c.Body == ignoreBody) return false;
        if (skipLooseBodies && c.Body is { IsSolverDriven: true }) return false;
        return true;
    }

    bool Collect(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && r.Entity is ColliderShape s)
            collecting!.Add(new RaycastHit(s.Owner, collectOrigin + collectDirection * r.Lambda, FaceAgainst(r.Normal, collectDirection), r.Lambda));
        return false; // keep walking the tree: every hit is wanted
    }

    void SetFilter(int layerMask, bool triggers)
    {
        mask = layerMask;
        includeTriggers = triggers;
        solidOnly = false;
        skipLooseBodies = false;
        ignoreBody = null;
    }

    /// <summary>The filter of a body moving itself: solids only, never its own shapes or the loose bodies it pushes.</summary>
    void SetBodyFilter(PhysicsBody body, int layerMask)
    {
        mask = layerMask;
        includeTriggers = false;
        solidOnly = true;
        skipLooseBodies = true;
        ignoreBody = body;
    }

    static bool Normalise(Vector3 direction, out Vector3 dir)
    {
        float len = direction.Length();
        dir = len > 1e-8f ? direction / len : Vector3.Zero;
        return len > 1e-8f;
    }

    static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    static Vector3 FaceAgainst(Vector3 normal, Vector3 dir)
    {
        if (normal.LengthSquared() < 1e-12f) return -dir;
        normal = Vector3.Normalize(normal);
        return Vector3.Dot(normal, dir) > 0f ? -normal : normal;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f)) return false;
        SetFilter(layerMask, triggers);
        if (!world.DynamicTree.RayCast(origin, dir, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(((ColliderShape)proxy!).Owner, origin + dir * lambda, FaceAgainst(normal, dir), lambda);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, List<RaycastHit> results)
    {
        results.Clear();
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f)) return 0;
        SetFilter(layerMask, triggers);
        collecting = results;
        collectOrigin = origin;
        collectDirection = dir;
        try { world.DynamicTree.RayCast(origin, dir, Limit(maxDistance), rayPre, rayCollect, out _, out _, out _); }
        finally { collecting = null; }
        results.Sort(ByDistance);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Normalise(direction, out var dir) || !(maxDistance > 0f)) return false;
        if (!(radius > 0f)) return Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
        SetFilter(layerMask, triggers);
        JVector o = origin, d = dir;
        if (!world.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(((ColliderShape)proxy!).Owner, pointB, FaceAgainst(normal, dir), lambda);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool triggers, List<Collider> results)
    {
        results.Clear();
        SetFilter(layerMask, triggers);
        var support = new SphereSupport(MathF.Max(radius, 0f));
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        Gather(box);
        return KeepOverlapping(support, JQuaternion.Identity, center, results);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool triggers, List<Collider> results)
    {
        results.Clear();
        SetFilter(layerMask, triggers);
        var he = Vector3.Abs(halfExtents);
        var support = new BoxSupport(he);
        // The rotated box's bounds: project its half extents onto the world axes.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        Gather(new JBoundingBox(center - ext, center + ext));
        return KeepOverlapping(support, rotation, center, results);
    }

    /// <summary>Adds the gathered candidates that <paramref name="support"/>, posed at <paramref name="center"/>, really overlaps; sorted by id.</summary>
    int KeepOverlapping<TSupport>(in TSupport support, JQuaternion rotation, JVector center, List<Collider> results)
        where TSupport : struct, ISupportMappable
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var s = (ColliderShape)candidates[i];
            var b = s.Owner.Body!.J;
            if (NarrowPhase.Overlap(support, s, rotation, b.Orientation, center, b.Position)) results.Add(s.Owner);
        }
        candidates.Clear();
        results.Sort(ById);
        return results.Count;
    }

    /// <summary>Candidates from the tree whose bounds meet <paramref name="box"/> and pass the filter.</summary>
    void Gather(in JBoundingBox box)
    {
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (!Accept(candidates[i])) candidates.RemoveAt(i);
    }

    /// <summary>
    /// Sweeps the solid shapes of <paramref name="body"/> from <paramref name="position"/> along the unit
    /// <paramref name="dir"/>: the nearest blocking surface within <paramref name="maxDistance"/>. Triggers, the
    /// body itself, layers it does not collide with and loose dynamic bodies (which it pushes) do not block.
    /// </summary>
    public bool SweepBody(PhysicsBody body, Vector3 position, Quaternion rotation, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal, out Collider? hitCollider)
    {
        distance = maxDistance;
        normal = Vector3.Zero;
        hitCollider = null;
        JVector p = position, d = dir;
        JQuaternion q = rotation;
        bool found = false;
        var cols = body.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.Shape == null || c.IsTrigger) continue;
            SetBodyFilter(body, system.Layers.MaskFor(c.SceneObject.Layer));
            var shape = c.Shape;
            if (world.DynamicTree.SweepCast(shape, q, p, d, distance, sweepPre, sweepPost,
                    out var proxy, out _, out _, out var n, out float lambda) && lambda < distance)
            {
                distance = lambda;
                normal = FaceAgainst(n, dir);
                hitCollider = ((ColliderShape)proxy!).Owner;
                found = true;
            }
        }
        ignoreBody = null;
        return found;
    }

    /// <summary>
    /// Moves the body by <paramref name="motion"/> from <paramref name="pos"/>, sliding along what it runs into
    /// for up to <paramref name="iterations"/> sweeps, and keeping <paramref name="skin"/> from every surface.
    /// With <paramref name="horizontalOnly"/> the slide stays level (walls do not lift or sink it).
    /// </summary>
    public Vector3 Slide(PhysicsBody body, Vector3 pos, Quaternion rot, Vector3 motion, float skin, int iterations,
        bool horizontalOnly, out bool blocked)
    {
        blocked = false;
        var remaining = motion;
        for (int i = 0; i < iterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-7f) break;
            var dir = remaining / len;
            if (!SweepBody(body, pos, rot, dir, len + skin, out float hit, out var normal, out _))
            {
                pos += remaining;
                break;
            }
            blocked = true;
            float travel = MathF.Max(0f, hit - skin);
            pos += dir * travel;
            var left = dir * (len - travel);
            if (horizontalOnly)
            {
                normal.Y = 0f;
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }
            remaining = left - normal * Vector3.Dot(left, normal);
            if (horizontalOnly) remaining.Y = 0f;
        }
        return pos;
    }

    /// <summary>
    /// Pushes the body's solid shapes at <paramref name="position"/> out of the solid colliders they overlap
    /// (and <paramref name="skin"/> beyond), so the sweeps that follow start clear; returns the new position.
    /// </summary>
    public Vector3 Depenetrate(PhysicsBody body, Vector3 position, Quaternion rotation, float skin)
    {
        JQuaternion q = rotation;
        var cols = body.Colliders;
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < cols.Count; i++)
            {
                var c = cols[i];
                if (c.Shape == null || c.IsTrigger) continue;
                SetBodyFilter(body, system.Layers.MaskFor(c.SceneObject.Layer));
                JVector p = position;
                c.Shape.CalculateBoundingBox(q, p, out var box);
                var grow = new JVector(skin);
                Gather(new JBoundingBox(box.Min - grow, box.Max + grow));
                for (int k = 0; k < candidates.Count; k++)
                {
                    var s = (ColliderShape)candidates[k];
                    var other = s.Owner.Body!.J;
                    p = position;
                    if (!NarrowPhase.MprEpa(c.Shape, s, q, other.Orientation, p, other.Position,
                            out _, out _, out var n, out float depth, 1e-3f)) continue;
                    // The normal points from this body towards the other: back away along it.
                    position -= (Vector3)n * (MathF.Max(0f, depth) + skin);
                    moved = true;
                }
                candidates.Clear();
            }
            ignoreBody = null;
            if (!moved) break;
        }
        return position;
    }

    /// <summary>A downward ray for ground following that ignores the body itself and loose dynamic bodies.</summary>
    public bool GroundRay(PhysicsBody body, int layerMask, Vector3 origin, float length, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        SetBodyFilter(body, layerMask);
        bool hit = world.DynamicTree.RayCast(origin, -Vector3.UnitY, length, rayPre, rayPost, out _, out var n, out float lambda);
        ignoreBody = null;
        if (!hit) return false;
        distance = lambda;
        normal = FaceAgainst(n, -Vector3.UnitY);
        return true;
    }
}
