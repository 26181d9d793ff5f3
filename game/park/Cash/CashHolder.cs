using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// One stack of a pile: the units on it and the height change under way. Its height is its object's vertical
/// scale (one unit of scale per unit of cash by default), drawn no taller than the cap; an empty stack is scaled
/// to nothing, so it is not seen.
/// </summary>
public struct CashHolder
{
    public Transform cashObject;
    public int currentValue;
    public int valueToBeAdded;
    public float targetScale;

    float _upDuration, _upDurationTimer;
    float _currentScale;
    Vector3 _origScale;
    float _scaleUpLimit;

    /// <summary>Seconds left of the height change under way.</summary>
    public readonly float UpDurationTimer => _upDurationTimer;

    public readonly float UpDuration => _upDuration;

    /// <summary>Height 0 and full width; <paramref name="scaleUpLimit"/> caps the drawn height.</summary>
    public void Initiate(float scaleUpLimit)
    {
        _origScale = Vector3.One;
        _scaleUpLimit = scaleUpLimit;
        currentValue = valueToBeAdded = 0;
        _upDuration = _upDurationTimer = 0f;
        targetScale = _currentScale = 0f;
        YScale = 0f;
    }

    /// <summary>The drawn height; writing it caps it and hides an empty stack.</summary>
    public float YScale
    {
        readonly get => cashObject.LocalScale.Y;
        set
        {
            float h = MathF.Min(value, _scaleUpLimit);
            cashObject.LocalScale = value > 0f ? new Vector3(_origScale.X, h, _origScale.Z) : new Vector3(0f, h, 0f);
        }
    }

    /// <summary>Takes the units dealt to it: they grow in over <paramref name="upTimePerUnit"/> each, from the present height.</summary>
    public void EvaluateToBeAddedValue(float upTimePerUnit, float scaleUpPerUnit)
    {
        currentValue += valueToBeAdded;
        _upDuration = _upDurationTimer = upTimePerUnit * valueToBeAdded;
        valueToBeAdded = 0;
        targetScale = scaleUpPerUnit * currentValue;
        _currentScale = YScale;
    }

    /// <summary>One frame of the height change: linear from the height it started at to the target.</summary>
    public void Update(float deltaTime)
    {
        if (!(_upDurationTimer > 0f)) return;
        _upDurationTimer -= deltaTime;
        float t = Math.Clamp(1f - _upDurationTimer / _upDuration, 0f, 1f);
        YScale = _currentScale + (targetScale - _currentScale) * t;
    }

    /// <summary>Picked: shrinks to nothing over <paramref name="pickTime"/>.</summary>
    public void GoDown(float pickTime)
    {
        _upDuration = _upDurationTimer = pickTime;
        _currentScale = YScale;
        targetScale = 0f;
        currentValue = 0;
    }

    /// <summary>Straight to the target height (the splash period).</summary>
    public void DirectSpawn()
    {
        _upDurationTimer = 0f;
        YScale = targetScale;
    }
}
