using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.Cameras;

/// <summary>
/// A blend between two views: its style, its length in seconds and, for <see cref="BlendStyle.Custom"/>, the curve
/// read over 0..1 (time fraction to blend fraction). A cut, or a blend of no length, shows the new view at once.
/// </summary>
public readonly record struct CameraBlend(BlendStyle Style, float Time, AnimationCurve? CustomCurve = null)
{
    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    /// <summary>True when the new view should show at once.</summary>
    public bool IsCut => Style == BlendStyle.Cut || !(Time > 0f);

    /// <summary>The same blend over <paramref name="factor"/> times its length (style and curve kept).</summary>
    public CameraBlend Scaled(float factor) => this with { Time = Time * factor };

    /// <summary>The share of the new view at time fraction <paramref name="t"/> (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = MathEx.Clamp01(t);
        switch (Style)
        {
            case BlendStyle.Cut: return 1f;
            case BlendStyle.EaseInOut: return t * t * (3f - 2f * t);
            case BlendStyle.EaseIn: return t * t;
            case BlendStyle.EaseOut: return 1f - (1f - t) * (1f - t);
            case BlendStyle.HardIn: return t * t * t;
            case BlendStyle.HardOut: { float u = 1f - t; return 1f - u * u * u; }
            case BlendStyle.Custom: return CustomCurve == null ? t : CustomCurve.Evaluate(t);
            default: return t;
        }
    }
}
