using Veltrax.Engine.Cameras;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>How focus moves travel and hold (assets/park/camera-rig.json).</summary>
public sealed class TransitionProperty
{
    public BlendStyle transitionEase = BlendStyle.EaseInOut;
    public TransitionTimeType transitionTimeType = TransitionTimeType.DistanceBasedTime;
    public float constantTime = 1.2f;

    /// <summary>Seconds per unit the view travels.</summary>
    public float distanceUnitTime = 0.05f;

    /// <summary>Default hold on a focus target, seconds.</summary>
    public float stayTime = 1.5f;

    public AnimationCurve? customTransitionEase;

    /// <summary>The blend for a move over <paramref name="distance"/> units.</summary>
    public CameraBlend BlendOver(float distance) => new(transitionEase,
        transitionTimeType == TransitionTimeType.ConstantTime ? constantTime : distanceUnitTime * distance, customTransitionEase);
}

/// <summary>The shake's defaults: the wobble's shape and the gains and length a shake takes when not told.</summary>
public sealed class CameraShakeProperty
{
    /// <summary>Frames skipped at the start of every shake.</summary>
    public const byte frameSkipper = 1;

    public NoiseProfile noiseSettings = new();
    public float frequency = 1f;
    public float amplitude = 1f;
    public float time = 0.5f;
}
