using System.Numerics;
using Veltrax.Engine.Scene;

namespace AddOns.SimpleTweens;

/// <summary>Runs a <see cref="ScaleTween"/> on its own object's transform, one step per frame.</summary>
public class Tween : Component, IUpdate
{
    ScaleTween? _scaleTween;

    public void DoScale(float time)
    {
        _scaleTween ??= new ScaleTween(Transform);
        _scaleTween.SetTween(time);
    }

    public void DoScale(Vector3 endScale, float time)
    {
        _scaleTween ??= new ScaleTween(Transform);
        _scaleTween.SetTween(endScale, time);
    }

    public void OnUpdate()
    {
        if (_scaleTween is { isScale: true }) _scaleTween.ScaleObject();
    }
}
