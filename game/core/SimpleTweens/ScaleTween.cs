using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace AddOns.SimpleTweens;

/// <summary>
/// A linear local-scale tween advanced by hand once per frame, for places that want a scale change without the
/// engine's tween system. It remembers the scale it was made at so it can return there.
/// </summary>
[Serializable]
public class ScaleTween : CustomTween
{
    public Vector3 initialScale;
    public Vector3 startScale;
    public Vector3 endScale;
    public bool isScale;

    public ScaleTween(Transform transform) : base(transform) => initialScale = transform.LocalScale;

    public bool Scale
    {
        get => isScale;
        set => isScale = value;
    }

    public bool Scaled() => isScale;

    /// <summary>Back to the scale the tween was made at, over <paramref name="timer"/> seconds.</summary>
    public void SetTween(float timer) => SetTween(initialScale, timer);

    public void SetTween(Vector3 endScale, float timer)
    {
        startScale = transform.LocalScale;
        this.endScale = endScale;
        this.timer = timer;
        timerT = 0f;
        isScale = true;
    }

    /// <summary>
    /// One frame of progress. The frame after the end value is reached snaps to it exactly and stops, so the
    /// tween reports itself running for one frame past its duration.
    /// </summary>
    public void ScaleObject()
    {
        if (timerT < 1f)
        {
            // A zero duration is a jump; dividing would give NaN (and a NaN scale) on a paused frame.
            timerT = timer > 0f ? timerT + Clock.DeltaTime / timer : 1f;
            transform.LocalScale = startScale + (endScale - startScale) * MathEx.Clamp01(timerT);
            return;
        }
        transform.LocalScale = endScale;
        timerT = 0f;
        isScale = false;
    }
}
