using System.Numerics;
using Jitter2.Dynamics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Physics;

// Registration: which Jitter body each collider's shape lives on.
internal sealed partial class PhysicsSystem
{
    public void Register(Collider c)
    {
        if (c.Body != null) return;
        c.Id = nextColliderId++;
        colliders.Add(c);
        if (c is CharacterMover mover)
        {
            var t = mover.Transform;
            var body = new PhysicsBody(CreateJitterBody(MotionType.Kinematic, t.Position, t.Rotation), BodyKind.Mover, mover)
            {
                Id = NextBodyId(), LastPosition = t.Position, LastRotation = t.Rotation,
            };
            bodies.Add(body);
            Attach(c, body);
            return;
        }
        Attach(c, FindOwner(c) ?? CreateStaticBody(c));
    }

    public void Unregister(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        Detach(c);
        colliders.Remove(c);
        c.Id = 0;
        if (body.Kind == BodyKind.Mover)
        {
            bodies.Remove(body);
            world.Remove(body.J);
        }
    }

    /// <summary>
    /// Jitter sizes a body's contact and connection sets, and its island's body set, as they fill, in the step
    /// something first touches the body. It offers no way to size them up front, so the sets are reached here
    /// and given room for <paramref name="count"/> at once when the body joins the world.
    /// </summary>
    void ReserveContacts(PhysicsBody body, int count)
    {
        var j = body.J;
        count = Math.Min(count, 1024);
        body.ContactReserve = count;
        JitterSets.Contacts(j).EnsureCapacity(count);
        var connections = JitterSets.Connections(j);
        if (connections.Capacity < count) connections.Capacity = count;

        // A pile that lands merges its bodies' islands into one, whose body set must hold them all.
        if (j.Island != null) JitterSets.IslandBodies(j.Island).EnsureCapacity(count * 3);

        // Spares follow the bodies in the world, not every body there ever was: a scene loaded again finds the
        // contacts and islands the last one left in Jitter's pools and adds none.
        reservedContacts += count / 4;
        reserveBodies++;
        spareIslandBodies = Math.Max(spareIslandBodies, count);
        sparesWanted = true;
    }

    /// <summary>A reserving body leaves the world: what it reserved is no longer asked for.</summary>
    void ReleaseContacts(PhysicsBody body)
    {
        if (body.ContactReserve == 0) return;
        reservedContacts -= body.ContactReserve / 4;
        reserveBodies--;
        body.ContactReserve = 0;
    }

    /// <summary>Contacts asked for by the reserving bodies in the world, and how many of those bodies there are.</summary>
    int reservedContacts, reserveBodies;

    /// <summary>The most body room any reserving body asked of an island.</summary>
    int spareIslandBodies;

    /// <summary>Set when a reserving body joined: the next step checks that Jitter's pools hold enough.</summary>
    bool sparesWanted;

    const int MaxSpareContacts = 2048;

    /// <summary>
    /// Tops Jitter's pools up to what the reserving bodies in the world ask for: a few spare contacts each, made
    /// all at once and dropped so they stay in Jitter's pool, and a spare island each, for when it is knocked
    /// off its pile. Bodies made later take islands from the same pool, so this waits for the step after they
    /// are all in.
    /// </summary>
    void AddSpares()
    {
        sparesWanted = false;
        int contacts = Math.Min(reservedContacts, MaxSpareContacts);
        if (contacts > contactsMade)
        {
            reserveScratch.Clear();
            var nullBody = world.NullBody;
            for (int k = 0; k < contacts; k++)
            {
                world.GetOrCreateArbiter(ReserveIdBase - (ulong)k, ReserveIdBase, nullBody, nullBody, out var arbiter);
                reserveScratch.Add(arbiter);
            }
            for (int k = 0; k < reserveScratch.Count; k++) world.Remove(reserveScratch[k]);
            reserveScratch.Clear();
            contactsMade = contacts;
        }
        AddSpareIslands();
    }

