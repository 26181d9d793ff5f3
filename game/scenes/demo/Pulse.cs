using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Breathes in and out for ever with a looping scale tween.</summary>
public sealed class Pulse : Component
{
    public float Scale = 1.25f;
    public float Seconds = 0.8f;

    protected override void OnStart()
        => Tweening.ScaleTo(Transform, Transform.LocalScale * Scale, Seconds).WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
}
