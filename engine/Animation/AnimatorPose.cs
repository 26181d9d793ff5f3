/*
 * Computes procedural poses from a motion kind, a phase and an amplitude, and mixes two poses by
 * weight. Evaluate derives two curves from the phase, a full sine and a half-sine arc, and each
 * case builds its offset, rotation and scale from them. Nothing is stored between calls, so equal
 * inputs give equal poses. PoseDriver adds the offset to the visual's rest position and multiplies
 * in the rotation and scale.
 */
using System.Numerics;

namespace Veltrax.Engine.Animation;

/// <summary>An offset, rotation and scale applied on top of a visual's rest pose.</summary>
public readonly record struct AnimatorPose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>
    /// Not the same as default(AnimatorPose), whose zero scale would collapse the visual.
    /// </summary>
    public static readonly AnimatorPose Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static AnimatorPose Blend(in AnimatorPose a, in AnimatorPose b, float t)
    {
        // The early returns give the exact end poses and keep a weight outside 0..1 from
        // extrapolating.
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return new AnimatorPose(Vector3.Lerp(a.Offset, b.Offset, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), Vector3.Lerp(a.Scale, b.Scale, t));
    }

    /// <summary>The pose of a motion kind at a phase (0..1 of one cycle), scaled by an amplitude.</summary>
    public static AnimatorPose Evaluate(PoseKind kind, float phase, float amplitude)
    {
        float a = amplitude;
        // Swings both ways within a cycle: 1 at phase 0.25, 0 at 0.5, -1 at 0.75.
        float s = MathF.Sin(phase * MathF.Tau);
        float arc = MathF.Sin(phase * MathF.PI); // 0 -> 1 -> 0 over the cycle
        const float Deg = MathF.PI / 180f;
        switch (kind)
        {
            case PoseKind.Idle:
                return new AnimatorPose(new Vector3(0f, 0.03f * a * s, 0f), Quaternion.Identity,
                    new Vector3(1f - 0.01f * a * s, 1f + 0.02f * a * s, 1f - 0.01f * a * s));
            // The absolute sine bounces twice per cycle while the roll sways once to each side;
            // the 12 degree lean is constant, so phase 0 is not the rest pose.
            case PoseKind.Run:
                return new AnimatorPose(new Vector3(0f, 0.12f * a * MathF.Abs(s), 0f),
                    Quaternion.CreateFromYawPitchRoll(0f, 12f * Deg * a, 4f * Deg * a * s), Vector3.One);
            case PoseKind.Drive:
            {
                float shake = MathF.Sin(phase * MathF.Tau * 4f);
                return new AnimatorPose(new Vector3(0f, 0.02f * a * shake, 0f),
                    Quaternion.CreateFromYawPitchRoll(0f, -2f * Deg * a * s, 0f), Vector3.One);
            }
            case PoseKind.Squash:
            {
                // The sides change by half as much, in the opposite direction: at amplitude 1 and
                // phase 0.25, k is 0.25 and the scale is (0.875, 1.25, 0.875).
                float k = 0.25f * a * s;
                return new AnimatorPose(Vector3.Zero, Quaternion.Identity, new Vector3(1f - 0.5f * k, 1f + k, 1f - 0.5f * k));
            }
            // Amplitude scales only the hop; the angle ignores it, so a cycle always ends on a
            // full turn.
            case PoseKind.Spin:
                return new AnimatorPose(new Vector3(0f, 0.3f * a * arc, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * MathF.Tau), Vector3.One);
            case PoseKind.Roll:
            {
                // At amplitude 1 the scale dips to 0.65 at mid-cycle and is back to 1 at the end.
                float shrink = 1f - 0.35f * a * arc;
                return new AnimatorPose(new Vector3(0f, 0.25f * a * arc, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, phase * MathF.Tau),
                    new Vector3(shrink, shrink, shrink));
            }
            case PoseKind.Climb:
            {
                float step = MathF.Abs(MathF.Sin(phase * MathF.Tau));
                return new AnimatorPose(new Vector3(0.05f * a * s, 0.1f * a * step, 0.05f * a),
                    Quaternion.CreateFromYawPitchRoll(0f, 10f * Deg * a, 8f * Deg * a * s), Vector3.One);
            }
            case PoseKind.Wave:
                return new AnimatorPose(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * Deg * a * s), Vector3.One);
            case PoseKind.Hop:
            {
                // Height is scaled to 0.9 at take-off and landing, where arc is 0, and returns to
                // 1 at the top, for amplitude 1.
                float land = 1f - 0.1f * a * (1f - arc) * (1f - arc);
                return new AnimatorPose(new Vector3(0f, 0.4f * a * arc, 0f), Quaternion.Identity, new Vector3(1f, land, 1f));
            }
            case PoseKind.Knockback:
                return new AnimatorPose(new Vector3(0f, 0.1f * a * arc, -0.2f * a * arc),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * Deg * a * arc), Vector3.One);
            case PoseKind.Cheer:
                return new AnimatorPose(new Vector3(0f, 0.25f * a * MathF.Abs(s), 0f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * Deg * a * s), Vector3.One);
            // None lands here too and gives no motion, whatever the phase or amplitude.
            default:
                return Identity;
        }
    }
}
