using System.Numerics;
using Jitter2.Collision.Shapes;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Physics;

/// <summary>What a <see cref="CharacterMover.Move"/> ran into.</summary>
[Flags]
public enum MoveContacts
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> sweeps it through the solid colliders at
/// once, sliding along walls, walking up ledges of up to <see cref="StepHeight"/> and standing on ground no
/// steeper than <see cref="SlopeLimit"/>. It is a collider itself (its trigger contacts arrive like any
/// other's); dynamic bodies in its way are pushed, not walked around. Gravity is the caller's business.
/// </summary>
public sealed class CharacterMover : Collider
{
    const int SlideIterations = 4;

    float radius = 0.5f, height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    /// <summary>Full height, end caps included.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    /// <summary>Gap the capsule keeps from the surfaces it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Steepest ground, in degrees, that counts as standing.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The last move's displacement over the frame's delta time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override RigidBodyShape? CreateShape(Vector3 scale) => CapsuleCollider.CreateCapsule(radius, height, scale);

    /// <summary>Moves by <paramref name="motion"/> now, stopping at or sliding along what is in the way.</summary>
    public MoveContacts Move(Vector3 motion)
    {
        var body = Body;
        if (body == null || Shape == null) return MoveContacts.None;
        var sys = PhysicsSystem.Current;
        var q = sys.Queries;
        var t = Transform;
        var start = t.Position;
        var rot = t.Rotation;
        body.SetPose(start, rot);

        var contacts = MoveContacts.None;
        float skin = MathF.Max(1e-4f, SkinWidth);
        var pos = q.Depenetrate(body, start, rot, skin);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float lift = 0f;
        if (horizontal.LengthSquared() > 1e-12f)
        {
            if (IsGrounded && StepHeight > 0f)
            {
                lift = StepHeight;
                if (q.SweepBody(body, pos, rot, Vector3.UnitY, StepHeight + skin, out float up, out _, out _))
                    lift = MathF.Max(0f, up - skin);
                pos.Y += lift;
            }
            pos = q.Slide(body, pos, rot, horizontal, skin, SlideIterations, horizontalOnly: true, out bool blocked);
            if (blocked) contacts |= MoveContacts.Sides;
        }

        // Down by the lift (back onto the ground after a step) plus any downward motion, or up by the motion.
        float vertical = motion.Y - lift;
        bool grounded = false;
        if (vertical < 0f)
        {
            float dist = -vertical;
            if (q.SweepBody(body, pos, rot, -Vector3.UnitY, dist + skin, out float hit, out var normal, out _))
            {
                pos.Y -= MathF.Max(0f, hit - skin);
                // Coming down from a step the rounded bottom may land on the ledge's edge, whose normal is steep:
                // that still counts as standing, or the next move would not step up again.
                if (normal.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f) || (lift > 0f && normal.Y > 0.1f))
                {
                    grounded = true;
                    contacts |= MoveContacts.Below;
                }
                else contacts |= MoveContacts.Sides;
            }
            else pos.Y -= dist;
        }
        else if (vertical > 0f)
        {
            if (q.SweepBody(body, pos, rot, Vector3.UnitY, vertical + skin, out float hit, out _, out _))
            {
                pos.Y += MathF.Max(0f, hit - skin);
                contacts |= MoveContacts.Above;
            }
            else pos.Y += vertical;
        }

        // Standing still on the ground still counts as grounded.
        if (!grounded && motion.Y <= 0f
            && q.SweepBody(body, pos, rot, -Vector3.UnitY, skin * 2f, out _, out var under, out _)
            && under.Y >= MathF.Cos(SlopeLimit * MathF.PI / 180f))
        {
            grounded = true;
            contacts |= MoveContacts.Below;
        }

        IsGrounded = grounded;
        float dt = Clock.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        t.Position = pos;
        body.SetPose(t.Position, rot);
        return contacts;
    }

    /// <summary>Puts the capsule at <paramref name="position"/> without sweeping.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        IsGrounded = false;
        Velocity = Vector3.Zero;
        Body?.SetPose(Transform.Position, Transform.Rotation);
    }
}
