using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace AddOns;

/// <summary>
/// Grows its object from nothing to the scale it had when the component started, along a curve over normalised
/// time. Park buildings use it when they open. The curve's value is clamped to 0..1, so its overshoot reads as
/// reaching full size early rather than as a bounce. Added and started through <see cref="Extensions.PopUpEffect(Transform, float, bool)"/>.
/// </summary>
public sealed class PopUpEffect : Component, IUpdate
{
    AnimationCurve _scaleCurve = DefaultCurve();
    Vector3 _originalScale;
    Vector3 _maxScale;
    bool _poppingUp;
    bool _destroyOnComplete;
    double _startTime;
    float _bounceTime;
    Action? _onPopUpComplete;
    bool _hasStarted;

    static AnimationCurve DefaultCurve() => new(
        new Keyframe(0f, 0f, 0f, 2f),
        new Keyframe(0.7f, 1.1f, 0.4f, 0.4f),
        new Keyframe(1f, 1f, -1.5f, 0f));

    protected override void OnStart()
    {
        _originalScale = Vector3.Zero;
        _maxScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        _hasStarted = true;
    }

    /// <summary>Starts the effect with the values set so far; a call while it runs keeps its clock.</summary>
    public void PopUp()
    {
        if (_poppingUp) return;
        _poppingUp = true;
        _startTime = Clock.TimePrecise;
    }

    public void PopUp(float duration, bool destroyOnComplete)
    {
        _bounceTime = duration;
        _destroyOnComplete = destroyOnComplete;
        PopUp();
    }

    public void PopUp(float duration, Action? onPopUpComplete, bool destroyOnComplete)
    {
        _onPopUpComplete = onPopUpComplete;
        PopUp(duration, destroyOnComplete);
    }

    public void PopUp(float duration, AnimationCurve animationCurve, bool destroyOnComplete)
    {
        _scaleCurve = animationCurve ?? throw new ArgumentNullException(nameof(animationCurve));
        PopUp(duration, destroyOnComplete);
    }

    public void PopUp(float duration, AnimationCurve animationCurve, Action? onPopUpComplete, bool destroyOnComplete)
    {
        _onPopUpComplete = onPopUpComplete;
        PopUp(duration, animationCurve, destroyOnComplete);
    }

    public void OnUpdate()
    {
        if (!_poppingUp || !_hasStarted) return;
        // No duration means the effect is already over: full size at once.
        float t = _bounceTime > 0f ? MathEx.Clamp01((float)((Clock.TimePrecise - _startTime) / _bounceTime)) : 1f;
        float a = MathEx.Clamp01(_scaleCurve.Evaluate(t));
        Transform.LocalScale = _originalScale + (_maxScale - _originalScale) * a;
        if (t < 1f) return;

        _poppingUp = false;
        _onPopUpComplete?.Invoke();
        if (_destroyOnComplete) Destroy();
    }
}
