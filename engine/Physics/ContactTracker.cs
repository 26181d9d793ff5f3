using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

/// <summary>
/// Finds which collider pairs touch after each step and turns the differences from the last step into
/// enter, stay and exit callbacks. Solid pairs count when they are closer than <see cref="ContactOffset"/> and at
/// least one side is a non-kinematic rigid body; trigger pairs count while they overlap and at least one side
/// moves (a rigid body or a character mover). A pair whose collider is switched off, deactivated or destroyed
/// is forgotten without an exit. Pairs are kept sorted by collider ids, so callbacks come in the same order
/// for the same scene.
/// </summary>
internal sealed class ContactTracker
{
    public const float ContactOffset = 0.02f;

    enum Phase { Enter, Stay, Exit }

    struct Pair
    {
        public long Key;
        public Collider A, B;   // A has the lower id
        public bool Trigger;
        public Vector3 Point, Normal; // normal points from B towards A
    }

    readonly PhysicsSystem system;
    readonly World world;
    List<Pair> previous = new(), current = new();
    readonly List<(Pair Pair, Phase Phase)> events = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    static readonly Comparison<Pair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public ContactTracker(PhysicsSystem system, World world)
    {
        this.system = system;
        this.world = world;
    }

    public void Update()
    {
        current.Clear();
        var bodies = system.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            for (int k = 0; k < body.Colliders.Count; k++)
            {
                var c = body.Colliders[k];
                if (c.Shape != null) Detect(body, c);
            }
        }
        current.Sort(ByKey);
        Merge();
        (previous, current) = (current, previous);
    }

    void Detect(PhysicsBody body, Collider c)
    {
        var box = c.Shape!.WorldBoundingBox;
        var grow = new JVector(ContactOffset);
        var query = new JBoundingBox(box.Min - grow, box.Max + grow);
        candidates.Clear();
        world.DynamicTree.Query(candidates, query);
        int layer = c.SceneObject.Layer;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s) continue;
            var o = s.Owner;
            var ob = o.Body;
            if (ob == null || ob == body) continue;
            // Two moving bodies meet twice in this walk; keep the meeting seen from the lower body id.
            if (ob.Kind != BodyKind.Static && ob.Id < body.Id) continue;
            if (!system.Layers.Collide(layer, o.SceneObject.Layer)) continue;
            bool trigger = c.IsTrigger || o.IsTrigger;
            if (!trigger && !body.IsDynamic && !ob.IsDynamic) continue;
            if (!Touching(c, o, trigger, out var point, out var normal)) continue;
            current.Add(c.Id < o.Id
                ? new Pair { Key = Key(c.Id, o.Id), A = c, B = o, Trigger = trigger, Point = point, Normal = normal }
                : new Pair { Key = Key(o.Id, c.Id), A = o, B = c, Trigger = trigger, Point = point, Normal = -normal });
        }
        candidates.Clear();
    }

    /// <summary>Whether the two touch; normal points from <paramref name="o"/> towards <paramref name="c"/>.</summary>
    static bool Touching(Collider c, Collider o, bool trigger, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        var ja = c.Body!.J;
        var jb = o.Body!.J;
        var sa = c.Shape!;
        var sb = o.Shape!;
        if (trigger) return NarrowPhase.Overlap(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position);

        if (NarrowPhase.Distance(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position,
                out var pa, out var pb, out var n, out float distance))
        {
            if (distance > ContactOffset) return false;
            point = ((Vector3)pa + (Vector3)pb) * 0.5f;
            normal = -(Vector3)n;
            return true;
        }
        if (NarrowPhase.MprEpa(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position,
                out pa, out pb, out n, out _, 1e-3f))
        {
            point = ((Vector3)pa + (Vector3)pb) * 0.5f;
            normal = -(Vector3)n;
        }
        return true;
    }

    static long Key(int low, int high) => ((long)low << 32) | (uint)high;

    static bool StillRegistered(in Pair p) => p.A.Id != 0 && p.B.Id != 0 && p.Key == Key(p.A.Id, p.B.Id) && p.A.Shape != null && p.B.Shape != null;

    void Merge()
    {
        events.Clear();
        int i = 0, j = 0;
        while (i < current.Count || j < previous.Count)
        {
            if (j >= previous.Count || (i < current.Count && current[i].Key < previous[j].Key))
            {
                events.Add((current[i++], Phase.Enter));
            }
            else if (i >= current.Count || previous[j].Key < current[i].Key)
            {
                var gone = previous[j++];
                if (StillRegistered(gone)) events.Add((gone, Phase.Exit));
            }
            else if (current[i].Trigger != previous[j].Trigger)
            {
                // A collider turned trigger (or back) while touching: the old kind of contact ends, the new begins.
                events.Add((previous[j++], Phase.Exit));
                events.Add((current[i++], Phase.Enter));
            }
            else
            {
                events.Add((current[i++], Phase.Stay));
                j++;
            }
        }
    }

    /// <summary>Forgets pairs whose colliders have gone (scene unload).</summary>
    public void DropStale()
    {
        previous.RemoveAll(static p => !StillRegistered(p));
        events.Clear();
    }

    public void Deliver()
    {
        // Callbacks may switch colliders off or add new ones; the list of this step's events is fixed first.
        for (int i = 0; i < events.Count; i++)
        {
            var (p, phase) = events[i];
            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B, phase);
                DeliverTrigger(p.B, p.A, phase);
            }
            else
            {
                DeliverCollision(new Collision(p.A, p.B, p.Point, p.Normal), phase);
                DeliverCollision(new Collision(p.B, p.A, p.Point, -p.Normal), phase);
            }
        }
        events.Clear();
    }

    static SceneObject? BodyObject(Collider own)
    {
        var body = own.Body;
        if (body == null || body.Kind == BodyKind.Static) return null;
        var obj = body.SceneObject;
        return obj == own.SceneObject ? null : obj;
    }

    static void DeliverTrigger(Collider own, Collider other, Phase phase)
    {
        var obj = own.SceneObject;
        var root = BodyObject(own);
        TriggerOn(obj, other, phase);
        if (root != null) TriggerOn(root, other, phase);
    }

    static void TriggerOn(SceneObject obj, Collider other, Phase phase)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var comp = obj.GetComponentAt(i);
            if (comp is not ITriggerHandler h || !comp.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnTriggerEnter(other); break;
                    case Phase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { PhysicsSystem.Report($"trigger callback of {comp}", e); }
        }
    }

    static void DeliverCollision(in Collision collision, Phase phase)
    {
        var own = collision.ThisCollider;
        CollisionOn(own.SceneObject, collision, phase);
        var root = BodyObject(own);
        if (root != null) CollisionOn(root, collision, phase);
    }

    static void CollisionOn(SceneObject obj, in Collision collision, Phase phase)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var comp = obj.GetComponentAt(i);
            if (comp is not ICollisionHandler h || !comp.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: h.OnCollisionEnter(collision); break;
                    case Phase.Stay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { PhysicsSystem.Report($"collision callback of {comp}", e); }
        }
    }
}