    /// <summary>The most spare contacts put into Jitter's pool at once: they are still there.</summary>
    int contactsMade;

    void AddSpareIslands()
    {
        var pool = JitterSets.IslandPool(world);
        int missing = reserveBodies - pool.Count;
        // Room for every island there is to come back to the pool (a pile's islands merging) without growing it.
        pool.EnsureCapacity(world.Islands.Count + pool.Count + Math.Max(0, missing));
        for (int i = 0; i < missing; i++) pool.Push(JitterSets.NewIsland());
        // Islands come back from bodies that left with only the room those needed; the ones taken next are sized.
        int sized = 0;
        foreach (var island in pool)
        {
            if (sized++ >= reserveBodies) break;
            JitterSets.IslandBodies(island).EnsureCapacity(spareIslandBodies);
        }
    }

    /// <summary>Islands waiting in Jitter's pool (tests).</summary>
    internal int PooledIslands => JitterSets.IslandPool(world).Count;

    // Placeholder contacts take shape ids from the top of the range, which real shapes never reach.
    const ulong ReserveIdBase = ulong.MaxValue - 1;
    readonly List<Arbiter> reserveScratch = new();

    static class JitterSets
    {
        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalContacts")]
        public static extern ref HashSet<Arbiter> Contacts(Jitter2.Dynamics.RigidBody body);

        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalConnections")]
        public static extern ref List<Jitter2.Dynamics.RigidBody> Connections(Jitter2.Dynamics.RigidBody body);

        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "InternalBodies")]
        public static extern ref HashSet<Jitter2.Dynamics.RigidBody> IslandBodies(Jitter2.Collision.Island island);

        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "islandPool")]
        public static extern ref Stack<Jitter2.Collision.Island> IslandPool(Jitter2.World world);

        [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]
        public static extern Jitter2.Collision.Island NewIsland();
    }

    public void Register(RigidBody rb)
    {
        if (rb.Body != null) return;
        var t = rb.Transform;
        var type = rb.IsKinematic || rb.IsDriven ? MotionType.Kinematic : MotionType.Dynamic;
        var body = new PhysicsBody(CreateJitterBody(type, t.Position, t.Rotation), BodyKind.Rigid, rb)
        {
            Id = NextBodyId(), LastPosition = t.Position, LastRotation = t.Rotation,
        };
        rb.Body = body;
        bodies.Add(body);
        rb.SettingsDirty = true;
        ApplySettings(body);
        if (type == MotionType.Dynamic) body.J.Velocity = rb.StoredVelocity;
        if (rb.ContactReserve > 0) ReserveContacts(body, rb.ContactReserve);

        // Colliders already enabled below this body now belong to it.
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.Body == null || c is CharacterMover || c.Body == body) continue;
            if (FindOwner(c) != body) continue;
            Detach(c);
            Attach(c, body);
        }
        scratchColliders.Clear();
    }

    public void Unregister(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        if (body.IsSolverDriven) rb.StoredVelocity = body.SolverVelocity;
        rb.Body = null;
        bodies.Remove(body);
        ReleaseContacts(body);
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            Detach(c);
            Attach(c, FindOwner(c) ?? CreateStaticBody(c));
        }
        scratchColliders.Clear();
        world.Remove(body.J);
    }

    /// <summary>Moves the collider to the body it now belongs to, if that changed; true when it moved.</summary>
    bool Rehome(Collider c)
    {
        var owner = FindOwner(c);
        var current = c.Body!;
        if (owner == current || (owner == null && current.Kind == BodyKind.Static)) return false;
        Detach(c);
        Attach(c, owner ?? CreateStaticBody(c));
        return true;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    static PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is RigidBody { Body: not null } rb) return rb.Body;
        }
        return null;
    }

    PhysicsBody CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var spare = c.SpareStaticBody;
        if (spare != null && spare.J.World == world)
        {
            c.SpareStaticBody = null;
            spare.SetPose(t.Position, t.Rotation);
            return spare;
        }
        c.SpareStaticBody = null;
        return new PhysicsBody(CreateJitterBody(MotionType.Static, t.Position, t.Rotation), BodyKind.Static, c)
        {
            Id = 0, LastPosition = t.Position, LastRotation = t.Rotation,
        };
    }

    /// <summary>Removes a destroyed collider's kept fixed body from its world, unless that world is gone.</summary>
    internal static void DropSpareBody(Collider c)
    {
        var spare = c.SpareStaticBody;
        c.SpareStaticBody = null;
        if (spare == null) return;
        var w = spare.J.World;
        if (!w.IsDisposed) w.Remove(spare.J);
    }

    void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        BuildShape(c);
    }

    void Detach(Collider c)
    {
        var body = c.Body!;
        KeepSpare(c);
        RemoveShape(c);
        body.Colliders.Remove(c);
        c.Body = null;
        if (body.Kind == BodyKind.Static)
        {
            // Kept in the world without its shape: switching the collider on again (a wall's debris each time it
            // plays) makes no new body. Dropped when the collider goes.
            if (c.SpareStaticBody != null && c.SpareStaticBody != body) world.Remove(c.SpareStaticBody.J);
            c.SpareStaticBody = body;
        }
        else AfterShapesChanged(body);
    }

    void BuildShape(Collider c)
    {
        var body = c.Body!;
        KeepSpare(c);
        RemoveShape(c);
        var w = c.Transform.LocalToWorld;
        var rel = ShapeBuilder.Relative(w, body.Frame);
        c.LastWorld = w;
        c.LastRelative = rel;
        c.LastParent = c.Transform.Parent;
        // A collider switched off and on, or scaled to nothing and back (a racer's vehicle parts), takes its
        // last shape again while its settings, size, scale and place in its body's frame are as they were.
        var spare = c.SpareShape;
        bool reuse = spare != null && ShapeBuilder.NearlyEqual(rel, c.SpareRelative);
        var shape = reuse ? spare : ShapeBuilder.Build(c, rel);
        if (reuse) c.SpareShape = null;
        c.ShapeDirty = false;
        if (shape != null)
        {
            c.Shape = shape;
            body.J.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        AfterShapesChanged(body);
    }

    /// <summary>Keeps the shape about to be taken off for a later attach; settings changed since drop any kept one.</summary>
    static void KeepSpare(Collider c)
    {
        if (c.ShapeDirty) c.SpareShape = null;
        else if (c.Shape != null)
        {
            c.SpareShape = c.Shape;
            c.SpareRelative = c.LastRelative;
        }
    }

    void RemoveShape(Collider c)
    {
        if (c.Shape == null) return;
        var box = c.Shape.WorldBoundingBox;
        c.Body!.J.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
        WakeAround(box);
    }

    /// <summary>Wakes sleeping solver bodies near a shape that has gone, so nothing rests on thin air.</summary>
    void WakeAround(in Jitter2.LinearMath.JBoundingBox gone)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsSolverDriven || b.IsAwake) continue;
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                var shape = b.Colliders[k].Shape;
                if (shape == null) continue;
                var box = shape.WorldBoundingBox;
                const float margin = 0.1f;
                if (box.Min.X > gone.Max.X + margin || box.Max.X < gone.Min.X - margin
                    || box.Min.Y > gone.Max.Y + margin || box.Max.Y < gone.Min.Y - margin
                    || box.Min.Z > gone.Max.Z + margin || box.Max.Z < gone.Min.Z - margin) continue;
                b.J.SetActivationState(true);
                break;
            }
        }
    }

    void AfterShapesChanged(PhysicsBody body)
    {
        body.RecomputeLocalBounds();
        if (body.Kind == BodyKind.Rigid && body.J.MotionType == MotionType.Dynamic)
            body.J.SetMassInertia(body.RigidBody!.Mass);
    }
}
