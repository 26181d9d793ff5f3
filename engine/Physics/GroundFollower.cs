using System.Numerics;

namespace Veltrax.Engine.Physics;

/// <summary>
/// Moves driven rigid bodies (see <see cref="RigidBody"/>): the requested move plus the body's own velocity,
/// swept against solid colliders so walls stop it while contacts never push it back. With gravity on, the
/// horizontal part is swept a step height up, then ground rays at the front, middle and back of the body's
/// footprint set it down on the ground (ramps, stairs); where they find nothing in reach it falls. A body whose
/// pitch alone is free tilts to the line through the ground under its front and back.
/// </summary>
internal sealed class GroundFollower
{
    /// <summary>Gap kept between a driven body and what it stands on or runs into.</summary>
    public const float Skin = 0.005f;

    /// <summary>How fast the tilt follows the ground (per second, as a fraction of the remaining angle).</summary>
    const float TiltRate = 14f;

    const int SlideIterations = 3;

    readonly PhysicsSystem system;

    public GroundFollower(PhysicsSystem system) => this.system = system;

    public void Step(PhysicsBody body, float dt)
    {
        var rb = body.RigidBody!;
        Vector3 pos = body.J.Position;
        Quaternion rot = body.J.Orientation;

        var v = rb.StoredVelocity;
        if (rb.UseGravity) v += system.Gravity * dt;
        v += rb.PendingImpulse / rb.Mass + rb.PendingForce / rb.Mass * dt;
        v = rb.ApplyLinearLocks(v);

        var motion = (rb.HasMoveTarget ? rb.MoveTarget - pos : Vector3.Zero) + v * dt;
        bool turned = rb.HasRotationTarget;
        if (turned) rot = rb.RotationTarget;

        bool grounded = false;
        if (!body.HasSolidShape)
        {
            pos += motion;
        }
        else if (!rb.UseGravity)
        {
            pos = system.Queries.Slide(body, pos, rot, motion, Skin, SlideIterations, horizontalOnly: false, out _);
        }
        else
        {
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            float lift = 0f;
            if (rb.IsGrounded && rb.StepHeight > 0f && horizontal.LengthSquared() > 1e-12f)
            {
                lift = rb.StepHeight;
                if (system.Queries.SweepBody(body, pos, rot, Vector3.UnitY, rb.StepHeight + Skin, out float up, out _, out _))
                    lift = MathF.Max(0f, up - Skin);
            }
            var moved = system.Queries.Slide(body, pos + Vector3.UnitY * lift, rot, horizontal, Skin, SlideIterations, horizontalOnly: true, out _);
            float fallY = pos.Y + motion.Y;
            float snap = rb.IsGrounded ? rb.StepHeight : 0f;

            if (v.Y <= 1e-4f && FindGround(body, rb, moved, rot, pos.Y, MathF.Max(0f, pos.Y - fallY) + snap,
                    out float groundY, out float pitch, out bool hasPitch) && groundY >= fallY - snap)
            {
                moved.Y = groundY;
                v.Y = 0f;
                grounded = true;
                if (!turned && hasPitch && TiltsWithGround(rb.Constraints))
                    rot = TiltTowards(rot, pitch, MathF.Min(1f, TiltRate * dt));
            }
            else
            {
                moved.Y = fallY;
            }
            pos = moved;
        }

        rb.StoredVelocity = v;
        rb.IsGrounded = grounded;
        body.J.Orientation = rot;
        PhysicsSystem.MoveKinematic(body, pos, dt);
    }

    static bool TiltsWithGround(RigidBodyConstraints c)
        => (c & RigidBodyConstraints.FreezeRotationX) == 0
           && (c & (RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ))
              == (RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ);

    /// <summary>
    /// Casts rays down at the back, middle and front of the footprint at <paramref name="at"/>, from the body's
    /// middle to <paramref name="reachBelow"/> under its bottom at <paramref name="baseY"/>. Gives the
    /// height the body's origin rests at and, when two rays hit, the pitch of the ground line (radians, nose up
    /// positive).
    /// </summary>
    bool FindGround(PhysicsBody body, RigidBody rb, Vector3 at, Quaternion rot, float baseY, float reachBelow,
        out float groundY, out float pitch, out bool hasPitch)
    {
        groundY = 0f;
        pitch = 0f;
        hasPitch = false;

        float bottom = -body.LocalMin.Y;
        float halfLength = (body.LocalMax.Z - body.LocalMin.Z) * 0.5f * 0.95f;
        float midZ = (body.LocalMax.Z + body.LocalMin.Z) * 0.5f;
        float midX = (body.LocalMax.X + body.LocalMin.X) * 0.5f;

        // Footprint axes from the heading only, so a tilt does not move the rays.
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);

        // The rays start at the middle of the body where it now stands: the sweep left that space clear, so a
        // ray cannot start inside a step the tilted body has just passed over.
        float currentPitch = PitchOf(rot);
        float bottomY = baseY - bottom / MathF.Max(0.2f, MathF.Cos(currentPitch));
        float top = MathF.Max(at.Y + (body.LocalMax.Y + body.LocalMin.Y) * 0.5f, bottomY + 0.01f);
        float length = top - bottomY + reachBelow + Skin + 0.01f;
        int mask = CollisionMask(body);

        var centre = at + right * midX;
        Span<float> heights = stackalloc float[3];
        Span<bool> hits = stackalloc bool[3];
        Span<float> offsets = stackalloc float[3];
        offsets[0] = midZ - halfLength;
        offsets[1] = midZ;
        offsets[2] = midZ + halfLength;
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var origin = centre + fwd * offsets[i];
            origin.Y = top;
            hits[i] = system.Queries.GroundRay(body, mask, origin, length, out float d, out _);
            heights[i] = top - d;
            if (hits[i]) count++;
        }
        if (count == 0) return false;

        // The ground line: back to front when both ends stand on something, else the middle and the end that does.
        int a = -1, b = -1;
        if (hits[0] && hits[2]) { a = 0; b = 2; }
        else if (hits[1] && hits[2]) { a = 1; b = 2; }
        else if (hits[0] && hits[1]) { a = 0; b = 1; }

        float restHeight;
        if (a >= 0 && TiltsWithGround(rb.Constraints))
        {
            float run = offsets[b] - offsets[a];
            float slope = (heights[b] - heights[a]) / run;
            pitch = MathF.Atan(slope);
            hasPitch = true;
            // Ground under the origin (along the heading the origin sits at z = 0 of the footprint).
            float groundAtOrigin = heights[a] + slope * (0f - offsets[a]);
            restHeight = groundAtOrigin + bottom / MathF.Cos(pitch);
        }
        else
        {
            // A body that cannot tilt rests on the highest ground under it.
            float highest = float.MinValue;
            for (int i = 0; i < 3; i++) if (hits[i]) highest = MathF.Max(highest, heights[i]);
            restHeight = highest + bottom;
        }
        groundY = restHeight + Skin;
        return true;
    }

    int CollisionMask(PhysicsBody body)
    {
        int mask = 0;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.Shape != null && !c.IsTrigger) mask |= system.Layers.MaskFor(c.SceneObject.Layer);
        }
        return mask;
    }

    /// <summary>Rotation about world x of a rotation that has no yaw or roll, nose up positive.</summary>
    static float PitchOf(Quaternion q) => -2f * MathF.Atan2(q.X, q.W);

    static Quaternion TiltTowards(Quaternion current, float pitch, float t)
    {
        float now = PitchOf(current);
        float next = now + (pitch - now) * t;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, -next);
    }
}
