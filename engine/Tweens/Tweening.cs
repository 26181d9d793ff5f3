using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Tweens;

/// <summary>
/// Makes tweens. Each factory returns the tween, already playing (from the next tween phase), for fluent
/// configuration: <c>Tweening.ScaleTo(t, 1.2f, 0.3f).WithDelay(0.1f).OnComplete(Done)</c>. Transform tweens
/// target their transform; give value tweens a target (<see cref="Tween.WithTarget"/>) to tie them to an object.
/// </summary>
public static class Tweening
{
    // ---- transforms ----

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(Transform transform, Vector3 position, float duration)
        => Start(new TransformTween(transform, TransformChannel.Position, null, position, duration));

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween MoveLocalTo(Transform transform, Vector3 localPosition, float duration)
        => Start(new TransformTween(transform, TransformChannel.LocalPosition, null, localPosition, duration));

    /// <summary>Moves along one axis only, in world space or (with <paramref name="local"/>) the parent's.</summary>
    public static Tween MoveAxisTo(Transform transform, Axis axis, float value, float duration, bool local = false)
        => Start(new TransformTween(transform, local ? TransformChannel.LocalPosition : TransformChannel.Position,
            axis, new Vector3(value), duration));

    /// <summary>Scales uniformly to <paramref name="scale"/> (local scale).</summary>
    public static Tween ScaleTo(Transform transform, float scale, float duration)
        => ScaleTo(transform, new Vector3(scale), duration);

    public static Tween ScaleTo(Transform transform, Vector3 scale, float duration)
        => Start(new TransformTween(transform, TransformChannel.LocalScale, null, scale, duration));

    /// <summary>Scales one axis only; the others are left to whatever else drives them.</summary>
    public static Tween ScaleAxisTo(Transform transform, Axis axis, float scale, float duration)
        => Start(new TransformTween(transform, TransformChannel.LocalScale, axis, new Vector3(scale), duration));

    /// <summary>Turns to Euler angles in degrees, along the shortest arc.</summary>
    public static Tween RotateTo(Transform transform, Vector3 eulerDegrees, float duration, bool local = false)
        => RotateTo(transform, Euler.ToQuaternion(eulerDegrees), duration, local);

    public static Tween RotateTo(Transform transform, Quaternion rotation, float duration, bool local = false)
        => Start(new RotationTween(transform, rotation, local, duration));

    // ---- any value through a getter and a setter; the start is read when the tween starts ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Start(new ValueTween<float, FloatMath>(getter, setter, end, duration));

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration)
        => Start(new ValueTween<int, IntMath>(getter, setter, end, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Start(new ValueTween<Vector2, Vector2Math>(getter, setter, end, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Start(new ValueTween<Vector3, Vector3Math>(getter, setter, end, duration));

    public static Tween To(Func<Colour> getter, Action<Colour> setter, Colour end, float duration)
        => Start(new ValueTween<Colour, ColourMath>(getter, setter, end, duration));

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => Start(new ValueTween<Quaternion, QuaternionMath>(getter, setter, end, duration));

    /// <summary>A value that exists only in the callback: from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
        => Start(new ValueTween<float, FloatMath>(from, to, onValue, duration));

    // ---- timing ----

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> on the tween clock (at once for 0).</summary>
    public static Tween Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var timer = new TimerTween(seconds);
        timer.OnComplete(action);
        return Start(timer);
    }

    /// <summary>An empty sequence, to be filled in the same frame.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        TweenRunner.Add(s);
        return s;
    }

    // ---- control ----

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/>, including such steps inside sequences
    /// (the rest of those sequences plays on). Returns how many were stopped.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, complete);
    }

    /// <summary>True while a tween (or a sequence step) on <paramref name="target"/> is active.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.IsTweening(target);
    }

    public static void KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>Tweens and sequences playing on their own.</summary>
    public static int ActiveCount => TweenRunner.Count;

    static Tween Start(Tween tween)
    {
        TweenRunner.Add(tween);
        return tween;
    }
}
