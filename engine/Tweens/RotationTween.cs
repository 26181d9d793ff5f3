/*
 * Eases a rotation from the value Capture reads after the delay to a fixed end; the base Tween
 * drives both steps, and Capture and Apply must use the same space.
 */
using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Tweens;

/// <summary>Turns a transform to a rotation along the shortest arc, in world or local space.</summary>
internal sealed class RotationTween : Tween
{
    readonly Transform transform;
    readonly bool local;
    readonly Quaternion end;
    Quaternion start;

    public RotationTween(Transform transform, Quaternion end, bool local, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        // Lerp returns this value untouched at t = 1, so it has to be unit length beforehand.
        this.end = Quaternion.Normalize(end);
        this.local = local;
        WithTarget(transform);
    }

    protected override void Capture() => start = local ? transform.LocalRotation : transform.Rotation;

    protected override void Apply(float t)
    {
        var q = QuaternionMath.Lerp(start, end, t);
        if (local) transform.LocalRotation = q; else transform.Rotation = q;
    }
}
