using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Veltrax.Engine.Physics;

/// <summary>
/// The physics world behind <see cref="Physics"/> and the collider components. Each fixed step, after the
/// components' own physics-step callbacks: transforms changed since the last step are read into the world
/// (teleports, moved or rescaled colliders), move requests and impulses are applied, the Jitter world steps,
/// body poses are written back to their transforms, and contact callbacks are delivered.
/// </summary>
internal sealed partial class PhysicsSystem : IEngineSystem
{
    static PhysicsSystem? latest;

    readonly World world;
    readonly List<PhysicsBody> bodies = new();       // rigid bodies and movers, in registration order
    readonly List<Collider> colliders = new();        // every registered collider, in registration order
    readonly List<Collider> scratchColliders = new();
    int nextColliderId = 1, nextBodyId = 1;

    public readonly LayerMatrix Layers = new();
    public readonly QueryEngine Queries;
    readonly ContactTracker contacts;
    readonly GroundFollower follower;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers = true;

    /// <summary>The physics system of the running engine, created on first use (and again after an engine reset).</summary>
    public static PhysicsSystem Current
    {
        get
        {
            var s = Runtime.GetSystem<PhysicsSystem>();
            if (s != null) return s;
            // A reset engine dropped the old system; its world holds unmanaged buffers, so free them now.
            latest?.world.Dispose();
            s = new PhysicsSystem();
            latest = s;
            Runtime.AddSystem(s);
            return s;
        }
    }

    PhysicsSystem()
    {
        world = new World
        {
            BroadPhaseFilter = Layers,
            SubstepCount = 2,
            AllowDeactivation = true,
        };
        Queries = new QueryEngine(this, world);
        contacts = new ContactTracker(this, world);
        follower = new GroundFollower(this);
    }

    internal World World => world;
    internal List<PhysicsBody> Bodies => bodies;

    // ---- step ----

    int IEngineSystem.Order => SystemOrder.Physics;

    public void PhysicsStep(float dt)
    {
        world.Gravity = Gravity;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.RigidBody != null) ApplyCommands(b, dt);
        }
        if (sparesWanted) AddSpares();
        world.Step(dt, false);
        StopKinematic();
        WriteBack();
        contacts.Update();
        contacts.Deliver();
    }

    public void SceneUnloaded() => contacts.DropStale();

    void ApplyCommands(PhysicsBody b, float dt)
    {
        var rb = b.RigidBody!;
        if (rb.SettingsDirty) ApplySettings(b);
        if (rb.IsKinematic)
        {
            if (rb.HasRotationTarget) b.J.Orientation = rb.RotationTarget;
            MoveKinematic(b, rb.HasMoveTarget ? rb.MoveTarget : (Vector3)b.J.Position, dt);
        }
        else if (rb.IsDriven)
        {
            follower.Step(b, dt);
        }
        else
        {
            if (rb.PendingImpulse != Vector3.Zero) b.J.ApplyImpulse(rb.PendingImpulse, true);
            if (rb.PendingForce != Vector3.Zero) b.J.AddForce(rb.PendingForce, true);
        }
        rb.HasMoveTarget = false;
        rb.HasRotationTarget = false;
        rb.PendingImpulse = Vector3.Zero;
        rb.PendingForce = Vector3.Zero;
    }

    void ApplySettings(PhysicsBody b)
    {
        var rb = b.RigidBody!;
        rb.SettingsDirty = false;
        var wanted = rb.IsKinematic || rb.IsDriven ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.J.MotionType != wanted)
        {
            var v = rb.StoredVelocity;
            b.J.MotionType = wanted;
            if (wanted == MotionType.Dynamic) b.J.Velocity = v;
            else b.ClearVelocity();
        }
        b.J.AffectedByGravity = rb.UseGravity;
        b.J.AllowedMotion = PhysicsBody.AllowedMotionFor(rb.Constraints);
        if (wanted == MotionType.Dynamic) b.J.SetMassInertia(rb.Mass);
    }

    /// <summary>
    /// Moves a kinematic Jitter body to <paramref name="target"/> over this step by its velocity, so the solver
    /// sees it moving and pushes dynamic bodies out of its way instead of finding them inside it.
    /// </summary>
    internal static void MoveKinematic(PhysicsBody b, Vector3 target, float dt)
    {
        var delta = target - (Vector3)b.J.Position;
        b.J.Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        b.J.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
    }

    /// <summary>Reads every transform that changed since physics last saw it into the world.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Frame;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos != b.LastPosition || rot != b.LastRotation) b.SetPose(pos, rot);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.ShapeDirty)
            {
                var w = c.Transform.LocalToWorld;
                bool reparented = c.Transform.Parent != c.LastParent;
                if (w == c.LastWorld && !reparented) continue;
                c.LastWorld = w;
                c.LastParent = c.Transform.Parent;
                var body = c.Body!;
                // A collider that moved may have been re-parented onto or off a body.
                if (body.Kind != BodyKind.Mover && Rehome(c)) continue;
                if (body.Kind == BodyKind.Static)
                {
                    var t = c.Transform;
                    body.SetPose(t.Position, t.Rotation);
                }
                var rel = ShapeBuilder.Relative(w, body.Frame);
                if (ShapeBuilder.NearlyEqual(rel, c.LastRelative)) continue;
            }
            BuildShape(c);
        }
    }

    // A kinematic body moves only when asked: its velocity was for this step alone.
    void StopKinematic()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.RigidBody != null && !b.IsSolverDriven && b.J.MotionType == MotionType.Kinematic) b.ClearVelocity();
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Kind != BodyKind.Rigid) continue;
            Vector3 pos = b.J.Position;
            Quaternion rot = b.J.Orientation;
            if (pos == b.LastPosition && rot == b.LastRotation) continue;
            var t = b.Frame;
            t.Position = pos;
            t.Rotation = rot;
            // Keep what the transform now reports, so a rounding difference is not read back as a teleport.
            b.LastPosition = t.Position;
            b.LastRotation = t.Rotation;
        }
    }

    internal static void Report(string what, Exception e) => EngineLog.Error($"Physics {what} failed: {e}");

    internal int NextBodyId() => nextBodyId++;

    internal JBody CreateJitterBody(MotionType type, Vector3 position, Quaternion rotation)
    {
        var j = world.CreateRigidBody();
        j.MotionType = type;
        j.Position = position;
        j.Orientation = rotation;
        return j;
    }
}
