using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Jumps, flips a quarter turn in the air and lands, over and over: a tween sequence.</summary>
public sealed class Hopper : Component
{
    public float Height = 1.6f;

    float turn;

    protected override void OnStart() => Hop();

    void Hop()
    {
        var rest = Transform.Position;
        turn = (turn + 90f) % 360f;
        Tweening.Sequence()
            .Then(Tweening.MoveTo(Transform, rest + new Vector3(0f, Height, 0f), 0.35f).WithEase(Ease.OutQuad))
            .Alongside(Tweening.RotateTo(Transform, new Vector3(0f, turn, 0f), 0.7f).WithEase(Ease.InOutQuad))
            .Then(Tweening.MoveTo(Transform, rest, 0.35f).WithEase(Ease.OutBounce))
            .ThenWait(0.5f)
            .OnComplete(Hop);
    }
}
