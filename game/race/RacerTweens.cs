using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>The racers' transform tweens.</summary>
internal static class RacerTweens
{
    /// <summary>Stops the transform's running tweens where they are and turns it upright over the given time.</summary>
    public static void TurnUpright(Transform transform, float seconds)
    {
        Tweening.Kill(transform, complete: false);
        Tweening.RotateTo(transform, Quaternion.Identity, seconds);
    }

    /// <summary>Lowers the transform to height <paramref name="y"/> as a fall, speeding up on the way down.</summary>
    public static void DropTo(Transform transform, float y, float seconds)
        => Tweening.MoveAxisTo(transform, Axis.Y, y, seconds).WithEase(Ease.InQuad);
}
