using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A racer's body on the course's boxes. Move requests are carried out in the physics step after the racers'
/// own (like a rigid body's): the body slides along z, stops against solid boxes taller than a step, steps up
/// onto lower ones, and falls under gravity to the ground below it. It rests a hair inside what it touches so
/// contacts with floors and faces are seen.
/// </summary>
public sealed class TransformBody : Component, IRacerBody
{
    /// <summary>Tallest ledge the body climbs without stopping (stairs, ramp steps, low debris).</summary>
    public const float StepHeight = 0.6f;

    /// <summary>How far the body rests inside what it stands on or pushes against.</summary>
    public const float ContactSkin = 0.02f;

    public const float Gravity = 25f;

    /// <summary>Layers the body stands on and is stopped by.</summary>
    public int solidMask = RaceLayers.GroundMask | RaceLayers.FrontMask | RaceLayers.HelicopterMask;

    public bool IsKinematic { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public BodyConstraints Constraints { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 Position => Transform.Position;

    Vector3 moveTarget;
    bool hasMoveTarget, grounded;

    /// <summary>Asks for the body to be at <paramref name="position"/> after this physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    protected override void OnEnable() => RaceBodies.Ensure().Add(this);
    protected override void OnDisable() => RaceBodies.Current?.Remove(this);

    internal void Step(float dt)
    {
        var p = Transform.Position;
        var desired = hasMoveTarget ? moveTarget : p;
        hasMoveTarget = false;
        if ((Constraints & BodyConstraints.FreezePositionX) != 0) desired.X = p.X;
        if (IsKinematic)
        {
            if (desired != p) Transform.Position = desired;
            return;
        }
        if (!OwnBounds(out var min, out var max))
        {
            Transform.Position = desired;
            return;
        }
        // Offsets of the body's box from its position.
        var lo = min - p;
        var hi = max - p;

        float z = SlideZ(p, desired.Z, lo, hi);
        float y = desired.Y;
        var v = Velocity;
        if (UseGravity)
        {
            v.Y -= Gravity * dt;
            y += v.Y * dt;
        }
        float ground = GroundTop(new Vector3(p.X, p.Y, z), lo, hi);
        float rest = ground - ContactSkin;
        // A body that stood on the ground last step stays on it down ledges no taller than a step (ramps, stairs).
        bool stick = UseGravity && grounded && v.Y <= 0f && rest >= p.Y - StepHeight;
        grounded = false;
        if (ground > float.NegativeInfinity && (y <= rest + 1e-4f || stick))
        {
            y = rest;
            if (v.Y < 0f) v.Y = 0f;
            grounded = true;
        }
        Velocity = v;
        Transform.Position = new Vector3(desired.X, y, z);
    }

    /// <summary>Moves along z until a solid box taller than a step is in the way; stops just inside its face.</summary>
    float SlideZ(Vector3 p, float targetZ, Vector3 lo, Vector3 hi)
    {
        float dz = targetZ - p.Z;
        if (dz == 0f) return p.Z;
        float footY = p.Y + lo.Y + ContactSkin + StepHeight;
        float result = targetZ;
        var boxes = RaceBox.Live;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsSolid(box)) continue;
            var (bMin, bMax) = box.Bounds;
            if (bMax.Y <= footY || bMin.Y >= p.Y + hi.Y) continue;
            if (bMax.X <= p.X + lo.X || bMin.X >= p.X + hi.X) continue;
            if (dz > 0f)
            {
                float front = p.Z + hi.Z;
                if (bMin.Z < front - ContactSkin - 1e-4f) continue; // already past its face (or inside it)
                float stop = bMin.Z + ContactSkin - hi.Z;
                if (stop < result) result = MathF.Max(p.Z, stop);
            }
            else
            {
                float back = p.Z + lo.Z;
                if (bMax.Z > back + ContactSkin + 1e-4f) continue;
                float stop = bMax.Z - ContactSkin - lo.Z;
                if (stop > result) result = MathF.Min(p.Z, stop);
            }
        }
        return result;
    }

    /// <summary>The highest solid top under the body's footprint that it can stand on (within a step of its feet).</summary>
    float GroundTop(Vector3 p, Vector3 lo, Vector3 hi)
    {
        float feet = p.Y + lo.Y + ContactSkin;
        float best = float.NegativeInfinity;
        var boxes = RaceBox.Live;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!IsSolid(box)) continue;
            var (bMin, bMax) = box.Bounds;
            if (bMax.X <= p.X + lo.X || bMin.X >= p.X + hi.X) continue;
            if (bMax.Z <= p.Z + lo.Z || bMin.Z >= p.Z + hi.Z) continue;
            if (bMax.Y > feet + StepHeight) continue;
            if (bMax.Y > best) best = bMax.Y;
        }
        return best == float.NegativeInfinity ? best : best - lo.Y;
    }

    bool IsSolid(RaceBox box)
        => !box.IsTrigger && (solidMask & (1 << box.SceneObject.Layer)) != 0 && !box.Transform.IsChildOf(Transform);

    /// <summary>The union of this body's own solid boxes (the current vehicle's, the switch bumper).</summary>
    bool OwnBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        bool any = false;
        var boxes = RaceBox.Live;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.IsTrigger || !box.Transform.IsChildOf(Transform)) continue;
            var (bMin, bMax) = box.Bounds;
            if (bMax == bMin) continue;
            min = Vector3.Min(min, bMin);
            max = Vector3.Max(max, bMax);
            any = true;
        }
        return any;
    }
}
